/*
 * Counts real seconds from its own construction, using a running stopwatch.
 */
using System.Diagnostics;

namespace ZorvanEngine;

public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double RealtimeSeconds => _watch.Elapsed.TotalSeconds;
}
