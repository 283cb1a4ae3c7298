using System.Collections;
using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>
/// The scripts' entry to the world map terrain: owns the three map views (normal, wild, expedition),
/// sets up the terrain cache, answers cell questions on the current map, and runs the visible-cell pass
/// that the ground mesh drives. The per-cell objects and decorations themselves are the cache's side
/// (the hooks below), which keeps them across passes.
/// </summary>
public partial class TerrainManager : LuaBehaviour
{
    public const string CacheTemplate = "TerrainCache.prefab";
    public const float RecyclePeriod = 0.05f;
    public const float FadeStep = RecyclePeriod * 4f;

    /// <summary>Chance of a water effect in the middle of a water cell, by terrain stage.</summary>
    public static readonly float[] CenterEffectChance = [0.35f, 0.2f];

    // The cache outlives scene loads, so it lives with the world, not with one manager.
    private sealed class CacheSlot
    {
        public GameObject? Cache;
    }

    public MyTerrain? terrain;
    public MyTerrain? terrain_wild;
    public MyTerrain? terrain_expeNew;
    public GameObject? autoGridRoot;
    public GameObject? autoGridPrefab;
    public GameObject? decoRoot;

    // Root cells whose decorations the scripts faded out, and root cells handled in the running pass.
    private readonly HashSet<int> _fadeOutSet = [];
    private readonly HashSet<int> _passDecoIndexes = [];
    private Coroutine? _recycleRoutine;
    private GameObject? _cacheObject;

    [LuaHidden] public IReadOnlyCollection<int> FadeOutSet => _fadeOutSet;

    protected override void Awake()
    {
        base.Awake();
        _cacheObject = TakeCache();
        if (_cacheObject != null) AttachCache(_cacheObject);
        foreach (var view in Views())
        {
            if (view != null) view.manager = this;
        }
    }

    // A later world-map scene finds the cache the first one made; a second copy would only waste memory.
    private static GameObject? TakeCache()
    {
        var slot = Engine.State<CacheSlot>();
        if (slot.Cache != null && IsAlive(slot.Cache)) return slot.Cache;
        if (BundleManager.Instance.GetAsset(CacheTemplate, typeof(GameObject)) is not GameObject template)
        {
            Logger.LogError("The terrain cache template " + CacheTemplate + " is missing.");
            return null;
        }
        var cache = Instantiate(template);
        cache.SetActive(true);
        DontDestroyOnLoad(cache);
        slot.Cache = cache;
        return cache;
    }

    /// <summary>The cache's side: gives the cache <see cref="autoGridRoot"/> and this manager.</summary>
    partial void AttachCache(GameObject cacheObject);

    protected override void OnEnable()
    {
        base.OnEnable();
        _recycleRoutine = StartCoroutine(RecycleDecos());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_recycleRoutine != null) StopCoroutine(_recycleRoutine);
        _recycleRoutine = null;
    }

    private IEnumerator RecycleDecos()
    {
        while (true)
        {
            yield return new WaitForSeconds(RecyclePeriod);
            FadeDecos(FadeStep);
        }
    }

    /// <summary>The cache's side: lowers each fading decoration's alpha by the step and returns the gone ones.</summary>
    partial void FadeDecos(float step);

    public GameObject? GetCacheManager() => _cacheObject;

    public void ToBigMap(bool entering)
    {
        if (_cacheObject != null) _cacheObject.SendMessage("ToBigMap", entering, SendMessageOptions.DontRequireReceiver);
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

    private IEnumerable<MyTerrain?> Views()
    {
        yield return terrain;
        yield return terrain_wild;
        yield return terrain_expeNew;
    }

    /// <summary>Returns every shown per-cell object to the cache; decorations stay.</summary>
    public void Clear() => RecycleAutoGrids();

    /// <summary>The cache's side of <see cref="Clear"/>.</summary>
    partial void RecycleAutoGrids();
}
