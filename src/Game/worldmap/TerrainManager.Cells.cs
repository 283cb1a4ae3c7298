using ZorvanEngine.Lua;

namespace ZorvanHot;

public partial class TerrainManager
{
    /// <summary>The terrain type of a cell of the current map (as the scripts see enums, a number); -1 (logged) outside it.</summary>
    public int GetTerrainType(int x, int z) =>
        TryWord(x, z, out var word) ? (int)TerrainMapData.GetTerrainType(word) : -1;

    public bool IsGridXZEmpty(int x, int z) => IsBlock(x, z, BlockType.eEmpty);

    public bool IsGridXZCanPass(int x, int z) => IsBlock(x, z, BlockType.eRoad);

    public bool IsGridXZCanBuild(int x, int z) => CanBuild(x, z);

    /// <summary>True when every cell of the rectangle is empty; a rectangle with no cells is.</summary>
    public bool IsRectValid(int x, int z, int width, int depth)
    {
        for (var i = x; i < x + width; i++)
        {
            for (var j = z; j < z + depth; j++)
            {
                if (!IsBlock(i, j, BlockType.eEmpty)) return false;
            }
        }
        return true;
    }

    /// <summary>Whether a cell of the current map may be built on: empty or only decorated; false (logged) outside it.</summary>
    internal static bool CanBuild(int x, int z)
    {
        if (!TryWord(x, z, out var word)) return false;
        var block = TerrainMapData.GetBlockType(word);
        return block is BlockType.eEmpty or BlockType.eDeco;
    }

    private static bool IsBlock(int x, int z, BlockType type) => TryWord(x, z, out var word) && TerrainMapData.GetBlockType(word) == type;

    // Scripts ask about cells near the map's edge; a wrong guess of theirs must not end their call.
    private static bool TryWord(int x, int z, out uint word)
    {
        word = 0;
        var map = TerrainMapData.Data;
        if (map == null)
        {
            Logger.LogWarning($"Cell ({x}, {z}) asked with no world map current.");
            return false;
        }
        if ((uint)x >= (uint)map.col || (uint)z >= (uint)map.row)
        {
            Logger.LogWarning($"Cell ({x}, {z}) is outside the {map.col} x {map.row} world map.");
            return false;
        }
        word = map[x, z];
        return true;
    }

    /// <summary>
    /// One visible cell of the running pass: a cell that is not plain ground keeps or gets its per-cell
    /// object, and a decoration seen through any of its cells is kept or made once, at its root.
    /// </summary>
    [LuaHidden]
    public void MarkCellVisible(int x, int z)
    {
        var map = TerrainMapData.Data ?? throw new InvalidOperationException("No world map is current.");
        var word = map[x, z];
        if (TerrainMapData.GetTerrainType(word) != TerrainType.eGround) ShowAutoGrid(x, z, z | (x << 16));
        var id = TerrainMapData.GetDecorateID(word);
        if (id == 0) return;
        int rootX = x, rootZ = z;
        if (TerrainMapData.GetDecorateState(word) == DecorateState.eOffset)
        {
            TerrainMapData.GetDecorateRootXZ(x, z, out rootX, out rootZ);
            id = TerrainMapData.GetDecorateID(rootX, rootZ);
        }
        var index = TerrainUtils.GridXZToIndex(rootX, rootZ);
        if (_passDecoIndexes.Contains(index)) return;
        if (TerrainMapData.GetDecorateType(word) == DecorateType.eDeco && _fadeOutSet.Contains(index)) return;
        _passDecoIndexes.Add(index);
        ShowDeco(rootX, rootZ, id, index);
    }

    /// <summary>Commits the pass: what was not marked goes back to the cache, what is new is built.</summary>
    [LuaHidden]
    public void EndVisiblePass()
    {
        CommitVisiblePass();
        _passDecoIndexes.Clear();
    }

    /// <summary>Fades out the decorations at the given cells (any of their cells), replacing the last such set.</summary>
    public void AddFadeOutDecos(int[] indexes)
    {
        ArgumentNullException.ThrowIfNull(indexes);
        _fadeOutSet.Clear();
        var cols = TerrainUtils.MapColSize;
        foreach (var n in indexes)
        {
            int x = n % cols, z = n / cols;
            if (n < 0 || !TryWord(x, z, out var word)) continue;
            if (TerrainMapData.GetDecorateID(word) == 0 || TerrainMapData.GetDecorateType(word) != DecorateType.eDeco) continue;
            int rootX = x, rootZ = z;
            if (TerrainMapData.GetDecorateState(word) == DecorateState.eOffset) TerrainMapData.GetDecorateRootXZ(x, z, out rootX, out rootZ);
            if (_fadeOutSet.Add(TerrainUtils.GridXZToIndex(rootX, rootZ))) FadeOutDeco(rootX, rootZ);
        }
    }

    /// <summary>The cache's side: keeps the shown object under the key or takes a new one, for the next pass.</summary>
    partial void ShowAutoGrid(int x, int z, int key);

    /// <summary>The cache's side: keeps the decoration rooted at the cell or makes one of that kind, for the next pass.</summary>
    partial void ShowDeco(int rootX, int rootZ, uint id, int rootIndex);

    /// <summary>The cache's side: returns unmarked objects and decorations, builds the new ones.</summary>
    partial void CommitVisiblePass();

    /// <summary>The cache's side: starts fading the shown decoration rooted at the cell.</summary>
    partial void FadeOutDeco(int rootX, int rootZ);
}
