namespace ZorvanEngine;

/// <summary>A clock that moves only when told to, for tests and fixed-step runs.</summary>
public sealed class ManualClock : IClock
{
    private long _ticks;

    public double RealtimeSeconds => Interlocked.Read(ref _ticks) / (double)TimeSpan.TicksPerSecond;

    public void Advance(double seconds) =>
        Interlocked.Add(ref _ticks, (long)Math.Round(seconds * TimeSpan.TicksPerSecond));
}
