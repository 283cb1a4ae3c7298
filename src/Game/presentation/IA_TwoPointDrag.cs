/*
 * Carries one frame of two-finger movement from InputManager to its handler, always describing
 * both touches.
 */
namespace ZorvanHot;

/// <summary>One step of a two-finger drag; index 0 is the first touch.</summary>
public sealed class IA_TwoPointDrag : InputAction
{
    public Vector2 pos0;
    public Vector2 pos1;
    /// <summary>
    /// A drag step is sent when either delta is longer than 1 pixel, so the other one may be zero.
    /// </summary>
    public Vector2 deltaPos0;
    public Vector2 deltaPos1;
    public float deltaTime0;
    public float deltaTime1;

    public IA_TwoPointDrag(Vector2 pos0, Vector2 pos1, Vector2 deltaPos0, Vector2 deltaPos1, float deltaTime0, float deltaTime1) : base(InputActionID.IA_TWOPOINT_DRAG)
    {
        this.pos0 = pos0;
        this.pos1 = pos1;
        this.deltaPos0 = deltaPos0;
        this.deltaPos1 = deltaPos1;
        this.deltaTime0 = deltaTime0;
        this.deltaTime1 = deltaTime1;
    }
}
