namespace ZorvanHot;

/// <summary>
/// Keeps the objects of removed battle monsters for reuse, oldest first: move agents, and frame players and
/// animated models by resource name. A new battle map empties every pool.
/// </summary>
public sealed class TDCacheManager : Behaviour
{
    private sealed class Slot
    {
        public TDCacheManager? instance;
    }

    /// <summary>The template material every new animated model gets its own copy of.</summary>
    public Material? meshFlashMat;

    private readonly Queue<TDMonsterMoveAgent> _agentPool = new();
    private Transform? _agentRoot;
    private readonly Dictionary<string, Queue<MeshFramePlayer>> _framePlayerPools = new(StringComparer.Ordinal);
    private Transform? _framePlayerRoot;
    private readonly Dictionary<string, Queue<Animator>> _animatorPools = new(StringComparer.Ordinal);
    private Transform? _animatorRoot;

    public static TDCacheManager? Instance => Engine.State<Slot>().instance;

    protected override void Awake() => Engine.State<Slot>().instance = this;

    protected override void OnDestroy()
    {
        var slot = Engine.State<Slot>();
        if (slot.instance == this) slot.instance = null;
    }

    /// <summary>An idle agent, inactive under the agents' root, or a new one; none when there is no template.</summary>
    public TDMonsterMoveAgent? GetMoveAgent()
    {
        if (TakeAlive(_agentPool) is { } idle) return idle;
        if (TDResManager.Instance?.monterMoveAgentPrefab is not { } template)
        {
            Logger.LogError("No move agent template; the battle resources are not loaded.");
            return null;
        }
        return Instantiate(template, Root(ref _agentRoot, "TDMonstersMoveAgents"));
    }

    public void RecycleMoveAgent(TDMonsterMoveAgent agent)
    {
        // An agent whose root went with a map change has nothing left to keep.
        if (!IsAlive(agent)) return;
        agent.Clear();
        _agentPool.Enqueue(agent);
        agent.gameObject.SetActive(false);
    }

    /// <summary>An idle player of that resource, or a new unparented one; none when the resource cannot be loaded.</summary>
    public MeshFramePlayer? GetFramePlayer(string resName)
    {
        if (TakeAlive(Pool(_framePlayerPools, resName)) is { } idle) return idle;
        if (Make(resName) is not { } go) return null;
        if (go.GetComponent<MeshFramePlayer>() is { } player) return player;
        Logger.LogError($"{resName} has no {nameof(MeshFramePlayer)}.");
        Destroy(go);
        return null;
    }

    public void RecycleFramePlayer(MeshFramePlayer player) =>
        Recycle(player, _framePlayerPools, ref _framePlayerRoot, "TDMonstersFramePlayers");

    /// <summary>An idle model of that resource, or a new one showing its texture through its own flash material.</summary>
    public Animator? GetAnimator(string resName)
    {
        if (TakeAlive(Pool(_animatorPools, resName)) is { } idle) return idle;
        if (Make(resName) is not { } go) return null;
        if (go.GetComponent<Animator>() is not { } animator)
        {
            Logger.LogError($"{resName} has no {nameof(Animator)}.");
            Destroy(go);
            return null;
        }
        var renderer = go.GetComponentInChildren<Renderer>(true);
        if (renderer == null || meshFlashMat == null) Logger.LogWarning($"{resName}: no renderer or no flash material; the model keeps its own material.");
        else
        {
            var own = renderer.material;
            renderer.material = new Material(meshFlashMat) { mainTexture = own?.mainTexture };
            if (own != null) Destroy(own);
        }
        return animator;
    }

    public void RecycleAnimator(Animator model) =>
        Recycle(model, _animatorPools, ref _animatorRoot, "TDMonsterAnimators");

    /// <summary>Empties every pool and destroys the roots with all they hold, in play or idle.</summary>
    public static void MapChanged()
    {
        if (Instance is not { } pools) return;
        pools._agentPool.Clear();
        DestroyRoot(ref pools._agentRoot);
        pools._framePlayerPools.Clear();
        DestroyRoot(ref pools._framePlayerRoot);
        pools._animatorPools.Clear();
        DestroyRoot(ref pools._animatorRoot);
    }

    private static T? TakeAlive<T>(Queue<T> pool) where T : Component
    {
        while (pool.TryDequeue(out var item))
            if (IsAlive(item)) return item;
        return null;
    }

    private static Queue<T> Pool<T>(Dictionary<string, Queue<T>> pools, string resName)
    {
        ArgumentNullException.ThrowIfNull(resName);
        if (!pools.TryGetValue(resName, out var pool)) pools[resName] = pool = new Queue<T>();
        return pool;
    }

    private static GameObject? Make(string resName)
    {
        if (BundleManager.Instance.GetAsset(resName, typeof(GameObject)) is not GameObject template) return null;
        var go = Instantiate(template);
        go.name = resName;
        return go;
    }

    // Filed under the object's name, which stays the resource name while the object is in play.
    private static void Recycle<T>(T item, Dictionary<string, Queue<T>> pools, ref Transform? root, string rootName) where T : Component
    {
        if (!IsAlive(item)) return;
        item.transform.SetParent(Root(ref root, rootName));
        Pool(pools, item.gameObject.name).Enqueue(item);
        item.gameObject.SetActive(false);
    }

    private static Transform Root(ref Transform? root, string name)
    {
        if (!IsAlive(root)) root = new GameObject(name).transform;
        return root!;
    }

    private static void DestroyRoot(ref Transform? root)
    {
        if (IsAlive(root)) Destroy(root!.gameObject);
        root = null;
    }
}
