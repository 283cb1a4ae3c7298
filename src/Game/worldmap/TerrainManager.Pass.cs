using ZorvanEngine.Lua;

namespace ZorvanHot;

// The visible-cell pass: exactly one per-cell object per shown cell that is not plain ground and one
// decoration per shown decoration, kept across passes while visible and returned to the cache when not.
public partial class TerrainManager
{
    /// <summary>Per-cell objects shown since the last finished pass, by z OR (x shifted left by 16).</summary>
    public Dictionary<int, TerrainAutoGrid> autoGrids = [];

    /// <summary>Decorations shown since the last finished pass.</summary>
    public List<TerrainDeco> decoList = [];

    private Dictionary<int, TerrainAutoGrid> _nextAutoGrids = [];
    private readonly List<TerrainDeco> _passDecos = [];
    private readonly Dictionary<int, TerrainDeco> _passDecoMap = [];
    private readonly List<TerrainDeco> _fadingDecos = [];
    private readonly HashSet<int> _fadeOutSet = [];
    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);
    private int _lastDecoIndex = -1;

    internal IReadOnlyList<TerrainDeco> FadingDecos => _fadingDecos;

    /// <summary>Called once per visible cell while the ground refreshes; a cell outside the map throws and changes nothing.</summary>
    [LuaHidden]
    public void MarkCellVisible(int x, int z)
    {
        var map = CurrentMap();
        var word = map[x, z];
        if (TerrainMapData.GetTerrainType(word) != TerrainType.eGround) MarkGrid(x, z);
        if (TerrainMapData.GetDecorateID(word) != 0) MarkDeco(map, x, z, word);
    }

    private void MarkGrid(int x, int z)
    {
        var key = z | (x << 16);
        // A cell handed twice in one pass keeps the one object it already has.
        if (_nextAutoGrids.ContainsKey(key)) return;
        if (!autoGrids.Remove(key, out var grid) || !IsAlive(grid))
        {
            if (cacheManager == null) return;
            grid = cacheManager.CreateAutoGrid();
            if (grid == null) return;
            grid.gridX = x;
            grid.gridZ = z;
            grid.needRefresh = true;
        }
        _nextAutoGrids[key] = grid;
    }

    private void MarkDeco(TerrainMapData map, int x, int z, uint word)
    {
        var id = TerrainMapData.GetDecorateID(word);
        int rootX = x, rootZ = z;
        if (TerrainMapData.GetDecorateState(word) == DecorateState.eOffset)
        {
            TerrainMapData.GetDecorateRootXZ(x, z, out rootX, out rootZ);
            if (!map.Contains(rootX, rootZ))
            {
                // A decoration offset leading off the map: that cell shows no decoration.
                ReportOnce($"Cell ({rootX}, {rootZ}) is outside the {map.col} x {map.row} world map.", x, z);
                return;
            }
            id = TerrainMapData.GetDecorateID(map[rootX, rootZ]);
        }
        var index = TerrainUtils.GridXZToIndex(rootX, rootZ);
        if (_passDecoMap.ContainsKey(index)) return;
        if (TerrainMapData.GetDecorateType(word) == DecorateType.eDeco && _fadeOutSet.Contains(index)) return;
        var deco = GetDeco(rootX, rootZ);
        if (deco != null) decoList.RemoveAt(_lastDecoIndex);
        else if (cacheManager != null) deco = cacheManager.CreateDeco(rootX, rootZ, id);
        // An unknown kind is reported by the cache once; the cell shows nothing.
        if (deco == null) return;
        _passDecos.Add(deco);
        _passDecoMap[index] = deco;
    }

    /// <summary>Commits the pass: objects of cells that left go back to the cache, new ones are built.</summary>
    [LuaHidden]
    public void EndVisiblePass()
    {
        foreach (var grid in autoGrids.Values)
            if (IsAlive(grid)) cacheManager?.RecycleAutoGrid(grid);
        autoGrids.Clear();
        (autoGrids, _nextAutoGrids) = (_nextAutoGrids, autoGrids);
        foreach (var grid in autoGrids.Values)
        {
            if (!grid.needRefresh) continue;
            // Cleared first: a cell that fails to build is reported once and not retried while it stays shown.
            grid.needRefresh = false;
            try
            {
                grid.UpdateSelf();
            }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException)
            {
                ReportOnce(e.Message, grid.gridX, grid.gridZ);
            }
        }
        foreach (var deco in decoList)
            if (IsAlive(deco)) deco.Recycle();
        decoList.Clear();
        decoList.AddRange(_passDecos);
        _passDecos.Clear();
        _passDecoMap.Clear();
    }

    /// <summary>The first shown decoration rooted at the cell, or none.</summary>
    public TerrainDeco? GetDeco(int x, int z)
    {
        for (var i = 0; i < decoList.Count; i++)
        {
            var deco = decoList[i];
            if (deco.gridX != x || deco.gridZ != z) continue;
            _lastDecoIndex = i;
            return deco;
        }
        return null;
    }

    /// <summary>Replaces the set of faded decorations with those rooted at, or covering, the given cells.</summary>
    public void AddFadeOutDecos(int[]? indices)
    {
        _fadeOutSet.Clear();
        if (indices == null) return;
        var map = CurrentMap();
        foreach (var n in indices)
        {
            int cols = TerrainUtils.MapColSize, x = n % cols, z = n / cols;
            if (n < 0 || x >= map.col || z >= map.row)
            {
                Logger.LogWarning($"Cell index {n} is outside the {map.col} x {map.row} map; nothing fades there.");
                continue;
            }
            var word = map[x, z];
            if (TerrainMapData.GetDecorateID(word) == 0 || TerrainMapData.GetDecorateType(word) != DecorateType.eDeco) continue;
            if (TerrainMapData.GetDecorateState(word) == DecorateState.eOffset) TerrainMapData.GetDecorateRootXZ(x, z, out x, out z);
            var index = TerrainUtils.GridXZToIndex(x, z);
            if (!_fadeOutSet.Add(index)) continue;
            if (GetDeco(x, z) is not { } deco) continue;
            _fadingDecos.Add(deco);
            decoList.RemoveAt(_lastDecoIndex);
        }
    }

    /// <summary>One step of the fade: fully faded decorations go back to the cache.</summary>
    internal void FadeTick(float step)
    {
        for (var i = _fadingDecos.Count - 1; i >= 0; i--)
        {
            var deco = _fadingDecos[i];
            if (IsAlive(deco) && !deco.UpdateAlpha(step)) continue;
            if (IsAlive(deco)) deco.Recycle();
            _fadingDecos.RemoveAt(i);
        }
    }

    private void ReportOnce(string failure, int x, int z)
    {
        if (_reportedFailures.Add(failure)) Logger.LogError($"{failure} First at cell ({x}, {z}); such cells show only what was built.");
    }

    private static TerrainMapData CurrentMap() =>
        TerrainMapData.Data ?? throw new InvalidOperationException("No world map is current.");
}
