namespace ZorvanEngine;

/// <summary>
/// The enabled agents bucketed by x-z cell, rebuilt once a frame, for neighbour look-ups. Cells are as wide
/// as two of the largest agents touch, and a look-up keeps only the agents whose centre lies within its
/// reach, tested on positions copied into flat arrays when the grid was built: a crowd's look-ups read
/// the few agents that can touch, however many stand around, without visiting each one's object.
/// </summary>
internal sealed class AgentGrid
{
    // Agents move a little within the frame after the grid is built; the reach of a look-up allows for it.
    public const float Slack = 0.25f;
    private const float MinCellSize = 0.5f;

    private NavMeshAgent[] _agents = [];
    private float[] _x = [];
    private float[] _z = [];
    // Agent indexes sorted by bucket; bucket b holds _order[_start[b] .. _start[b + 1]).
    private int[] _order = [];
    private int[] _bucket = [];
    private int[] _start = [];
    private int[] _fill = [];
    private int _mask;
    private int _count;
    private int _frame = -1;
    private float _cellSize = MinCellSize;
    private readonly List<int> _visited = [];

    /// <summary>The largest radius among the agents bucketed this frame.</summary>
    public float MaxRadius { get; private set; }

    public void Refresh(List<NavMeshAgent> agents)
    {
        if (_frame == Time.frameCount) return;
        _frame = Time.frameCount;
        if (_agents.Length < agents.Count)
        {
            var size = Math.Max(16, agents.Count * 2);
            Array.Resize(ref _agents, size);
            Array.Resize(ref _x, size);
            Array.Resize(ref _z, size);
            Array.Resize(ref _order, size);
            Array.Resize(ref _bucket, size);
        }
        else Array.Clear(_agents);
        var n = 0;
        var maxRadius = 0f;
        foreach (var agent in agents)
        {
            if (!agent.Standing) continue;
            var p = agent.transform.position;
            _agents[n] = agent;
            _x[n] = p.x;
            _z[n] = p.z;
            maxRadius = MathF.Max(maxRadius, agent.radius);
            n++;
        }
        _count = n;
        MaxRadius = maxRadius;
        _cellSize = MathF.Max(MinCellSize, 2f * maxRadius + Slack);

        // Cells hash into twice as many buckets as agents; agents of another cell in the same bucket are
        // left out by the distance test.
        var buckets = 16;
        while (buckets < 2 * n) buckets <<= 1;
        _mask = buckets - 1;
        if (_start.Length < buckets + 1) _start = new int[buckets + 1];
        else Array.Clear(_start, 0, buckets + 1);
        for (var i = 0; i < n; i++)
        {
            var b = Bucket(Cell(_x[i]), Cell(_z[i]));
            _bucket[i] = b;
            _start[b + 1]++;
        }
        for (var b = 0; b < buckets; b++) _start[b + 1] += _start[b];
        if (_fill.Length < buckets) _fill = new int[buckets];
        Array.Copy(_start, _fill, buckets);
        // In list order within each bucket, so agents meet their neighbours in the same order every frame.
        for (var i = 0; i < n; i++) _order[_fill[_bucket[i]]++] = i;
    }

    /// <summary>Fills into with the agents whose centre lay within that radius of p when the grid was built.</summary>
    public void Near(Vector3 p, float radius, List<NavMeshAgent> into)
    {
        into.Clear();
        if (_count == 0) return;
        _visited.Clear();
        var sqr = radius * radius;
        int x0 = Cell(p.x - radius), x1 = Cell(p.x + radius), z0 = Cell(p.z - radius), z1 = Cell(p.z + radius);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var b = Bucket(x, z);
                if (_visited.Contains(b)) continue;
                _visited.Add(b);
                for (int k = _start[b], end = _start[b + 1]; k < end; k++)
                {
                    var i = _order[k];
                    float dx = _x[i] - p.x, dz = _z[i] - p.z;
                    if (dx * dx + dz * dz <= sqr) into.Add(_agents[i]);
                }
            }
    }

    private int Cell(float v) => (int)MathF.Floor(v / _cellSize);

    private int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)_mask);
}
