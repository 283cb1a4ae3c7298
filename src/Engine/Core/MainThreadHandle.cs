namespace ZorvanEngine;

/// <summary>
/// The main thread of the world that was running when the handle was taken. Work handed to it after that world
/// has ended is dropped, so a worker that outlives its world never runs in the next one.
/// </summary>
public sealed class MainThreadHandle
{
    private readonly World _world;

    internal MainThreadHandle(World world) => _world = world;

    /// <summary>True while the handle's world is the running one.</summary>
    public bool IsCurrent => World.Exists && ReferenceEquals(World.Current, _world);

    /// <summary>Queues work for the start of the world's next frame; false, and nothing runs, once it has ended. Safe from any thread.</summary>
    public bool Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!IsCurrent) return false;
        _world.MainThreadQueue.Enqueue(action);
        return true;
    }
}
