using ZorvanHot.Guide;

namespace ZorvanHot;

/// <summary>
/// The scripts' door to the tutorial guide. Each guide it starts keeps its own callbacks, so a queued guide
/// never hears of another guide's steps or end. A restart drops the wrapper, so that no handler of the old
/// game is called into the new one.
/// </summary>
public sealed class GuideManagerWrapper
{
    /// <summary>End codes handed to a guide's end callback.</summary>
    public const int Finished = 1, TimedOut = 2, Refused = 3, Displaced = 4;

    private sealed class Slot
    {
        public GuideManagerWrapper? Instance;
    }

    private sealed record Handlers(Callback<int>? OnStep, Callback<int>? OnEnd);

    private static Slot S => Engine.State<Slot>();

    private readonly Dictionary<GuideSum, Handlers> _records = [];
    private readonly Action<GameObject?, int> _stepHandler;
    private readonly Callback _finishHandler;
    private readonly Callback _timeoutHandler;
    private readonly Action<GuideSum> _cancelHandler;
    private readonly Callback _resetHandler;

    public GuideManagerWrapper()
    {
        _stepHandler = OnStep;
        _finishHandler = () => End(GuideManager.Instance().CurrentGuide, Finished);
        _timeoutHandler = () =>
        {
            var m = GuideManager.Instance();
            End(m.TimedOutGuide, TimedOut);
            // The manager clears its time-out callback when it calls it; the guides still queued need it.
            if (_records.Count > 0) m.FindTargetTimeOutCallback += _timeoutHandler;
        };
        _cancelHandler = guide => End(guide, Finished);
        _resetHandler = _records.Clear;
        GuideManager.Instance().OnReset += _resetHandler;
    }

    /// <summary>The wrapper in use, created on first call.</summary>
    public static GuideManagerWrapper Instance() => S.Instance ??= new GuideManagerWrapper();

    /// <summary>Makes the wrapper the one in use.</summary>
    public static GuideManagerWrapper Create() => Instance();

    /// <summary>The wrapper in use, or none; asking does not create one.</summary>
    public static GuideManagerWrapper? Current => S.Instance;

    /// <summary>
    /// Prepares a forced guide and starts it as soon as nothing else runs. onEnd gets 1 when it finished,
    /// 2 when a target search timed out and 3 at once when the guide was refused (a repeated id, or no steps).
    /// A negative time-out keeps the manager's limit.
    /// </summary>
    public void ActiveGuide(int id, string json, Callback<int>? onStep, Callback<int>? onEnd, float timeout)
    {
        var manager = GuideManager.Instance();
        var guide = manager.CreateGuide(json, GuideSum.Type.force, id, timeout);
        if (guide == null || !manager.PrepareGuide(guide))
        {
            onEnd?.Invoke(Refused);
            return;
        }
        Attach(manager);
        _records[guide] = new Handlers(onStep, onEnd);
        manager.ActiveGuide();
    }

    /// <summary>
    /// Starts a no-force guide at once. onEnd gets 1 when it finished or was cancelled by a click beside it,
    /// 2 when its target search timed out, 3 at once when its list was refused, and 4 when another no-force
    /// start took its place. The guide it takes the place of gets 4 too.
    /// </summary>
    public void StartNoForceGuide(string json, Callback<int>? onEnd)
    {
        var manager = GuideManager.Instance();
        var guide = manager.CreateGuide(json, GuideSum.Type.no_force);
        if (guide == null)
        {
            onEnd?.Invoke(Refused);
            return;
        }
        if (manager.InGuide) End(manager.CurrentGuide, Displaced);
        Attach(manager);
        _records[guide] = new Handlers(null, onEnd);
        manager.StartGuide(guide);
    }

    // The manager's reset drops every handler, so they are put back (once) before each guide.
    private void Attach(GuideManager manager)
    {
        Detach(manager);
        manager.onNextStep += _stepHandler;
        manager.OnGuideFinish += _finishHandler;
        manager.FindTargetTimeOutCallback += _timeoutHandler;
        manager.OnGuideCancelled += _cancelHandler;
    }

    private void Detach(GuideManager manager)
    {
        manager.onNextStep -= _stepHandler;
        manager.OnGuideFinish -= _finishHandler;
        manager.FindTargetTimeOutCallback -= _timeoutHandler;
        manager.OnGuideCancelled -= _cancelHandler;
    }

    private void OnStep(GameObject? obj, int index)
    {
        if (GuideManager.Instance().CurrentGuide is { } g && _records.TryGetValue(g, out var h)) h.OnStep?.Invoke(index);
    }

    private void End(GuideSum? guide, int code)
    {
        if (guide == null || !_records.Remove(guide, out var h)) return;
        h.OnEnd?.Invoke(code);
    }

    public void LostConnection() => GuideManager.Instance().Reset();

    public void Reset() => GuideManager.Instance().Reset();

    public void RegisterLuaItem(int type, string file) => GuideManager.Instance().RegisterLuaItem(type, file);

    public bool InGuide() => GuideManager.Instance().InGuide;

    public void NextStep(GameObject? obj) => GuideManager.Instance().NextStep(obj);

    public void DisableOtherColliders(GameObject?[]? keep) => GuideManager.Instance().DisableOtherColliders(keep);

    public void EnableColliders() => GuideManager.Instance().EnableColliders();

    /// <summary>
    /// Forgets the wrapper in use and its handlers, when there is one. The guide the torn-down scripts were
    /// running goes too: left behind, it would keep its overlay and blocked input and refuse their next start.
    /// </summary>
    public static void DestroyAll()
    {
        var slot = S;
        if (slot.Instance == null) return;
        Logger.Log("clean GuideManagerWrapper");
        if (GuideManager.Existing is { } manager)
        {
            slot.Instance.Detach(manager);
            manager.OnReset -= slot.Instance._resetHandler;
            manager.Reset();
        }
        slot.Instance._records.Clear();
        slot.Instance = null;
    }
}
