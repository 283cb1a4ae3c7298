namespace ZorvanHot;

/// <summary>A tap released near where it was pressed.</summary>
public sealed class IA_OnePointClick : InputAction
{
    public Vector2 pos;

    public IA_OnePointClick(Vector2 pos) : base(InputActionID.IA_ONEPOINT_CLICK)
    {
        this.pos = pos;
    }
}
