namespace ZorvanEngine.PathFinding;

/// <summary>
/// A grid of walkable and blocked square cells on the ground plane, searched with A* over the eight
/// neighbours; a diagonal step may not cut the corner of a blocked cell. Main thread only.
/// </summary>
public sealed class GridGraph
{
    private sealed class Slot
    {
        public GridGraph? Graph;
    }

    private static readonly (int X, int Z)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private readonly bool[] _blocked;
    private float[] _cost = [];
    private int[] _parent = [];
    private readonly PriorityQueue<int, float> _open = new();

    /// <summary>Cells (x, z) cover origin + [x, x + 1) × [z, z + 1) times the cell size; all walkable at first.</summary>
    public GridGraph(int width, int depth, float cellSize = 1f, Vector3 origin = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        this.width = width;
        this.depth = depth;
        this.cellSize = cellSize;
        this.origin = origin;
        _blocked = new bool[checked(width * depth)];
    }

    /// <summary>The graph this world's seekers search; none until one is set.</summary>
    public static GridGraph? Active
    {
        get => Engine.State<Slot>().Graph;
        set => Engine.State<Slot>().Graph = value;
    }

    public int width { get; }
    public int depth { get; }
    public float cellSize { get; }
    public Vector3 origin { get; }

    public bool IsWalkable(int x, int z) => Inside(x, z) && !_blocked[x + z * width];

    public void SetWalkable(int x, int z, bool walkable)
    {
        if (!Inside(x, z)) throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {z}) is outside the {width} x {depth} grid.");
        _blocked[x + z * width] = !walkable;
    }

    /// <summary>The centre of a cell, at the grid's height.</summary>
    public Vector3 CellCenter(int x, int z) => origin + new Vector3((x + 0.5f) * cellSize, 0f, (z + 0.5f) * cellSize);

    /// <summary>
    /// Fills the waypoints from one point to another: the exact ends where they lie on walkable cells,
    /// otherwise the nearest walkable cells, and between them the cells where the route turns.
    /// </summary>
    internal bool TryFindPath(Vector3 from, Vector3 to, List<Vector3> waypoints, out string? error)
    {
        waypoints.Clear();
        if (!TryNearestWalkable(from, out int start, out bool startExact) || !TryNearestWalkable(to, out int end, out bool endExact))
        {
            error = "The graph has no walkable cell.";
            return false;
        }
        if (!Search(start, end))
        {
            error = "No route between the two points.";
            return false;
        }

        var cells = new List<int>();
        for (int n = end; n != start; n = _parent[n]) cells.Add(n);
        cells.Add(start);
        cells.Reverse();
        for (int i = 0; i < cells.Count; i++)
        {
            // Cells along a straight run add nothing.
            if (i > 0 && i < cells.Count - 1 && Delta(cells[i - 1], cells[i]) == Delta(cells[i], cells[i + 1])) continue;
            waypoints.Add(CellCenter(cells[i] % width, cells[i] / width));
        }
        if (startExact) waypoints[0] = from;
        if (endExact)
        {
            if (cells.Count == 1) waypoints.Add(to);
            else waypoints[^1] = to;
        }
        error = null;
        return true;
    }

    private bool Search(int start, int end)
    {
        int count = width * depth;
        if (_cost.Length != count)
        {
            _cost = new float[count];
            _parent = new int[count];
        }
        Array.Fill(_cost, float.PositiveInfinity);
        _open.Clear();
        _cost[start] = 0f;
        _parent[start] = start;
        _open.Enqueue(start, Heuristic(start, end));
        while (_open.TryDequeue(out int node, out float priority))
        {
            if (node == end) return true;
            // A stale entry: the node was reached more cheaply after it was queued.
            if (priority - Heuristic(node, end) > _cost[node] + 1e-4f) continue;
            int x = node % width, z = node / width;
            foreach (var (sx, sz) in Steps)
            {
                int nx = x + sx, nz = z + sz;
                if (!IsWalkable(nx, nz)) continue;
                bool diagonal = sx != 0 && sz != 0;
                if (diagonal && (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz))) continue;
                int next = nx + nz * width;
                float cost = _cost[node] + (diagonal ? MathF.Sqrt(2f) : 1f);
                if (cost >= _cost[next]) continue;
                _cost[next] = cost;
                _parent[next] = node;
                _open.Enqueue(next, cost + Heuristic(next, end));
            }
        }
        return false;
    }

    // Octile distance: exact on an open grid with diagonal steps.
    private float Heuristic(int a, int b)
    {
        int dx = Math.Abs(a % width - b % width), dz = Math.Abs(a / width - b / width);
        return Math.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * Math.Min(dx, dz);
    }

    private (int, int) Delta(int a, int b) => (b % width - a % width, b / width - a / width);

    private bool TryNearestWalkable(Vector3 p, out int node, out bool exact)
    {
        int cx = (int)MathF.Floor((p.x - origin.x) / cellSize), cz = (int)MathF.Floor((p.z - origin.z) / cellSize);
        exact = IsWalkable(cx, cz);
        if (exact)
        {
            node = cx + cz * width;
            return true;
        }
        node = -1;
        float best = float.PositiveInfinity;
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                if (_blocked[x + z * width]) continue;
                float d = (CellCenter(x, z) - p).sqrMagnitude;
                if (d >= best) continue;
                best = d;
                node = x + z * width;
            }
        }
        return node >= 0;
    }

    private bool Inside(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth;
}
