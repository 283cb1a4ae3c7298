namespace ZorvanHot;

/// <summary>
/// A territory field over the union of axis-aligned rectangles on a fine grid: for a point, whether it
/// is inside and how far, as an alpha that rises from the union's border to 1 two thirds of a cell in.
/// Each cell keeps flags of the rectangle edges it lies on; cells on a shared edge merge their flags.
/// </summary>
public sealed class AllianceMap
{
    public const int Full = 255;
    private const int NoCorner = 1000000;
    private const int LastRowBits = 145, FirstRowBits = 98, LastColumnBits = 196, FirstColumnBits = 56;
    private const int FirstRowFirstColumn = 42, FirstRowLastColumn = 70, LastRowFirstColumn = 25, LastRowLastColumn = 133;
    private const int FirstRow = 110, LastRow = 157, FirstColumn = 59, LastColumn = 199;

    private static readonly int[] Patterns =
        [FirstRowFirstColumn, FirstRowLastColumn, LastRowFirstColumn, LastRowLastColumn, FirstRow, LastRow, FirstColumn, LastColumn];

    private readonly int _height, _width;
    private readonly int[] _cells;
    private int _minX = NoCorner, _minZ = NoCorner;
    private int[] _lastRects = [];

    /// <summary>A field of (rows × 4) × (cols × 4) cells.</summary>
    public AllianceMap(int rows, int cols)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rows);
        ArgumentOutOfRangeException.ThrowIfNegative(cols);
        _height = rows * 4;
        _width = cols * 4;
        _cells = new int[_height * _width];
    }

    /// <summary>A build has changed the field at least once.</summary>
    public bool Built { get; private set; }

    /// <summary>
    /// Rebuilds from rectangles given as x, z, width, depth in grid cells (a trailing group of fewer than
    /// four is ignored); false when they are the same set as last time. The grid starts at the smallest
    /// corner; parts of rectangles beyond its far sides are cut off, with a warning.
    /// </summary>
    public bool Build(int[] rects)
    {
        var sorted = Sorted(rects ?? []);
        if (sorted.Length == 0 && _lastRects.Length == 0) return false;
        if (sorted.AsSpan().SequenceEqual(_lastRects)) return false;

        _lastRects = sorted;
        Array.Clear(_cells);
        _minX = _minZ = NoCorner;
        for (int i = 0; i < sorted.Length; i += 4)
        {
            _minX = Math.Min(_minX, sorted[i]);
            _minZ = Math.Min(_minZ, sorted[i + 1]);
        }

        bool clipped = false;
        var placed = new List<(int X, int Z, int W, int D)>(sorted.Length / 4);
        for (int i = 0; i < sorted.Length; i += 4)
        {
            int x = sorted[i] - _minX, z = sorted[i + 1] - _minZ;
            int w = (int)Math.Min(sorted[i + 2], (long)_width - x), d = (int)Math.Min(sorted[i + 3], (long)_height - z);
            clipped |= w < sorted[i + 2] || d < sorted[i + 3];
            if (w >= 1 && d >= 1) placed.Add((x, z, w, d));
        }
        if (clipped) Logger.LogWarning($"AllianceMap: rectangles reach past the {_width} x {_height} grid and are cut off");

        foreach (var (x, z, w, d) in placed)
            for (int r = 0; r < d; r++)
                for (int c = 0; c < w; c++)
                    _cells[x + c + (z + r) * _width] |= Code(r, c, w, d);
        foreach (var rect in placed) MergeBorders(rect.X, rect.Z, rect.W, rect.D);
        Built = true;
        return true;
    }

    public bool IsInside(float x, float z, float cellSize) => GetCell(CellOf(x, cellSize), CellOf(z, cellSize)) > 0;

    public float GetAlpha(float x, float z, float cellSize)
    {
        int cx = CellOf(x, cellSize), cz = CellOf(z, cellSize);
        int f = GetCell(cx, cz);
        if (f <= 0) return 0f;
        if (f == Full) return 1f;
        float u = x / cellSize - cx, v = z / cellSize - cz, best = 0f;
        foreach (var p in Patterns)
            if ((f & p) == p) best = MathF.Max(best, PatternAlpha(p, u, v));
        return MathF.Min(best, 1f);
    }

    /// <summary>The flags of cell (cx, cz), in the rectangles' coordinates; 0 outside the grid.</summary>
    public int GetCell(int cx, int cz)
    {
        long gx = (long)cx - _minX, gz = (long)cz - _minZ;
        return gx >= 0 && gx < _width && gz >= 0 && gz < _height ? _cells[gx + gz * _width] : 0;
    }

    // Whole groups of four, ordered by x then z.
    private static int[] Sorted(int[] rects)
    {
        int n = rects.Length / 4;
        var order = new (int X, int Z, int W, int D)[n];
        for (int i = 0; i < n; i++) order[i] = (rects[4 * i], rects[4 * i + 1], rects[4 * i + 2], rects[4 * i + 3]);
        Array.Sort(order, static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Z.CompareTo(b.Z));
        var sorted = new int[4 * n];
        for (int i = 0; i < n; i++) (sorted[4 * i], sorted[4 * i + 1], sorted[4 * i + 2], sorted[4 * i + 3]) = order[i];
        return sorted;
    }

    private static int Code(int r, int c, int w, int d)
    {
        if (r == 0) return c == 0 ? FirstRowFirstColumn : c == w - 1 ? FirstRowLastColumn : FirstRow;
        if (r == d - 1) return c == 0 ? LastRowFirstColumn : c == w - 1 ? LastRowLastColumn : LastRow;
        return c == 0 ? FirstColumn : c == w - 1 ? LastColumn : Full;
    }

    private void MergeBorders(int x, int z, int w, int d)
    {
        for (int r = 0; r < d; r++)
        {
            for (int c = 0; c < w; c++)
            {
                if (r != 0 && r != d - 1 && c != 0 && c != w - 1) continue;
                int gx = x + c, gz = z + r, index = gx + gz * _width, f = _cells[index];
                if (r == 0) f |= Merge(gx, gz - 1, f & FirstRowBits) & LastRowBits;
                else if (r == d - 1) f |= Merge(gx, gz + 1, f & LastRowBits) & FirstRowBits;
                if (c == 0) f |= Merge(gx - 1, gz, f & FirstColumnBits) & LastColumnBits;
                else if (c == w - 1) f |= Merge(gx + 1, gz, f & LastColumnBits) & FirstColumnBits;
                _cells[index] |= f;
            }
        }
    }

    // Gives an occupied neighbour the facing bits and answers with its flags; outside the grid there is no neighbour.
    private int Merge(int gx, int gz, int bits)
    {
        if (gx < 0 || gx >= _width || gz < 0 || gz >= _height) return 0;
        int index = gx + gz * _width;
        if (_cells[index] <= 0) return 0;
        return _cells[index] |= bits;
    }

    // Rounded down, so a point on a cell's lower side belongs to that cell on both sides of zero.
    private static int CellOf(float v, float cellSize) => (int)MathF.Floor(v / cellSize);

    private static float PatternAlpha(int pattern, float u, float v) => pattern switch
    {
        FirstRowFirstColumn => MathF.Min(u, v),
        FirstRowLastColumn => MathF.Min(1f - u, v),
        LastRowFirstColumn => MathF.Min(u, 1f - v),
        LastRowLastColumn => MathF.Min(1f - u, 1f - v),
        FirstRow => v,
        LastRow => 1f - v,
        FirstColumn => u,
        _ => 1f - u,
    } * 1.5f;
}
