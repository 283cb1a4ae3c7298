namespace ZorvanHot;

/// <summary>A second quick two-finger tap; index 0 is the first touch.</summary>
public sealed class IA_TwoPointDoubleClick : InputAction
{
    public Vector2 pos0;
    public Vector2 pos1;

    public IA_TwoPointDoubleClick(Vector2 pos0, Vector2 pos1) : base(InputActionID.IA_TWOPOINT_DOUBLECLICK)
    {
        this.pos0 = pos0;
        this.pos1 = pos1;
    }
}
