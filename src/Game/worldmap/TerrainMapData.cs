namespace ZorvanHot;

/// <summary>
/// One world map: a grid of cell words, each packing the cell's terrain, theme, shape, slope, water,
/// blocking and decoration facts into bit fields. The static side keeps the three maps the game shows and
/// answers cell queries on the current one. Main thread only.
/// </summary>
public sealed partial class TerrainMapData
{
    // Row-major, cell (x, z) at z * col + x: one flat array keeps a cell read to one bounds check.
    private readonly uint[] _blocks;

    public readonly int row;
    public readonly int col;

    // Per world, like the loaded maps: a restarted world must not read the previous world's map.
    private sealed class CurrentMap
    {
        public TerrainMapData? Map;
    }

    /// <summary>The map every cell query reads; none until one is made current.</summary>
    public static TerrainMapData? Data => Engine.State<CurrentMap>().Map;

    /// <summary>Makes the map current and publishes its size to the terrain utilities.</summary>
    public static void SetCurrent(TerrainMapData? map)
    {
        Engine.State<CurrentMap>().Map = map;
        if (map == null) return;
        TerrainUtils.MapColSize = map.col;
        TerrainUtils.MapRowSize = map.row;
    }

    internal TerrainMapData(int col, int row, uint[] blocks)
    {
        ArgumentNullException.ThrowIfNull(blocks);
        ArgumentOutOfRangeException.ThrowIfNegative(col);
        ArgumentOutOfRangeException.ThrowIfNegative(row);
        if ((long)col * row != blocks.Length)
            throw new ArgumentException($"A {col} x {row} map needs {(long)col * row} cells, not {blocks.Length}.", nameof(blocks));
        this.col = col;
        this.row = row;
        _blocks = blocks;
    }

    internal TerrainMapData(int col, int row)
        : this(col, row, new uint[checked(col * row)])
    {
    }

    /// <summary>The cell word at column x, row z.</summary>
    public uint this[int x, int z]
    {
        get => _blocks[IndexOf(x, z)];
        set => _blocks[IndexOf(x, z)] = value;
    }

    internal ref uint Cell(int x, int z) => ref _blocks[IndexOf(x, z)];

    /// <summary>Whether the cell lies on this map.</summary>
    public bool Contains(int x, int z) => (uint)x < (uint)col && (uint)z < (uint)row;

    private int IndexOf(int x, int z)
    {
        // Without this a column past the edge would read the next row.
        if ((uint)x >= (uint)col || (uint)z >= (uint)row) ThrowOutside(x, z);
        return z * col + x;
    }

    // Kept out of line so that the cell read itself inlines.
    private void ThrowOutside(int x, int z) =>
        throw new IndexOutOfRangeException($"Cell ({x}, {z}) is outside the {col} x {row} map.");
}
