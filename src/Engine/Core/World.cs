using System.Collections.Concurrent;

namespace ZorvanEngine;

/// <summary>
/// All state of one running engine instance. Modules keep their per-world state in
/// <see cref="Get{T}"/> so that a fresh world starts from nothing.
/// </summary>
internal sealed class World
{
    private static World? _current;
    private static int _slotCount;
    private readonly Dictionary<Type, object> _services = [];
    // The services again, by a number per type, so the hot path is an array read and no dictionary look-up.
    private object?[] _slots = new object?[32];
    private readonly List<Type> _serviceOrder = [];
    private readonly List<Action> _sweeps = [];
    private readonly Stack<List<Behaviour>> _freeBehaviourLists = new();
    private readonly Stack<List<GameObject>> _freeObjectLists = new();
    private readonly Stack<List<Component>> _freeComponentLists = new();

    public static World Current =>
        _current ?? throw new InvalidOperationException("No engine world: call Engine.CreateWorld first.");

    public static bool Exists => _current != null;

    public static World? CurrentOrNull => _current;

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
    public bool HasQuit { get; set; }
    public int NextInstanceId;

    public void Register(Behaviour b)
    {
        b.Moments = MomentTable.Of(b.GetType());
        Behaviours.Add(b);
        if ((b.Moments & ZorvanEngine.Moments.Update) != 0) UpdateList.Add(b);
        if ((b.Moments & ZorvanEngine.Moments.LateUpdate) != 0) LateUpdateList.Add(b);
        if ((b.Moments & ZorvanEngine.Moments.OnGUI) != 0) GuiList.Add(b);
    }

    /// <summary>Drops destroyed behaviours from the frame lists, keeping the order of waking.</summary>
    public static readonly Action SweepBehavioursAction = static () =>
    {
        var w = Current;
        w.Behaviours.RemoveAll(static b => b.IsDestroyed);
        w.UpdateList.RemoveAll(static b => b.IsDestroyed);
        w.LateUpdateList.RemoveAll(static b => b.IsDestroyed);
        w.GuiList.RemoveAll(static b => b.IsDestroyed);
    };

    /// <summary>
    /// Asks for a list's destroyed entries to be dropped at the end of the frame, in one pass, instead of searching
    /// the list at every destroy. Readers skip destroyed entries until then.
    /// </summary>
    public void SweepLater(Action sweep)
    {
        foreach (var s in _sweeps)
            if (ReferenceEquals(s, sweep)) return;
        _sweeps.Add(sweep);
    }

    public void RunSweeps()
    {
        for (var i = 0; i < _sweeps.Count; i++) Lifecycle.Guard(_sweeps[i]);
        _sweeps.Clear();
    }

    // Scratch lists for settling activity and destroying trees; these nest when callbacks change activity or destroy.
    public List<Behaviour> RentBehaviourList() => Rent(_freeBehaviourLists);
    public void ReturnBehaviourList(List<Behaviour> list) => Return(_freeBehaviourLists, list);
    public List<GameObject> RentObjectList() => Rent(_freeObjectLists);
    public void ReturnObjectList(List<GameObject> list) => Return(_freeObjectLists, list);
    public List<Component> RentComponentList() => Rent(_freeComponentLists);
    public void ReturnComponentList(List<Component> list) => Return(_freeComponentLists, list);

    private static List<T> Rent<T>(Stack<List<T>> free) => free.Count > 0 ? free.Pop() : [];

    private static void Return<T>(Stack<List<T>> free, List<T> list)
    {
        list.Clear();
        free.Push(list);
    }

    public T Get<T>() where T : class, new()
    {
        var i = Slot<T>.Index;
        var slots = _slots;
        return i < slots.Length && slots[i] is T t ? t : Make<T>(i);
    }

    private T Make<T>(int slot) where T : class, new()
    {
        if (!_services.TryGetValue(typeof(T), out var s))
        {
            s = new T();
            _services[typeof(T)] = s;
            _serviceOrder.Add(typeof(T));
        }
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = s;
        return (T)s;
    }

    // Numbers types once per run; the number means nothing beyond the index of a world's slot.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }

    /// <summary>
    /// Disposes the disposable services, the last made first (one made while another was being constructed outlives
    /// it), each guarded so that one failure still frees the rest. Services made meanwhile are disposed too.
    /// </summary>
    public void DisposeServices()
    {
        while (_serviceOrder.Count > 0)
        {
            var type = _serviceOrder[^1];
            _serviceOrder.RemoveAt(_serviceOrder.Count - 1);
            if (!_services.Remove(type, out var service)) continue;
            var slot = Array.IndexOf(_slots, service);
            if (slot >= 0) _slots[slot] = null;
            if (service is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception e)
            {
                Debug.LogError($"Disposing {type.Name} at the end of the world failed.");
                Debug.LogException(e);
            }
        }
    }

    public static void Install(World? world) => _current = world;
}
