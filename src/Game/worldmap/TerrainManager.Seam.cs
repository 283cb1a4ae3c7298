namespace ZorvanHot;

// The manager's own settings and start-up, as far as the cache and the visible-cell pass need them.
public partial class TerrainManager : LuaBehaviour
{
    public const string CacheTemplateName = "TerrainCache.prefab";

    /// <summary>Parent of all per-cell terrain objects; handed to the cache.</summary>
    public GameObject? autoGridRoot;

    /// <summary>Parent of all decoration objects.</summary>
    public GameObject? decoRoot;

    /// <summary>The cache made at wake; kept across scene loads.</summary>
    public TerrainCacheManager? cacheManager;

    private Coroutine? _fadeRoutine;

    protected override void Awake()
    {
        base.Awake();
        if (BundleManager.Instance.GetAsset(CacheTemplateName, typeof(GameObject)) is not GameObject template)
        {
            Logger.LogError($"{CacheTemplateName} is missing; the world map shows no terrain objects.");
            return;
        }
        var cache = Instantiate(template);
        cache.SetActive(true);
        cacheManager = cache.GetComponent<TerrainCacheManager>();
        if (cacheManager == null)
        {
            Logger.LogError($"{CacheTemplateName} has no {nameof(TerrainCacheManager)}.");
            Destroy(cache);
            return;
        }
        cacheManager.SetManager(autoGridRoot, this);
        DontDestroyOnLoad(cache);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _fadeRoutine = StartCoroutine(RecycleDecos());
    }

    protected override void OnDisable()
    {
        if (_fadeRoutine != null) StopCoroutine(_fadeRoutine);
        _fadeRoutine = null;
        base.OnDisable();
    }

    public GameObject? GetCacheManager() => cacheManager != null ? cacheManager.gameObject : null;

    public void ToBigMap(bool entering) => cacheManager?.ToBigMap(entering);
}
