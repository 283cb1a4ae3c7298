namespace ZorvanHot.Tests.WorldMap;

/// <summary>Cell words built field by field, and a current map that is put back afterwards.</summary>
internal sealed class MapCells : IDisposable
{
    private readonly TerrainMapData? _previous = TerrainMapData.Data;
    private readonly int _cols = TerrainUtils.MapColSize, _rows = TerrainUtils.MapRowSize;

    public MapCells(int col, int row)
    {
        Map = new TerrainMapData(col, row);
        TerrainMapData.SetCurrent(Map);
    }

    public TerrainMapData Map { get; }

    public static uint Slope(uint dir, uint autoData, bool high) =>
        ((uint)TerrainType.eSlope << 5) | (autoData << 7) | (dir << 11) | (high ? 1u << 13 : 0u);

    public static uint Level(TerrainType type) => (uint)type << 5;

    public void Dispose()
    {
        TerrainMapData.SetCurrent(_previous);
        TerrainUtils.MapColSize = _cols;
        TerrainUtils.MapRowSize = _rows;
    }
}
