/*
 * Reports where a lone touch began, before InputManager knows whether a click or drag follows.
 */
namespace ZorvanHot;

/// <summary>A finger put down.</summary>
public sealed class IA_OnePointPress : InputAction
{
    public Vector2 pos;

    public IA_OnePointPress(Vector2 pos) : base(InputActionID.IA_ONEPOINT_PRESS)
    {
        this.pos = pos;
    }
}
