using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>
/// Owns the one Lua state the game's scripts run in: the script texts taken from the Lua bundles, the
/// globals handed over by the start-up, the running of scripts for components and native callers, and
/// garbage collection. Main thread only.
/// </summary>
public sealed partial class LuaManager
{
    public enum State
    {
        Unknown = 0,
        InitLuaState = 1,
        FinishLuaState = 2,
    }

    // Disposed with the world, so a world that ends without ClearInstance still closes its state.
    private sealed class Slot : IDisposable
    {
        public LuaManager? Instance;

        // Outlives the managers: each connection attempt makes a new one.
        public string SourceFolder = "";

        public void Dispose()
        {
            Instance?.DestroyLuaState();
            Instance = null;
        }
    }

    private LuaState? _mainState;
    private State _state = State.Unknown;
    private OrderedDictionary<string, string>? _globalValues;

    private LuaManager()
    {
        _mainState = new LuaState("main");
        // Module a.b.c is the script a/b/c.
        _mainState.ModuleLoader = module => GetBytes(module.Replace('.', '/'));
        _mainState.ModuleChunkName = module => ChunkName(module.Replace('.', '/'));
    }

    /// <summary>The manager, made with a fresh main state on first use.</summary>
    public static LuaManager Instance
    {
        get
        {
            var slot = Engine.State<Slot>();
            if (slot.Instance == null)
            {
                slot.Instance = new LuaManager();
                Logger.Log("New LuaManager Created.");
            }
            return slot.Instance;
        }
    }

    /// <summary>
    /// Forgets the manager so that the next <see cref="Instance"/> starts over. Its state is disposed of
    /// here: each connection attempt makes a new manager, and an abandoned state would stay open for good.
    /// </summary>
    public static void ClearInstance()
    {
        Engine.State<Slot>().Dispose();
    }

    /// <summary>
    /// The folder the Lua bundles were built from, as a script author finds it ("content/bundles/"): a script's
    /// errors and tracebacks give this folder joined with its asset path, and its line. Empty gives the asset path
    /// alone. Kept for the world, across managers.
    /// </summary>
    public static string ScriptSourceFolder
    {
        get => Engine.State<Slot>().SourceFolder;
        set => Engine.State<Slot>().SourceFolder = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True once the binding layer has started the main state.</summary>
    public bool Inited => _mainState is { Inited: true };

    /// <summary>True when scripts can be loaded.</summary>
    public bool CanLoad => _state == State.FinishLuaState;

    /// <summary>The main state, or none after <see cref="DestroyLuaState"/>.</summary>
    public LuaState? GetMainState() => _mainState;

    /// <summary>Binds the classes the scripts may use and starts the main state.</summary>
    public void StartInit()
    {
        if (_state == State.InitLuaState) return;
        var lua = RequireState();
        _state = State.InitLuaState;
        Logger.Log("Start init LuaState");
        // A started state is bound already; binding it again would only swap the class tables scripts hold.
        if (!lua.Inited) LuaBinder.Bind(lua);
        lua.Start(() =>
        {
            _state = State.FinishLuaState;
            Logger.Log("Finish init LuaState");
        });
    }

    /// <summary>Defines the global values and loads the Lua bundles handed over so far.</summary>
    public void Initiate()
    {
        Logger.Log("LuaManager Initiate");
        if (_globalValues != null)
        {
            var lua = RequireState();
            foreach (var (name, value) in _globalValues) lua.SetGlobalString(name, value);
        }
        OpenScripts();
    }

    /// <summary>Adds a value to become a Lua global at <see cref="Initiate"/>; a name already added throws.</summary>
    public void AddGlobalValue(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        (_globalValues ??= new OrderedDictionary<string, string>(StringComparer.Ordinal)).Add(name, value);
    }

    public void ClearGlobalValues() => _globalValues?.Clear();

    /// <summary>A full garbage collection of the main state.</summary>
    public void LuaGC() => _mainState?.FullGC();

    /// <summary>Closes the main state and forgets the scripts, the queued bundles and the functions looked up.</summary>
    public void DestroyLuaState()
    {
        if (_mainState == null) return;
        DisposeFunctions();
        // Handles of this state finalised later find it disposed and drop their releases.
        _mainState.Dispose();
        _mainState = null;
        ForgetScripts();
        _state = State.Unknown;
    }

    private LuaState RequireState() =>
        _mainState ?? throw new InvalidOperationException("The Lua state was destroyed; a new manager is needed.");
}
