namespace ZorvanHot.Client;

/// <summary>
/// For unattended runs: whether the start reached the hand-over to the scripts' "Game" table, and the first
/// error of the scripts' first second after it (a failed script call among them), so a start that failed (no sign-on, the failure box, a script
/// error at start) does not end as a success. An error on the way that the start got over (a stored bundle
/// replaced by the package's) does not fail it; the last one is named when the hand-over never came. The start is over a second after the
/// hand-over or at the first scripted click, whichever comes first; then it leaves the frame loop.
/// </summary>
public sealed class StartWatch : Behaviour
{
    /// <summary>Frames after the hand-over whose errors still count as the start's (the scripts' Awake, Start, first screens).</summary>
    public const int SettleFrames = 60;

    private readonly object _gate = new();
    private int _frame;
    private int? _handedOverAt;
    private string? _firstError;
    private string? _lastErrorBefore;
    private bool _settled;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public static StartWatch Install()
    {
        var go = new GameObject("StartWatch");
        DontDestroyOnLoad(go);
        var watch = go.AddComponent<StartWatch>();
        Debug.MessageLogged += watch.OnLogged;
        Engine.State<Listening>().Watches.Add(watch);
        return watch;
    }

    // The log's event outlives the world, and a world's end destroys no component: the world's state lets go of it.
    private sealed class Listening : IDisposable
    {
        public readonly List<StartWatch> Watches = [];

        public void Dispose()
        {
            foreach (var watch in Watches) Debug.MessageLogged -= watch.OnLogged;
        }
    }

    public bool HandedOver
    {
        get { lock (_gate) return _handedOverAt != null; }
    }

    /// <summary>Why the start failed, or none when it reached the hand-over without an error.</summary>
    public string? Failure
    {
        get
        {
            lock (_gate)
            {
                if (_firstError != null) return "The start failed: " + _firstError;
                if (_handedOverAt != null) return null;
                return "The start never reached the hand-over to the game's scripts"
                    + (_lastErrorBefore != null ? " (the last error: " + _lastErrorBefore + ")." : ".");
            }
        }
    }

    /// <summary>Ends the start once it has handed over: what follows is the run's own doing, such as a scripted click.</summary>
    public void Settle()
    {
        lock (_gate)
        {
            if (_handedOverAt == null) return;
            _settled = true;
        }
        End();
    }

    protected override void Update()
    {
        lock (_gate)
        {
            _frame++;
            if (_handedOverAt is { } at)
            {
                if (_frame - at < SettleFrames) return;
                _settled = true;
                End();
                return;
            }
        }
        if (IsHandedOver()) lock (_gate) _handedOverAt ??= _frame;
    }

    private void End()
    {
        enabled = false;
        Debug.MessageLogged -= OnLogged;
    }

    private static bool IsHandedOver() => GameObject.Find("DontDestroyGo") is { } root && Lua.GetLua(root) != null;

    protected override void OnDestroy() => Debug.MessageLogged -= OnLogged;

    // Called on the thread that logged.
    private void OnLogged(string message, string stackTrace, LogType type)
    {
        // A script call that fails is only a warning, yet it is the start's script error all the same.
        var failed = type is LogType.Error or LogType.Exception or LogType.Assert
            || (type == LogType.Warning && MyLuaTable.IsFailedCall(message));
        if (!failed) return;
        // The game's first calls can fail in the frame of the hand-over, before this frame's Update has seen it.
        if (Environment.CurrentManagedThreadId == _mainThread && !HandedOver && IsHandedOver())
            lock (_gate) _handedOverAt ??= _frame;
        lock (_gate)
        {
            if (_handedOverAt == null) _lastErrorBefore = message;
            else if (_firstError == null && !_settled) _firstError = message;
        }
    }
}
