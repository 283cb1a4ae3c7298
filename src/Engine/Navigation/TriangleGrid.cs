namespace ZorvanEngine;

/// <summary>
/// A mesh's triangles bucketed by x-z cell (each in every cell its bounds touch), so nearest-point queries
/// look at the cells around the point, ring by ring, instead of at every triangle.
/// </summary>
internal sealed class TriangleGrid
{
    private const int MaxCellsPerAxis = 1024;

    private readonly float _minX;
    private readonly float _minZ;
    private readonly float _cell;
    private readonly int _nx;
    private readonly int _nz;
    private readonly int[] _start;
    private readonly int[] _items;

    public TriangleGrid(NavMeshInstance mesh)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var t = 0; t < mesh.TriangleCount; t++)
            for (var c = 0; c < 3; c++)
            {
                var v = mesh.Vertex(t, c);
                minX = MathF.Min(minX, v.x);
                minZ = MathF.Min(minZ, v.z);
                maxX = MathF.Max(maxX, v.x);
                maxZ = MathF.Max(maxZ, v.z);
            }
        if (mesh.TriangleCount == 0) minX = minZ = maxX = maxZ = 0f;
        var extent = MathF.Max(MathF.Max(maxX - minX, maxZ - minZ), 1e-3f);
        // About two triangles a cell on an even mesh; never finer than the axis limit allows.
        var cell = MathF.Sqrt((maxX - minX) * (maxZ - minZ) / Math.Max(1, mesh.TriangleCount) * 2f);
        _cell = MathF.Max(MathF.Max(cell, extent / MaxCellsPerAxis), 1e-3f);
        _minX = minX;
        _minZ = minZ;
        _nx = Math.Clamp((int)((maxX - minX) / _cell) + 1, 1, MaxCellsPerAxis);
        _nz = Math.Clamp((int)((maxZ - minZ) / _cell) + 1, 1, MaxCellsPerAxis);

        var counts = new int[_nx * _nz + 1];
        ForEachCell(mesh, (t, cellIndex) => counts[cellIndex + 1]++);
        for (var i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
        _start = counts;
        _items = new int[counts[^1]];
        var fill = (int[])counts.Clone();
        ForEachCell(mesh, (t, cellIndex) => _items[fill[cellIndex]++] = t);
    }

    /// <summary>The allowed triangle nearest to p within √maxSqr, with its point; −1 when there is none.</summary>
    public int Nearest(NavMeshInstance mesh, Vector3 p, int areaMask, float maxSqr, out Vector3 point, out float sqr)
    {
        var best = -1;
        point = p;
        sqr = maxSqr;
        int cx = Clamp((int)MathF.Floor((p.x - _minX) / _cell), _nx), cz = Clamp((int)MathF.Floor((p.z - _minZ) / _cell), _nz);
        var rings = Math.Max(_nx, _nz);
        for (var r = 0; r <= rings; r++)
        {
            // Cells of ring r are at least (r − 1) cells away from any point of the centre cell (or beyond it).
            var near = MathF.Max(0f, (r - 1) * _cell);
            if (near * near > sqr) break;
            for (var z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= _nz) continue;
                var edge = z == cz - r || z == cz + r;
                for (var x = cx - r; x <= cx + r; x += edge || r == 0 ? 1 : 2 * r)
                {
                    if (x < 0 || x >= _nx) continue;
                    var cellIndex = z * _nx + x;
                    for (var i = _start[cellIndex]; i < _start[cellIndex + 1]; i++)
                    {
                        var t = _items[i];
                        if (!mesh.Allowed(t, areaMask)) continue;
                        var q = mesh.ClosestPoint(t, p);
                        var d = (q - p).sqrMagnitude;
                        if (d > sqr || (d == sqr && best >= 0)) continue;
                        sqr = d;
                        point = q;
                        best = t;
                        if (d == 0f) return best;
                    }
                }
            }
        }
        return best;
    }

    private void ForEachCell(NavMeshInstance mesh, Action<int, int> visit)
    {
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 a = mesh.Vertex(t, 0), b = mesh.Vertex(t, 1), c = mesh.Vertex(t, 2);
            int x0 = CellX(MathF.Min(a.x, MathF.Min(b.x, c.x))), x1 = CellX(MathF.Max(a.x, MathF.Max(b.x, c.x)));
            int z0 = CellZ(MathF.Min(a.z, MathF.Min(b.z, c.z))), z1 = CellZ(MathF.Max(a.z, MathF.Max(b.z, c.z)));
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++) visit(t, z * _nx + x);
        }
    }

    private int CellX(float x) => Clamp((int)MathF.Floor((x - _minX) / _cell), _nx);
    private int CellZ(float z) => Clamp((int)MathF.Floor((z - _minZ) / _cell), _nz);
    private static int Clamp(int i, int n) => Math.Clamp(i, 0, n - 1);
}
