namespace ZorvanHot;

/// <summary>The release of a second quick tap.</summary>
public sealed class IA_OnePointDoubleClick : InputAction
{
    public Vector2 pos;

    public IA_OnePointDoubleClick(Vector2 pos) : base(InputActionID.IA_ONEPOINT_DOUBLECLICK)
    {
        this.pos = pos;
    }
}
