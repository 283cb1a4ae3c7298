namespace ZorvanHot;

/// <summary>The end of a one-finger drag.</summary>
public sealed class IA_OnePointDragExit : InputAction
{
    public Vector2 pos;

    public IA_OnePointDragExit(Vector2 pos) : base(InputActionID.IA_ONEPOINT_DRAG_EXIT)
    {
        this.pos = pos;
    }
}
