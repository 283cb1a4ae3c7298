namespace ZorvanHot.MarchSimulator;

/// <summary>
/// What a march's geometry depends on, compared in full: the short numeric key leaves out the inner
/// waypoints, so two different routes could share it.
/// </summary>
internal sealed class MarchRoute : IEquatable<MarchRoute>
{
    private readonly int[] _points;
    private readonly int _extra0, _extra1;
    private readonly bool _isSelfArmy, _isSpy;
    private readonly int _hash;

    public MarchRoute(int[] points, int extra0, int extra1, bool isSelfArmy, bool isSpy)
    {
        _points = (int[])points.Clone();
        (_extra0, _extra1, _isSelfArmy, _isSpy) = (extra0, extra1, isSelfArmy, isSpy);
        var hash = new HashCode();
        foreach (var p in _points) hash.Add(p);
        hash.Add(extra0);
        hash.Add(extra1);
        hash.Add(isSelfArmy);
        hash.Add(isSpy);
        _hash = hash.ToHashCode();
    }

    public bool Equals(MarchRoute? other) =>
        other != null && _hash == other._hash && _extra0 == other._extra0 && _extra1 == other._extra1
        && _isSelfArmy == other._isSelfArmy && _isSpy == other._isSpy && _points.AsSpan().SequenceEqual(other._points);

    public override bool Equals(object? obj) => Equals(obj as MarchRoute);

    public override int GetHashCode() => _hash;
}
