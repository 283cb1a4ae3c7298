using ZorvanEngine.Lua;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// Ticks every frame player from one place, optionally at a limited rate for the whole crowd, and keeps
/// the frame resources of the models already asked for.
/// </summary>
public sealed class MeshFramePlayerManager : Behaviour
{
    private const int DefaultFrameRate = 20;

    private sealed class Shared
    {
        public MeshFramePlayerManager? Instance;
        public bool LimitFrameRate;
        public int FrameRate = DefaultFrameRate;
        public float FrameInterval = 1f / DefaultFrameRate;
    }

    private static Shared S => Engine.State<Shared>();

    private readonly Dictionary<string, MeshAnimationFrameResource> _resourceCache = new(StringComparer.Ordinal);
    // The players' ticks. A tick removed while the list is being run is blanked and swept afterwards,
    // so a player switched off by another's callback does not tick again, and nothing is copied.
    private readonly List<Action<float>?> _ticks = [];
    private bool _raising;
    private bool _blanked;
    private float _elapsedSinceTick;

    // There is one manager: a later one never takes over from a live instance, whose players it would
    // orphan. Taken on waking rather than in the constructor, which templates run too.
    protected override void Awake()
    {
        if (!IsAlive(S.Instance)) S.Instance = this;
    }

    [LuaHidden]
    public static MeshFramePlayerManager? Instance => S.Instance;

    /// <summary>When on, every player ticks <see cref="FrameRate"/> times a second whatever the display rate.</summary>
    public static bool LimitFrameRate
    {
        get => S.LimitFrameRate;
        set => S.LimitFrameRate = value;
    }

    /// <summary>Ticks per second under the limit; 1 to 59.</summary>
    public static int FrameRate
    {
        get => S.FrameRate;
        set
        {
            var s = S;
            if (value <= 0 || value >= 60)
            {
                Logger.LogError($"[MeshFramePlayerManager]Trying to set invalid frame rate : {value}, skipped.");
                return;
            }
            if (value == s.FrameRate)
            {
                Logger.LogWarning("[MeshFramePlayerManager]No need to update frame rate.");
                return;
            }
            s.FrameRate = value;
            s.FrameInterval = 1f / value;
        }
    }

    [LuaHidden]
    public static void RegistUpdate(Action<float> tick)
    {
        ArgumentNullException.ThrowIfNull(tick);
        Instance?._ticks.Add(tick);
    }

    [LuaHidden]
    public static void UnRegistUpdate(Action<float> tick)
    {
        if (Instance is not { } manager) return;
        var i = manager._ticks.IndexOf(tick);
        if (i < 0) return;
        if (manager._raising)
        {
            manager._ticks[i] = null;
            manager._blanked = true;
        }
        else manager._ticks.RemoveAt(i);
    }

    /// <summary>The model's frame resource, loaded once; none (and not remembered) when the content lacks it.</summary>
    [LuaHidden]
    public MeshAnimationFrameResource? GetModelData(string modelName) => LoadFrameResource(modelName);

    /// <summary>Takes a resource built in code (baked at run time, or by a test) as the model's.</summary>
    internal void AddFrameResource(MeshAnimationFrameResource resource) => _resourceCache[resource.ModelName] = resource;

    private MeshAnimationFrameResource? LoadFrameResource(string modelName)
    {
        if (string.IsNullOrEmpty(modelName)) return null;
        if (_resourceCache.TryGetValue(modelName, out var cached) && IsAlive(cached)) return cached;
        var loaded = BundleManager.Instance.GetAsset(modelName + ".asset", typeof(Object)) as MeshAnimationFrameResource;
        if (loaded != null) _resourceCache[modelName] = loaded;
        return loaded;
    }

    protected override void Start()
    {
        if (S.Instance == this) DontDestroyOnLoad(gameObject);
        else Logger.LogWarning("[MeshFramePlayerManager]A frame player manager already runs; " + gameObject.name + " stays unused.");
    }

    protected override void Update()
    {
        if (_ticks.Count == 0) return;
        var elapsed = Time.deltaTime;
        if (LimitFrameRate)
        {
            _elapsedSinceTick += elapsed;
            if (_elapsedSinceTick < S.FrameInterval) return;
            elapsed = _elapsedSinceTick;
            _elapsedSinceTick = 0f;
        }
        Raise(elapsed);
    }

    protected override void OnDestroy()
    {
        if (S.Instance == this) S.Instance = null;
    }

    private void Raise(float elapsed)
    {
        _raising = true;
        // Players registered during the run start with the next one.
        var count = _ticks.Count;
        for (var i = 0; i < count; i++)
        {
            try
            {
                _ticks[i]?.Invoke(elapsed);
            }
            catch (Exception e)
            {
                // One player's failing callback must not stop the rest of the crowd.
                Logger.LogException(e);
            }
        }
        _raising = false;
        if (_blanked)
        {
            _ticks.RemoveAll(t => t == null);
            _blanked = false;
        }
    }
}
