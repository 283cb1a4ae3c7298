namespace ZorvanHot;

// Stands in for the terrain manager's own file (views, scripts' map calls) so that the cache side builds
// and runs alone; the manager's file takes its place.
public partial class TerrainManager : LuaBehaviour
{
    public const string CacheTemplate = "TerrainCache.prefab";

    private sealed class CacheSlot
    {
        public GameObject? Cache;
    }

    internal static GameObject? TakeCache()
    {
        var slot = Engine.State<CacheSlot>();
        if (slot.Cache != null && IsAlive(slot.Cache)) return slot.Cache;
        if (BundleManager.Instance.GetAsset(CacheTemplate, typeof(GameObject)) is not GameObject template)
        {
            Logger.LogError(CacheTemplate + " is missing; the world map shows no terrain objects.");
            return null;
        }
        var cache = Instantiate(template);
        cache.SetActive(true);
        DontDestroyOnLoad(cache);
        slot.Cache = cache;
        return cache;
    }

    private void AttachViews()
    {
    }
}
