namespace ZorvanEngine.PathFinding;

/// <summary>
/// The result of a search. Results are pooled: whoever keeps one after its callback claims it, and it is
/// reused once every owner has released it (or at once when nobody claimed it).
/// </summary>
public abstract class Path
{
    private readonly List<object> _owners = [];
    private bool _returned;

    /// <summary>The search failed or was cancelled.</summary>
    public bool error { get; private set; }

    public string errorLog { get; private set; } = "";

    /// <summary>The route's waypoints; owners may change it.</summary>
    public List<Vector3> vectorPath { get; } = [];

    /// <summary>The search has ended and its callbacks have run.</summary>
    public bool IsDone() => _returned;

    internal bool Pooled { get; private set; }

    public void Claim(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (Pooled)
        {
            Debug.LogError("A path result was claimed after it went back to the pool.");
            return;
        }
        if (_owners.Contains(owner))
        {
            Debug.LogError("A path result was claimed twice by the same owner.");
            return;
        }
        _owners.Add(owner);
    }

    public void Release(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!_owners.Remove(owner))
        {
            Debug.LogError("A path result was released by an owner that had not claimed it.");
            return;
        }
        if (_owners.Count == 0 && _returned) Recycle();
    }

    /// <summary>Ends the search with an error; a result already delivered keeps its outcome.</summary>
    public void FailWithError(string message)
    {
        if (_returned) return;
        error = true;
        errorLog = message;
    }

    internal void Returned()
    {
        _returned = true;
        if (_owners.Count == 0) Recycle();
    }

    internal void Reset()
    {
        Pooled = false;
        _returned = false;
        error = false;
        errorLog = "";
        vectorPath.Clear();
    }

    private protected abstract void Recycle();

    internal void MarkPooled() => Pooled = true;
}
