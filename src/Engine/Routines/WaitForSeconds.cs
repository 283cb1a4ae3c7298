namespace ZorvanEngine;

/// <summary>Waits the given time in game (scaled) seconds.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
