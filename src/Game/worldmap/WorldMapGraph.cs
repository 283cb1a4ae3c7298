using ZorvanEngine.PathFinding;

namespace ZorvanHot;

/// <summary>
/// The path-finding graph of the current world map: one node per cell, walkable unless its block type
/// is a block. Built when a search first needs it and again when another map becomes current.
/// </summary>
internal static class WorldMapGraph
{
    private sealed class Slot
    {
        public TerrainMapData? Map;
        public GridGraph? Graph;
    }

    public static void Ensure()
    {
        var map = TerrainMapData.Data;
        if (map == null || map.col <= 0 || map.row <= 0) return;
        var slot = Engine.State<Slot>();
        if (slot.Map == map && GridGraph.Active == slot.Graph) return;
        var graph = new GridGraph(map.col, map.row);
        for (int z = 0; z < map.row; z++)
            for (int x = 0; x < map.col; x++)
                if (TerrainMapData.GetBlockType(map[x, z]) == BlockType.eBlock) graph.SetWalkable(x, z, false);
        slot.Map = map;
        slot.Graph = graph;
        GridGraph.Active = graph;
    }
}
