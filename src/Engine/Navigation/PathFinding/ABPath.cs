namespace ZorvanEngine.PathFinding;

/// <summary>A search from one point to another.</summary>
public sealed class ABPath : Path
{
    private sealed class Pool
    {
        public readonly Stack<ABPath> Free = new();
    }

    private ABPath()
    {
    }

    /// <summary>The start as asked for, before it was moved onto the graph.</summary>
    public Vector3 originalStartPoint { get; private set; }

    public Vector3 originalEndPoint { get; private set; }

    /// <summary>A result from this world's pool, set up for a search between the two points.</summary>
    public static ABPath Construct(Vector3 start, Vector3 end)
    {
        var free = Engine.State<Pool>().Free;
        var path = free.Count > 0 ? free.Pop() : new ABPath();
        path.Reset();
        path.originalStartPoint = start;
        path.originalEndPoint = end;
        return path;
    }

    private protected override void Recycle()
    {
        MarkPooled();
        Engine.State<Pool>().Free.Push(this);
    }
}
