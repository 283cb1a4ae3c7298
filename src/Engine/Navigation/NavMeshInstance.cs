namespace ZorvanEngine;

/// <summary>
/// One added piece of navigation data: its triangles in the x-z plane with their neighbours across shared
/// edges, and the point queries the agents and the path search use.
/// </summary>
internal sealed class NavMeshInstance
{
    private const float Inside = 1e-4f;

    private readonly Vector3[] _v;
    private readonly int[] _t;
    private readonly int[] _area;
    private readonly int[] _neighbour;
    private readonly TriangleGrid _grid;

    public NavMeshInstance(NavMeshData data, int agentTypeId)
    {
        AgentTypeId = agentTypeId;
        _v = (Vector3[])data.vertices.Clone();
        _t = (int[])data.triangles.Clone();
        TriangleCount = _t.Length / 3;
        _area = data.areas.Length == TriangleCount ? (int[])data.areas.Clone() : new int[TriangleCount];
        _neighbour = new int[_t.Length];
        LinkNeighbours();
        _grid = new TriangleGrid(this);
    }

    public int AgentTypeId { get; }
    public int TriangleCount { get; }

    /// <summary>Cleared when the data is removed, so agents and paths on it notice.</summary>
    public bool Registered { get; set; } = true;

    public Vector3 Vertex(int tri, int corner) => _v[_t[tri * 3 + corner]];

    /// <summary>The triangle across edge (corner, corner + 1), or −1.</summary>
    public int Neighbour(int tri, int edge) => _neighbour[tri * 3 + edge];

    public bool Allowed(int tri, int areaMask) => (areaMask & (1 << _area[tri])) != 0;

    public int AreaBit(int tri) => 1 << _area[tri];

    public Vector3 Centroid(int tri) => (Vertex(tri, 0) + Vertex(tri, 1) + Vertex(tri, 2)) / 3f;

    public bool Contains(int tri, float x, float z)
    {
        var a = Vertex(tri, 0);
        var b = Vertex(tri, 1);
        var c = Vertex(tri, 2);
        var d1 = Cross(a, b, x, z);
        var d2 = Cross(b, c, x, z);
        var d3 = Cross(c, a, x, z);
        var scale = Inside * MathF.Max(1f, MathF.Abs(Cross(a, b, c.x, c.z)));
        var hasNeg = d1 < -scale || d2 < -scale || d3 < -scale;
        var hasPos = d1 > scale || d2 > scale || d3 > scale;
        return !(hasNeg && hasPos);
    }

    /// <summary>The point of the triangle nearest to p in x-z, at the triangle's height there.</summary>
    public Vector3 ClosestPoint(int tri, Vector3 p)
    {
        if (Contains(tri, p.x, p.z)) return new Vector3(p.x, HeightAt(tri, p.x, p.z), p.z);
        var best = Vector3.zero;
        var bestSqr = float.MaxValue;
        for (var e = 0; e < 3; e++)
        {
            var q = ClosestOnSegment(Vertex(tri, e), Vertex(tri, (e + 1) % 3), p);
            var dx = q.x - p.x;
            var dz = q.z - p.z;
            var sqr = dx * dx + dz * dz;
            if (sqr < bestSqr)
            {
                bestSqr = sqr;
                best = q;
            }
        }
        return best;
    }

    public float HeightAt(int tri, float x, float z)
    {
        var a = Vertex(tri, 0);
        var b = Vertex(tri, 1);
        var c = Vertex(tri, 2);
        var det = (b.z - c.z) * (a.x - c.x) + (c.x - b.x) * (a.z - c.z);
        if (MathF.Abs(det) < 1e-12f) return (a.y + b.y + c.y) / 3f;
        var wa = ((b.z - c.z) * (x - c.x) + (c.x - b.x) * (z - c.z)) / det;
        var wb = ((c.z - a.z) * (x - c.x) + (a.x - c.x) * (z - c.z)) / det;
        return wa * a.y + wb * b.y + (1f - wa - wb) * c.y;
    }

    /// <summary>The allowed triangle nearest to p within √maxSqr, with its nearest point; −1 when there is none.</summary>
    public int Nearest(Vector3 p, int areaMask, float maxSqr, out Vector3 point, out float sqrDistance) =>
        _grid.Nearest(this, p, areaMask, maxSqr, out point, out sqrDistance);

    /// <summary>
    /// Where p lands when reached from triangle from: the triangle holding it among from and the triangles two
    /// edges around it, else the nearest point of those.
    /// </summary>
    public int Constrain(int from, Vector3 p, int areaMask, out Vector3 point)
    {
        var best = -1;
        var bestSqr = float.MaxValue;
        point = p;
        for (var ring = 0; ring < 3; ring++)
        {
            // ring 0: from itself; ring 1: its neighbours; ring 2: theirs (a few repeats are cheaper than a visited set).
            for (var i = 0; i < Ring(ring); i++)
            {
                var tri = RingTriangle(from, ring, i);
                if (tri < 0 || !Allowed(tri, areaMask)) continue;
                if (Contains(tri, p.x, p.z))
                {
                    point = new Vector3(p.x, HeightAt(tri, p.x, p.z), p.z);
                    return tri;
                }
                var q = ClosestPoint(tri, p);
                var sqr = Sqr2(q, p);
                if (sqr < bestSqr)
                {
                    bestSqr = sqr;
                    best = tri;
                    point = q;
                }
            }
        }
        return best < 0 ? from : best;
    }

    private static int Ring(int ring) => ring switch { 0 => 1, 1 => 3, _ => 9 };

    private int RingTriangle(int from, int ring, int i)
    {
        if (ring == 0) return from;
        if (ring == 1) return Neighbour(from, i);
        var n = Neighbour(from, i / 3);
        return n < 0 ? -1 : Neighbour(n, i % 3);
    }

    /// <summary>The two ends of the edge tri shares with next, or false when they share none.</summary>
    public bool SharedEdge(int tri, int next, out Vector3 a, out Vector3 b)
    {
        for (var e = 0; e < 3; e++)
        {
            if (Neighbour(tri, e) != next) continue;
            a = Vertex(tri, e);
            b = Vertex(tri, (e + 1) % 3);
            return true;
        }
        a = b = Vector3.zero;
        return false;
    }

    private void LinkNeighbours()
    {
        Array.Fill(_neighbour, -1);
        var open = new Dictionary<(int, int), int>();
        for (var i = 0; i < _t.Length; i++)
        {
            var tri = i / 3;
            var a = _t[i];
            var b = _t[tri * 3 + (i % 3 + 1) % 3];
            var key = a < b ? (a, b) : (b, a);
            if (open.Remove(key, out var other))
            {
                _neighbour[i] = other / 3;
                _neighbour[other] = tri;
            }
            else open[key] = i;
        }
    }

    private static float Cross(Vector3 a, Vector3 b, float x, float z) => (b.x - a.x) * (z - a.z) - (b.z - a.z) * (x - a.x);

    private static float Sqr2(Vector3 a, Vector3 b) => (a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z);

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var dx = b.x - a.x;
        var dz = b.z - a.z;
        var len = dx * dx + dz * dz;
        var t = len < 1e-12f ? 0f : Math.Clamp(((p.x - a.x) * dx + (p.z - a.z) * dz) / len, 0f, 1f);
        return Vector3.LerpUnclamped(a, b, t);
    }
}
