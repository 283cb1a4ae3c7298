/*
 * Holds the timing that Time reads and advances; LastRealtime starts at StartRealtime, so the
 * first delta counts from there.
 */
namespace ZorvanEngine;

internal sealed class TimeState(double startRealtime)
{
    public double StartRealtime = startRealtime;
    public double LastRealtime = startRealtime;
    public double Time;
    public double UnscaledTime;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public float MaximumDeltaTime = 1f / 3f;
    public int FrameCount;
}
