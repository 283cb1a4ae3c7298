namespace ZorvanHot;

/// <summary>The end of a two-finger drag, when one of the fingers lifts.</summary>
public sealed class IA_TwoPointDragExit : InputAction
{
    public Vector2 pos0;
    public Vector2 pos1;

    public IA_TwoPointDragExit(Vector2 pos0, Vector2 pos1) : base(InputActionID.IA_TWOPOINT_DRAG_EXIT)
    {
        this.pos0 = pos0;
        this.pos1 = pos1;
    }
}
