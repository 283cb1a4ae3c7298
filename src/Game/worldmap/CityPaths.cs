namespace ZorvanHot;

/// <summary>The city's fixed walking routes: every route point once, and per route the indexes of its points in walking order.</summary>
public sealed class CityPaths : DataAsset
{
    [SerializeField] internal Vector3[] _data = [];
    [SerializeField] internal int[] _pathData = [];
    [SerializeField] internal int _pathCount;
    /// <summary>Route i's entries of <see cref="_pathData"/> run from entry i to entry i + 1.</summary>
    [SerializeField] internal int[] _indexData = [];

    public int Count => _pathCount;

    /// <summary>Route i's points; 0 for a route the tables do not hold.</summary>
    public int GetPointCount(int route) =>
        route >= 0 && route + 1 < _indexData.Length ? _indexData[route + 1] - _indexData[route] : 0;

    public int GetPointDataIndex(int route, int k) => _indexData[route] + k;

    public Vector3 GetPoint(int route, int k) => _data[_pathData[GetPointDataIndex(route, k)]];
}
