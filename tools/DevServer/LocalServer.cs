namespace ZorvanHot.DevServer;

/// <summary>
/// What every local server shares: one start at a time, a stop that may be called any number of times,
/// and disposal as a stop.
/// </summary>
public abstract class LocalServer : IDisposable
{
    private readonly string _title;
    private Action? _stop;

    /// <param name="title">Names the server in errors, as in "The game server".</param>
    private protected LocalServer(string title) => _title = title;

    public bool IsRunning => _stop is not null;

    private protected void ThrowIfRunning()
    {
        if (IsRunning) throw new InvalidOperationException($"{_title} is already running.");
    }

    /// <summary>Marks the server running; the action undoes the start and runs once, at the first stop.</summary>
    private protected void Started(Action stop) => _stop = stop;

    public void Stop()
    {
        var stop = _stop;
        if (stop is null) return;
        _stop = null;
        stop();
    }

    public void Dispose()
    {
        Stop();
        GC.SuppressFinalize(this);
    }
}
