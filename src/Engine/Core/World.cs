using System.Collections.Concurrent;

namespace ZorvanEngine;

/// <summary>
/// All state of one running engine instance. Modules keep their per-world state in
/// <see cref="Get{T}"/> so that a fresh world starts from nothing.
/// </summary>
internal sealed class World
{
    private static World? _current;
    private readonly Dictionary<Type, object> _services = [];

    public static World Current =>
        _current ?? throw new InvalidOperationException("No engine world: call Engine.CreateWorld first.");

    public static bool Exists => _current != null;

    public World(IBackend backend, IClock clock)
    {
        Backend = backend;
        Clock = clock;
        MainThreadId = Environment.CurrentManagedThreadId;
        Time = new TimeState(clock.RealtimeSeconds);
        Scenes = new SceneRegistry();
        Routines = new RoutineScheduler();
    }

    public IBackend Backend { get; }
    public IClock Clock { get; }
    public int MainThreadId { get; }
    public TimeState Time { get; }
    public SceneRegistry Scenes { get; }
    public RoutineScheduler Routines { get; }
    public ConcurrentQueue<Action> MainThreadQueue { get; } = new();

    /// <summary>Awoken behaviours in order of waking, by the moments they take; destroyed ones are swept.</summary>
    public List<Behaviour> Behaviours { get; } = [];
    public List<Behaviour> UpdateList { get; } = [];
    public List<Behaviour> LateUpdateList { get; } = [];
    public List<Behaviour> GuiList { get; } = [];
    public List<Behaviour> PendingStart { get; } = [];
    public List<Object> PendingDestroy { get; } = [];
    public bool QuitRequested { get; set; }
    public int NextInstanceId;

    public void Register(Behaviour b)
    {
        b.Moments = MomentTable.Of(b.GetType());
        Behaviours.Add(b);
        if ((b.Moments & ZorvanEngine.Moments.Update) != 0) UpdateList.Add(b);
        if ((b.Moments & ZorvanEngine.Moments.LateUpdate) != 0) LateUpdateList.Add(b);
        if ((b.Moments & ZorvanEngine.Moments.OnGUI) != 0) GuiList.Add(b);
    }

    /// <summary>Drops destroyed behaviours from the frame lists.</summary>
    public void SweepBehaviours()
    {
        Behaviours.RemoveAll(b => b.IsDestroyed);
        UpdateList.RemoveAll(b => b.IsDestroyed);
        LateUpdateList.RemoveAll(b => b.IsDestroyed);
        GuiList.RemoveAll(b => b.IsDestroyed);
    }

    public T Get<T>() where T : class, new()
    {
        if (!_services.TryGetValue(typeof(T), out var s))
            _services[typeof(T)] = s = new T();
        return (T)s;
    }

    public static void Install(World? world) => _current = world;
}
