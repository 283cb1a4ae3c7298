namespace ZorvanHot;

/// <summary>A two-finger tap; index 0 is the first touch.</summary>
public sealed class IA_TwoPointClick : InputAction
{
    public Vector2 pos0;
    public Vector2 pos1;

    public IA_TwoPointClick(Vector2 pos0, Vector2 pos1) : base(InputActionID.IA_TWOPOINT_CLICK)
    {
        this.pos0 = pos0;
        this.pos1 = pos1;
    }
}
