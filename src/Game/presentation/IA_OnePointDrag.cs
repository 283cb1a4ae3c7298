namespace ZorvanHot;

/// <summary>One step of a one-finger drag.</summary>
public sealed class IA_OnePointDrag : InputAction
{
    public Vector2 pos;
    /// <summary>Movement since the previous touch sample.</summary>
    public Vector2 deltaPos;
    /// <summary>Seconds since the previous touch sample.</summary>
    public float deltaTime;

    public IA_OnePointDrag(Vector2 pos, Vector2 deltaPos, float deltaTime) : base(InputActionID.IA_ONEPOINT_DRAG)
    {
        this.pos = pos;
        this.deltaPos = deltaPos;
        this.deltaTime = deltaTime;
    }
}
