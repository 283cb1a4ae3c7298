/*
 * Sets a deadline on the realtime clock in the constructor, so the wait counts from creation, and
 * keepWaiting turns false once that deadline is reached.
 */
namespace ZorvanEngine;

/// <summary>Waits real seconds, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime : CustomYieldInstruction
{
    private readonly double _until;

    public WaitForSecondsRealtime(float seconds)
    {
        waitTime = seconds;
        _until = Time.realtimeSinceStartupAsDouble + seconds;
    }

    public float waitTime { get; }

    public override bool keepWaiting => Time.realtimeSinceStartupAsDouble < _until;
}
