using System.Collections;

namespace ZorvanHot;

// The manager's side that the terrain cache serves: start-up with the cache, the fade routine and the
// entry points that hand objects back.
public partial class TerrainManager
{
    public const float RecyclePeriod = 0.05f;
    public const float FadeStep = RecyclePeriod * 4f;

    /// <summary>Chance of a water effect in the middle of a water cell, by terrain stage 0 and 1.</summary>
    public static readonly float[] CenterEffectChance = [0.35f, 0.2f];

    /// <summary>Parent of all per-cell terrain objects; handed to the cache.</summary>
    public GameObject? autoGridRoot;

    /// <summary>Parent of all decoration objects.</summary>
    public GameObject? decoRoot;

    /// <summary>The cache taken at wake; it outlives scene loads.</summary>
    public TerrainCacheManager? cacheManager;

    private GameObject? _cacheObject;
    private Coroutine? _fadeRoutine;

    protected override void Awake()
    {
        base.Awake();
        _cacheObject = TakeCache();
        if (_cacheObject != null)
        {
            cacheManager = _cacheObject.GetComponent<TerrainCacheManager>();
            if (cacheManager == null) Logger.LogError($"{CacheTemplate} has no {nameof(TerrainCacheManager)}; the world map shows no terrain objects.");
            else cacheManager.SetManager(autoGridRoot, this);
        }
        AttachViews();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _fadeRoutine = StartCoroutine(RecycleDecos());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_fadeRoutine != null) StopCoroutine(_fadeRoutine);
        _fadeRoutine = null;
    }

    private IEnumerator RecycleDecos()
    {
        while (true)
        {
            yield return new WaitForSeconds(RecyclePeriod);
            FadeTick(FadeStep);
        }
    }

    public GameObject? GetCacheManager() => _cacheObject;

    public void ToBigMap(bool entering)
    {
        if (cacheManager != null) cacheManager.ToBigMap(entering);
    }

    public void RecycleAutoGrid(TerrainAutoGrid grid) => cacheManager?.RecycleAutoGrid(grid);
}
