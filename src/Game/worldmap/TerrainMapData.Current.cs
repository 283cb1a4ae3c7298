namespace ZorvanHot;

public sealed partial class TerrainMapData
{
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

    // What a question about a cell that is not there reads: blocked level ground without decoration, so that
    // nothing is built, passed or drawn there.
    private const uint OutsideWord = (uint)BlockType.eBlock | ((uint)TerrainType.eGround << 5);

    // Scripts ask about cells near the edge, and before a map is chosen; a wrong guess must not end their call.
    private static uint Word(int x, int z)
    {
        var map = Data;
        if (map == null)
        {
            Logger.LogWarning($"Cell ({x}, {z}) asked with no world map current.");
            return OutsideWord;
        }
        if (!map.Contains(x, z))
        {
            Logger.LogWarning($"Cell ({x}, {z}) is outside the {map.col} x {map.row} world map.");
            return OutsideWord;
        }
        return map._blocks[z * map.col + x];
    }

    /// <summary>Whether the cell lies on this map.</summary>
    public bool Contains(int x, int z) => (uint)x < (uint)col && (uint)z < (uint)row;

    // The setters change the map; there is nothing sound to change outside it.
    private static TerrainMapData Current => Data ?? throw new InvalidOperationException("No world map is current.");
}
