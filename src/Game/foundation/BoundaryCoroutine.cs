namespace ZorvanHot;

/// <summary>
/// Builds the walls of a boundary strip from packed polygons on a worker thread; a routine yields it
/// to wait until the job is done. The lists belong to the job until <see cref="finished"/> is true.
/// </summary>
public class BoundaryCoroutine : CustomYieldInstruction
{
    public const float CornerOffset = 0.14f;

    private const float Top = 3f;
    private const float Bottom = -3f;
    private const float InnerScale = 1.8f;

    public volatile bool finished = true;
    /// <summary>Set by the owner to stop the job; set by the job when it stopped early.</summary>
    public volatile bool canceled;
    public StringBytes[]? polygons;
    public List<Vector3> outVertices = null!;
    /// <summary>The same list as <see cref="outVertices"/> in break mode.</summary>
    public List<Vector3> inVertices = null!;
    public List<int> triangles = [];
    public int vertexCount;
    public bool breakMode;
    public List<Vector2> points = [];

    private readonly Action<Action> _queue;

    public BoundaryCoroutine() : this(job => ThreadPool.QueueUserWorkItem(_ => job()))
    {
    }

    /// <summary>Takes where the job runs, so it can be run by hand.</summary>
    internal BoundaryCoroutine(Action<Action> queue)
    {
        _queue = queue;
    }

    public override bool keepWaiting => !finished;

    public void SetBreak(bool breakMode)
    {
        this.breakMode = breakMode;
        outVertices = [];
        inVertices = breakMode ? outVertices : [];
    }

    public void Start(StringBytes[] polygons)
    {
        if (!finished) throw new InvalidOperationException("A boundary job is still running.");
        if (outVertices == null) throw new InvalidOperationException("Call SetBreak before Start.");
        canceled = false;
        finished = false;
        this.polygons = polygons;
        _queue(Build);
    }

    private void Build()
    {
        try
        {
            outVertices.Clear();
            inVertices.Clear();
            triangles.Clear();
            vertexCount = 0;
            foreach (var polygon in polygons!)
            {
                points.Clear();
                MyPacker.UnpackToVector2s(polygon.bytes, points);
                if (canceled) break;
                RotateToGreatest(points);
                if (canceled) break;
                AppendStrip();
                if (canceled) break;
            }
        }
        catch (Exception e)
        {
            // Errors stay on the worker: the owner sees a canceled job, the log says why.
            Logger.LogWarning("A boundary job stopped on outlines it could not read", e);
            canceled = true;
        }
        finally
        {
            finished = true;
        }
    }

    /// <summary>Starts the ring at its point of greatest x, then greatest y; the cyclic order stays.</summary>
    private static void RotateToGreatest(List<Vector2> ring)
    {
        int best = 0;
        var top = ring[0];
        for (int i = 1; i < ring.Count; i++)
        {
            var p = ring[i];
            if (p.x > top.x || (p.x == top.x && p.y > top.y))
            {
                best = i;
                top = p;
            }
        }
        if (best == 0) return;
        var front = ring.GetRange(0, best);
        ring.RemoveRange(0, best);
        ring.AddRange(front);
    }

    private void AppendStrip()
    {
        int n = points.Count;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            if (breakMode)
            {
                AddPair(outVertices, p);
                continue;
            }
            var o = CornerOffsetAt(i);
            AddPair(outVertices, p + o);
            AddPair(inVertices, p + o * InnerScale);
        }

        int s = vertexCount;
        for (int i = 0; i < n - 1; i++)
        {
            int v = s + 2 * i;
            triangles.AddRange([v, v + 1, v + 2, v + 1, v + 3, v + 2]);
        }
        int last = s + 2 * (n - 1);
        triangles.AddRange([last, last + 1, s, last + 1, s + 1, s]);
        vertexCount += 2 * n;
    }

    private static void AddPair(List<Vector3> wall, Vector2 p)
    {
        wall.Add(new Vector3(p.x, Top, p.y));
        wall.Add(new Vector3(p.x, Bottom, p.y));
    }

    /// <summary>Pushes a corner outward along its two edges; positive parts a little further.</summary>
    private Vector2 CornerOffsetAt(int i)
    {
        int n = points.Count;
        var p = points[i];
        var u = p - points[(i + n - 1) % n];
        var w = p - points[(i + 1) % n];
        bool flip = u.x != 0 ? (u.x > 0) == (w.y > 0) : (w.x > 0) != (u.y > 0);
        float ox = u.x + w.x > 0 ? CornerOffset : -CornerOffset;
        float oy = u.y + w.y > 0 ? CornerOffset : -CornerOffset;
        if (flip)
        {
            ox = -ox;
            oy = -oy;
        }
        if (ox > 0) ox *= 1.1f;
        if (oy > 0) oy *= 1.1f;
        return new Vector2(ox, oy);
    }
}
