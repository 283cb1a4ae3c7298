namespace ZorvanEngine;

/// <summary>The hand-over point from worker threads to the main thread.</summary>
public static class MainThread
{
    /// <summary>Queues work for the start of the next frame. Safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        World.Current.MainThreadQueue.Enqueue(action);
    }

    /// <summary>The running world's main thread, for a worker to hand its outcome back to that world only.</summary>
    public static MainThreadHandle Handle() => new(World.Current);

    public static bool IsMainThread =>
        World.Exists && Environment.CurrentManagedThreadId == World.Current.MainThreadId;

    internal static void Drain(World world)
    {
        // Only what was queued before this frame began; work posted by these actions waits a frame.
        var n = world.MainThreadQueue.Count;
        for (var i = 0; i < n && world.MainThreadQueue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
