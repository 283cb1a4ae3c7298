namespace ZorvanEngine;

/// <summary>
/// The enabled agents bucketed by x-z cell, rebuilt once a frame, for neighbour look-ups. Cells are as wide
/// as two of the largest agents touch, so a look-up scans the few cells within touching distance and the
/// cost per agent stays the same however large the crowd.
/// </summary>
internal sealed class AgentGrid
{
    // Agents move a little within the frame after the grid is built; the reach of a look-up allows for it.
    public const float Slack = 0.25f;
    private const float MinCellSize = 0.5f;

    private readonly Dictionary<long, List<NavMeshAgent>> _cells = [];
    private readonly Stack<List<NavMeshAgent>> _free = new();
    private int _frame = -1;
    private float _cellSize = MinCellSize;

    /// <summary>The largest radius among the agents bucketed this frame.</summary>
    public float MaxRadius { get; private set; }

    public void Refresh(List<NavMeshAgent> agents)
    {
        if (_frame == Time.frameCount) return;
        _frame = Time.frameCount;
        foreach (var list in _cells.Values)
        {
            list.Clear();
            _free.Push(list);
        }
        _cells.Clear();
        var maxRadius = 0f;
        foreach (var agent in agents)
            if (agent.Standing) maxRadius = MathF.Max(maxRadius, agent.radius);
        MaxRadius = maxRadius;
        _cellSize = MathF.Max(MinCellSize, 2f * maxRadius + Slack);
        foreach (var agent in agents)
        {
            if (!agent.Standing) continue;
            var p = agent.transform.position;
            var key = Key(Cell(p.x), Cell(p.z));
            if (!_cells.TryGetValue(key, out var list))
            {
                list = _free.Count > 0 ? _free.Pop() : [];
                _cells[key] = list;
            }
            list.Add(agent);
        }
    }

    /// <summary>Fills into with the agents in the cells that a circle of that radius around p touches.</summary>
    public void Near(Vector3 p, float radius, List<NavMeshAgent> into)
    {
        into.Clear();
        int x0 = Cell(p.x - radius), x1 = Cell(p.x + radius), z0 = Cell(p.z - radius), z1 = Cell(p.z + radius);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
                if (_cells.TryGetValue(Key(x, z), out var list)) into.AddRange(list);
    }

    private int Cell(float v) => (int)MathF.Floor(v / _cellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
