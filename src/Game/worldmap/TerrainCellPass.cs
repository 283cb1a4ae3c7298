using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// The visible-cell pass of the world map: exactly one per-cell object per shown cell that is not plain
/// ground and one decoration per shown decoration, kept across passes while visible and returned to the
/// cache when not. Marks accumulate until the pass ends; between passes the shown sets hold exactly what shows.
/// </summary>
internal sealed class TerrainCellPass
{
    private Dictionary<int, TerrainAutoGrid> _shownGrids = [];
    private Dictionary<int, TerrainAutoGrid> _nextGrids = [];
    private List<TerrainDeco> _shownDecos = [];
    private readonly List<TerrainDeco> _passDecos = [];
    private readonly Dictionary<int, TerrainDeco> _passDecoMap = [];
    private readonly List<TerrainDeco> _fadingDecos = [];
    private readonly HashSet<int> _fadeOutSet = [];
    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);
    private int _lastDecoIndex = -1;

    /// <summary>Per-cell objects shown since the last finished pass, by z OR (x shifted left by 16).</summary>
    public Dictionary<int, TerrainAutoGrid> ShownGrids
    {
        get => _shownGrids;
        set => _shownGrids = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Decorations shown since the last finished pass.</summary>
    public List<TerrainDeco> ShownDecos
    {
        get => _shownDecos;
        set => _shownDecos = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IReadOnlyList<TerrainDeco> FadingDecos => _fadingDecos;

    /// <summary>Marks one visible cell of the current map; a cell outside the map throws and changes nothing.</summary>
    public void MarkCellVisible(TerrainCacheManager? cache, int x, int z)
    {
        var map = CurrentMap();
        var word = map[x, z];
        if (TerrainMapData.GetTerrainType(word) != TerrainType.eGround) MarkGrid(cache, x, z);
        if (TerrainMapData.GetDecorateID(word) != 0) MarkDeco(cache, map, x, z, word);
    }

    private void MarkGrid(TerrainCacheManager? cache, int x, int z)
    {
        var key = z | (x << 16);
        // A cell handed twice in one pass keeps the one object it already has.
        if (_nextGrids.ContainsKey(key)) return;
        if (!_shownGrids.Remove(key, out var grid) || !Object.IsAlive(grid))
        {
            if (cache == null) return;
            grid = cache.CreateAutoGrid();
            if (grid == null) return;
            grid.gridX = x;
            grid.gridZ = z;
            grid.needRefresh = true;
        }
        _nextGrids[key] = grid;
    }

    private void MarkDeco(TerrainCacheManager? cache, TerrainMapData map, int x, int z, uint word)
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
        if (deco != null) _shownDecos.RemoveAt(_lastDecoIndex);
        else if (cache != null) deco = cache.CreateDeco(rootX, rootZ, id);
        // An unknown kind is reported by the cache once; the cell shows nothing.
        if (deco == null) return;
        _passDecos.Add(deco);
        _passDecoMap[index] = deco;
    }

    /// <summary>Commits the pass: objects of cells that left go back to the cache, new ones are built.</summary>
    public void End(TerrainCacheManager? cache)
    {
        ReturnShownGrids(cache);
        (_shownGrids, _nextGrids) = (_nextGrids, _shownGrids);
        foreach (var grid in _shownGrids.Values)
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
        foreach (var deco in _shownDecos)
            if (Object.IsAlive(deco)) deco.Recycle();
        _shownDecos.Clear();
        _shownDecos.AddRange(_passDecos);
        _passDecos.Clear();
        _passDecoMap.Clear();
    }

    /// <summary>Returns every shown per-cell object to the cache; decorations stay.</summary>
    public void ReturnShownGrids(TerrainCacheManager? cache)
    {
        foreach (var grid in _shownGrids.Values)
            if (Object.IsAlive(grid)) cache?.RecycleAutoGrid(grid);
        _shownGrids.Clear();
    }

    /// <summary>The first shown decoration rooted at the cell, or none.</summary>
    public TerrainDeco? GetDeco(int x, int z)
    {
        for (var i = 0; i < _shownDecos.Count; i++)
        {
            var deco = _shownDecos[i];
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
            _shownDecos.RemoveAt(_lastDecoIndex);
        }
    }

    /// <summary>One step of the fade: fully faded decorations go back to the cache.</summary>
    public void FadeTick(float step)
    {
        for (var i = _fadingDecos.Count - 1; i >= 0; i--)
        {
            var deco = _fadingDecos[i];
            if (Object.IsAlive(deco) && !deco.UpdateAlpha(step)) continue;
            if (Object.IsAlive(deco)) deco.Recycle();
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
