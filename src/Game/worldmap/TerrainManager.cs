namespace ZorvanHot;

/// <summary>
/// The scripts' entry to the world map terrain: owns the three map views (normal, wild, expedition),
/// sets up the terrain cache, answers cell questions on the current map, and runs the visible-cell pass
/// that the ground mesh drives.
/// </summary>
public partial class TerrainManager : LuaBehaviour
{
    public const string CacheTemplate = "TerrainCache.prefab";

    // The cache outlives scene loads, so it belongs to the world, not to one manager.
    private sealed class CacheSlot
    {
        public GameObject? Cache;
    }

    public MyTerrain? terrain;
    public MyTerrain? terrain_wild;
    public MyTerrain? terrain_expeNew;

    /// <summary>Kept for the scripts; the terrain itself makes its per-cell objects from the cache's templates.</summary>
    public GameObject? autoGridPrefab;

    /// <summary>
    /// The world's terrain cache object: the one an earlier world-map scene made, else a new, active copy
    /// of the cache template kept across scene loads. None, logged, without the template.
    /// </summary>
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

    /// <summary>Gives each view this manager for its visible-cell pass.</summary>
    private void AttachViews()
    {
        if (terrain != null) terrain.manager = this;
        if (terrain_wild != null) terrain_wild.manager = this;
        if (terrain_expeNew != null) terrain_expeNew.manager = this;
    }

    public void InitMap(int a, int b, int c, int d, int e, float f) => InitView(terrain, nameof(terrain), a, b, c, d, e, f);

    public void InitMap_Wild(int a, int b, int c, int d, int e, float f) => InitView(terrain_wild, nameof(terrain_wild), a, b, c, d, e, f);

    public void InitMap_ExpeNew(int a, int b, int c, int d, int e, float f) => InitView(terrain_expeNew, nameof(terrain_expeNew), a, b, c, d, e, f);

    private void InitView(MyTerrain? view, string field, int a, int b, int c, int d, int e, float f)
    {
        if (view == null) Logger.LogError($"{name}: no view is set as {field}.");
        else view.Initiate(a, b, c, d, e, f);
    }

    public void ShowMap_Normal()
    {
        SetShown(terrain_expeNew, false);
        SetShown(terrain_wild, false);
        SetShown(terrain, true);
    }

    public void ShowMap_Wild()
    {
        SetShown(terrain, false);
        SetShown(terrain_expeNew, false);
        SetShown(terrain_wild, true);
    }

    public void ShowMap_ExpeNew()
    {
        SetShown(terrain, false);
        SetShown(terrain_expeNew, true);
        SetShown(terrain_wild, false);
    }

    private static void SetShown(MyTerrain? view, bool shown)
    {
        if (view != null) view.gameObject.SetActive(shown);
    }
}
