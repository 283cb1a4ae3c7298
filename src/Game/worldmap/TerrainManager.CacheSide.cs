using ZorvanEngine.Lua;

namespace ZorvanHot;

// The manager's side that the terrain cache serves: start-up with the cache and the visible-cell pass.
// Here without per-cell objects or decorations to keep, so a pass changes nothing; the cache's own
// members take this file's place.
public partial class TerrainManager
{
    public GameObject? autoGridRoot;
    public GameObject? decoRoot;

    private GameObject? _cacheObject;

    protected override void Awake()
    {
        base.Awake();
        _cacheObject = TakeCache();
        AttachViews();
    }

    public GameObject? GetCacheManager() => _cacheObject;

    [LuaHidden]
    public void MarkCellVisible(int x, int z)
    {
    }

    [LuaHidden]
    public void EndVisiblePass()
    {
    }
}
