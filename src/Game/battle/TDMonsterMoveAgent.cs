namespace ZorvanHot;

/// <summary>
/// The movement state of one pooled battle monster: whether it moves and its move and turn speeds.
/// </summary>
public sealed class TDMonsterMoveAgent : Behaviour
{
    internal bool moving;
    internal float moveSpeed;
    internal float rotateSpeed;

    public bool Moving
    {
        set => moving = value;
    }

    public float MoveSpeed
    {
        set => moveSpeed = value;
    }

    public float RotateSpeed
    {
        set => rotateSpeed = value;
    }

    /// <summary>Stops the agent and zeroes its speeds, as it goes back to the pool.</summary>
    public void Clear()
    {
        Moving = false;
        moveSpeed = 0f;
        rotateSpeed = 0f;
    }
}
