using ZorvanEngine.Lua;

namespace ZorvanHot.MarchSimulator;

/// <summary>
/// Drives the march drawers (only after the visible window moved, at most eight times a second) and the
/// forced steps (every pass), and holds the world map's visible window in cells.
/// </summary>
public sealed class UpdateManager : Behaviour
{
    /// <summary>A drawer update: redraws what the moved window shows.</summary>
    public delegate void UpdateDelegate();

    /// <summary>A forced step; it is given the seconds since the previous forced pass, which may span several frames.</summary>
    public delegate void ForceUpdateDelegate(float elapsed);

    public const float UpdateInterval = 0.125f;
    public const int UpdatesPerSecond = 8;

    private sealed class Slot
    {
        public UpdateManager? Instance;
    }

    private readonly List<UpdateDelegate> _onDrawerUpdate = [];
    private readonly List<ForceUpdateDelegate> _onForceUpdate = [];
    private readonly List<UpdateDelegate> _drawerSnapshot = [];
    private readonly List<ForceUpdateDelegate> _forceSnapshot = [];
    private float _elapsed;
    private float _sinceForced;
    private int _lastMinX = -1;
    private int _lastMinZ = -1;
    private int _lastSize = -1;

    /// <summary>The world's manager, made on first use on an object that survives scene loads.</summary>
    [LuaHidden]
    public static UpdateManager Instance
    {
        get
        {
            var slot = Engine.State<Slot>();
            if (slot.Instance != null && IsAlive(slot.Instance)) return slot.Instance;
            var go = new GameObject("UpdateManager");
            DontDestroyOnLoad(go);
            slot.Instance = go.AddComponent<UpdateManager>();
            return slot.Instance;
        }
    }

    public int MinX { get; set; }
    public int MinZ { get; set; }
    public int Size { get; set; }
    public float ViewSize { get; private set; }
    public float ScreenX { get; private set; }
    public float ScreenZ { get; private set; }
    public float MaxDistance { get; private set; }

    [LuaHidden]
    public IReadOnlyList<UpdateDelegate> OnDrawerUpdate => _onDrawerUpdate;

    [LuaHidden]
    public IReadOnlyList<ForceUpdateDelegate> OnForceUpdate => _onForceUpdate;

    [LuaHidden]
    public void RegistUpdate(UpdateDelegate callback)
    {
        _onDrawerUpdate.Remove(callback);
        _onDrawerUpdate.Add(callback);
    }

    [LuaHidden]
    public void UnRegistUpdate(UpdateDelegate callback) => _onDrawerUpdate.Remove(callback);

    [LuaHidden]
    public void RegistForceUpdate(ForceUpdateDelegate callback)
    {
        _onForceUpdate.Remove(callback);
        _onForceUpdate.Add(callback);
    }

    [LuaHidden]
    public void UnRegistForceUpdate(ForceUpdateDelegate callback) => _onForceUpdate.Remove(callback);

    protected override void Update()
    {
        if (_onDrawerUpdate.Count == 0 && _onForceUpdate.Count == 0) return;
        if (Camera.main == null) return;
        _elapsed += Time.deltaTime;
        _sinceForced += Time.deltaTime;
        if (_elapsed < UpdateInterval) return;
        var forcedStep = _sinceForced;
        _sinceForced = 0f;

        // Snapshots, so a callback may register or remove others (or itself) during the pass.
        _forceSnapshot.AddRange(_onForceUpdate);
        foreach (var forced in _forceSnapshot)
        {
            try
            {
                forced(forcedStep);
            }
            catch (Exception e)
            {
                Logger.LogError("[UpdateManager]forced update failed", e);
            }
        }
        _forceSnapshot.Clear();

        if (MinX == _lastMinX && MinZ == _lastMinZ && Size == _lastSize) return;
        ViewSize = Size * 0.5f;
        ScreenX = MinX + ViewSize;
        ScreenZ = MinZ + ViewSize;
        MaxDistance = ViewSize * ViewSize;
        _drawerSnapshot.AddRange(_onDrawerUpdate);
        foreach (var drawer in _drawerSnapshot)
        {
            try
            {
                drawer();
            }
            catch (Exception e)
            {
                Logger.LogError("[UpdateManager]drawer update failed", e);
            }
        }
        _drawerSnapshot.Clear();

        _elapsed = 0f;
        _lastMinX = MinX;
        _lastMinZ = MinZ;
        _lastSize = Size;
    }
}
