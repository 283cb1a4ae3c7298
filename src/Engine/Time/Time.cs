/*
 * Serves the current world's frame timing, kept in its TimeState. BeginFrame moves that state on
 * by one frame, so the frame times and deltas hold still until it runs again. The
 * realtimeSinceStartup pair asks the clock at each read and can move within a frame.
 */
namespace ZorvanEngine;

/// <summary>Frame timing, all derived from the world's clock.</summary>
public static class Time
{
    private static TimeState S => World.Current.Time;

    public static float deltaTime => S.DeltaTime;
    public static float unscaledDeltaTime => S.UnscaledDeltaTime;
    public static float time => (float)S.Time;
    public static double timeAsDouble => S.Time;
    public static float unscaledTime => (float)S.UnscaledTime;
    public static int frameCount => S.FrameCount;

    public static float realtimeSinceStartup =>
        (float)(World.Current.Clock.RealtimeSeconds - S.StartRealtime);

    public static double realtimeSinceStartupAsDouble =>
        World.Current.Clock.RealtimeSeconds - S.StartRealtime;

    public static float timeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    /// <summary>Longest game-time step of one frame, so a long stall does not jump the game.</summary>
    public static float maximumDeltaTime
    {
        get => S.MaximumDeltaTime;
        set => S.MaximumDeltaTime = value;
    }

    /// <summary>
    /// The cap applies before the scale: a 0.5 s stall with a cap of 1/3 and scale 2 gives a
    /// DeltaTime of about 0.667, while unscaled time gains the full 0.5.
    /// </summary>
    internal static void BeginFrame(TimeState s, double now)
    {
        var unscaled = (float)Math.Max(0, now - s.LastRealtime);
        s.LastRealtime = now;
        s.FrameCount++;
        s.UnscaledDeltaTime = unscaled;
        s.UnscaledTime += unscaled;
        s.DeltaTime = Math.Min(unscaled, s.MaximumDeltaTime) * s.TimeScale;
        s.Time += s.DeltaTime;
    }
}
