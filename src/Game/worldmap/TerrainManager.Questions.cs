namespace ZorvanHot;

public partial class TerrainManager
{
    /// <summary>The terrain type of a cell of the current map (as the scripts see enums, a number); -1 (logged) outside it.</summary>
    public int GetTerrainType(int x, int z) =>
        TerrainMapData.TryWord(x, z, out var word) ? (int)TerrainMapData.GetTerrainType(word) : -1;

    public bool IsGridXZEmpty(int x, int z) => IsBlock(x, z, BlockType.eEmpty);

    public bool IsGridXZCanPass(int x, int z) => IsBlock(x, z, BlockType.eRoad);

    public bool IsGridXZCanBuild(int x, int z) => CanBuild(x, z);

    /// <summary>True when every cell of the rectangle is empty; a rectangle with no cells is.</summary>
    public bool IsRectValid(int x, int z, int width, int depth)
    {
        // Summed wide: a rectangle reaching past the largest integer must not wrap round and pass unchecked.
        for (long i = x; i < (long)x + width; i++)
        {
            for (long j = z; j < (long)z + depth; j++)
            {
                // Past the map every cell is outside: one answer is the whole answer.
                if (i > int.MaxValue || j > int.MaxValue || !IsBlock((int)i, (int)j, BlockType.eEmpty)) return false;
            }
        }
        return true;
    }

    /// <summary>Whether a cell of the current map may be built on: empty or only decorated; false (logged) outside it.</summary>
    internal static bool CanBuild(int x, int z)
    {
        if (!TerrainMapData.TryWord(x, z, out var word)) return false;
        return TerrainMapData.GetBlockType(word) is BlockType.eEmpty or BlockType.eDeco;
    }

    private static bool IsBlock(int x, int z, BlockType type) => TerrainMapData.TryWord(x, z, out var word) && TerrainMapData.GetBlockType(word) == type;
}
