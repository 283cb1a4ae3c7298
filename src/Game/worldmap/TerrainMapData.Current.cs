namespace ZorvanHot;

public sealed partial class TerrainMapData
{
    private static TerrainMapData? _currentMapData;

    /// <summary>The map every cell query reads; none until one is made current.</summary>
    public static TerrainMapData? Data => _currentMapData;

    private static TerrainMapData Current => _currentMapData ?? NoMap();

    private static TerrainMapData NoMap() => throw new InvalidOperationException("No world map is current.");

    /// <summary>Makes the map current and publishes its size to the terrain utilities.</summary>
    public static void SetCurrent(TerrainMapData? map)
    {
        _currentMapData = map;
        if (map == null) return;
        TerrainUtils.MapColSize = map.col;
        TerrainUtils.MapRowSize = map.row;
    }
}
