namespace ZorvanHot.MarchSimulator;

/// <summary>The built march paths of a world, shared by the drawers of one route and dropped when the last of them goes.</summary>
internal sealed class MarchPathCache
{
    private sealed class Entry(MarchRoute route, Path path)
    {
        public readonly MarchRoute Route = route;
        public readonly Path Path = path;
        public int Users;
    }

    private readonly Dictionary<MarchRoute, Entry> _byRoute = [];
    private readonly Dictionary<Path, Entry> _byPath = new(ReferenceEqualityComparer.Instance);

    public static MarchPathCache Current => Engine.State<MarchPathCache>();

    public int Count => _byRoute.Count;

    /// <summary>The route's path, built on first request; every call must be matched by one <see cref="Release"/>.</summary>
    public Path Acquire(ulong key, int[] points, int[] extra, bool isSelfArmy, bool isSpy)
    {
        var route = new MarchRoute(points, extra[0], extra[1], isSelfArmy, isSpy);
        if (!_byRoute.TryGetValue(route, out var entry))
        {
            var path = new Path();
            path.SetData(key, points, extra, isSelfArmy, isSpy);
            entry = new Entry(route, path);
            _byRoute.Add(route, entry);
            _byPath.Add(path, entry);
        }
        entry.Users++;
        return entry.Path;
    }

    public void Release(Path path)
    {
        if (!_byPath.TryGetValue(path, out var entry) || --entry.Users > 0) return;
        _byPath.Remove(path);
        _byRoute.Remove(entry.Route);
    }
}
