namespace ZorvanEngine;

/// <summary>
/// A wait object: the routine goes on once <see cref="keepWaiting"/> reads false. It is read exactly
/// once a frame, first on the frame after the yield, so implementations may advance state in it.
/// </summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
