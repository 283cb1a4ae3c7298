namespace ZorvanEngine.PathFinding;

/// <summary>
/// Starts searches on the world's grid graph for its object and hands each result, on a later frame,
/// to <see cref="pathCallback"/> and to the callback given with the request. One search at a time:
/// a new request cancels the one still running.
/// </summary>
public sealed class Seeker : Behaviour
{
    /// <summary>Told of every ended search of this seeker.</summary>
    public OnPathDelegate? pathCallback;

    private ABPath? _current;
    private OnPathDelegate? _callback;
    private int _startFrame;

    public ABPath StartPath(Vector3 start, Vector3 end, OnPathDelegate? callback = null)
    {
        if (_current != null && !_current.IsDone()) _current.FailWithError("Cancelled by a newer request.");
        Deliver();
        _current = ABPath.Construct(start, end);
        _callback = callback;
        _startFrame = Time.frameCount;
        return _current;
    }

    /// <summary>No search is running.</summary>
    public bool IsDone() => _current == null || _current.IsDone();

    public Path? GetCurrentPath() => _current;

    protected internal override void Update()
    {
        if (_current == null || _current.IsDone() || Time.frameCount <= _startFrame) return;
        if (!_current.error)
        {
            if (GridGraph.Active is not { } graph) _current.FailWithError("No graph to search.");
            else if (!graph.TryFindPath(_current.originalStartPoint, _current.originalEndPoint, _current.vectorPath, out var why))
                _current.FailWithError(why!);
        }
        Deliver();
    }

    protected internal override void OnDestroy()
    {
        if (_current == null || _current.IsDone()) return;
        _current.FailWithError("The seeker was destroyed.");
        _callback = null;
        pathCallback = null;
        Deliver();
    }

    private void Deliver()
    {
        if (_current == null || _current.IsDone()) return;
        var path = _current;
        var callback = _callback;
        _callback = null;
        try
        {
            callback?.Invoke(path);
            pathCallback?.Invoke(path);
        }
        finally
        {
            path.Returned();
        }
    }
}
