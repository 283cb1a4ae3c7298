namespace ZorvanHot.Tests.WorldMap;

/// <summary>Cell words built field by field, and a current map that is put back afterwards (in a world of its own when none runs).</summary>
internal sealed class MapCells : IDisposable
{
    private readonly EngineHarness? _world = Engine.HasWorld ? null : new EngineHarness();
    private readonly TerrainMapData? _previous;
    private readonly int _cols, _rows;

    public MapCells(int col, int row)
    {
        _previous = TerrainMapData.Data;
        (_cols, _rows) = (TerrainUtils.MapColSize, TerrainUtils.MapRowSize);
        Map = new TerrainMapData(col, row);
        TerrainMapData.SetCurrent(Map);
    }

    public TerrainMapData Map { get; }

    /// <summary>The world made for these cells, when none ran before.</summary>
    public EngineHarness? World => _world;

    public static uint Slope(uint dir, uint autoData, bool high) =>
        ((uint)TerrainType.eSlope << 5) | (autoData << 7) | (dir << 11) | (high ? 1u << 13 : 0u);

    public static uint Level(TerrainType type) => (uint)type << 5;

    public void Dispose()
    {
        if (_world != null)
        {
            _world.Dispose();
            return;
        }
        if (!Engine.HasWorld) return;
        TerrainMapData.SetCurrent(_previous);
        TerrainUtils.MapColSize = _cols;
        TerrainUtils.MapRowSize = _rows;
    }
}
