using ZorvanEngine.Lua;

namespace ZorvanHot;

// The scripts' and the ground mesh's face of the visible-cell pass, which works with this manager's cache.
public partial class TerrainManager
{
    private readonly TerrainCellPass _pass = new();

    /// <summary>Per-cell objects shown since the last finished pass, by z OR (x shifted left by 16).</summary>
    public Dictionary<int, TerrainAutoGrid> autoGrids
    {
        get => _pass.ShownGrids;
        set => _pass.ShownGrids = value;
    }

    /// <summary>Decorations shown since the last finished pass.</summary>
    public List<TerrainDeco> decoList
    {
        get => _pass.ShownDecos;
        set => _pass.ShownDecos = value;
    }

    internal IReadOnlyList<TerrainDeco> FadingDecos => _pass.FadingDecos;

    /// <summary>Called once per visible cell while the ground refreshes; a cell outside the map throws and changes nothing.</summary>
    [LuaHidden]
    public void MarkCellVisible(int x, int z) => _pass.MarkCellVisible(cacheManager, x, z);

    /// <summary>Commits the pass: objects of cells that left go back to the cache, new ones are built.</summary>
    [LuaHidden]
    public void EndVisiblePass() => _pass.End(cacheManager);

    /// <summary>The first shown decoration rooted at the cell, or none.</summary>
    public TerrainDeco? GetDeco(int x, int z) => _pass.GetDeco(x, z);

    /// <summary>Replaces the set of faded decorations with those rooted at, or covering, the given cells.</summary>
    public void AddFadeOutDecos(int[]? indices) => _pass.AddFadeOutDecos(indices);

    /// <summary>One step of the fade: fully faded decorations go back to the cache.</summary>
    internal void FadeTick(float step) => _pass.FadeTick(step);

    /// <summary>Returns every per-cell object to the cache; decorations stay.</summary>
    public void Clear() => _pass.ReturnShownGrids(cacheManager);
}
