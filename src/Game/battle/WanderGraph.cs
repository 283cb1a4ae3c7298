using ZorvanEngine.PathFinding;

namespace ZorvanHot;

/// <summary>
/// A wander scene's own walkable graph: a grid of open ground over the points of the scene's wander areas
/// and a margin around them, made the world's search graph while this object is active, so wandering
/// figures find their paths in scenes without the world map.
/// </summary>
public sealed class WanderGraph : Behaviour
{
    [SerializeField] internal WanderAreaCollection? _areas;
    [SerializeField] internal float _cellSize = 1f;
    [SerializeField] internal float _margin = 2f;

    private GridGraph? _graph;

    internal GridGraph? Graph => _graph;

    protected override void OnEnable()
    {
        _graph ??= Build();
        if (_graph != null) GridGraph.Active = _graph;
    }

    // A graph another scene has put in place since is left to it.
    protected override void OnDisable()
    {
        if (_graph != null && GridGraph.Active == _graph) GridGraph.Active = null;
    }

    private GridGraph? Build()
    {
        var points = new List<Vector3>();
        for (var i = 0; i < (_areas?.Count ?? 0); i++)
            if (_areas!.Get(i) is { _data: { } data }) points.AddRange(data);
        if (points.Count == 0)
        {
            Logger.LogError($"Wander graph {name}: no wander area points to lay the ground over; the figures find no paths.");
            return null;
        }
        if (!(_cellSize > 0f) || !float.IsFinite(_cellSize) || !(_margin >= 0f) || !float.IsFinite(_margin))
        {
            Logger.LogError($"Wander graph {name}: cell size {_cellSize} and margin {_margin} do not make a grid; the figures find no paths.");
            return null;
        }
        float minX = points.Min(p => p.x), maxX = points.Max(p => p.x);
        float minZ = points.Min(p => p.z), maxZ = points.Max(p => p.z);
        var origin = new Vector3(minX - _margin, points.Min(p => p.y), minZ - _margin);
        var width = (int)MathF.Ceiling((maxX - minX + 2f * _margin) / _cellSize) + 1;
        var depth = (int)MathF.Ceiling((maxZ - minZ + 2f * _margin) / _cellSize) + 1;
        return new GridGraph(width, depth, _cellSize, origin);
    }
}
