using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZorvanHot.Guide;

public sealed partial class GuideManager
{
    public event Callback? OnGuideFinish;
    public event Action<GameObject?, int>? onNextStep;

    /// <summary>Raised when a no-force guide was cancelled by a click beside its target.</summary>
    public event Action<GuideSum>? OnGuideCancelled;

    public bool InGuide { get; private set; }

    private readonly List<int> _receiveIds = [];
    private readonly List<GuideSum> _pendingGuides = [];
    public GuideSum? CurrentGuide { get; private set; }

    /// <summary>The queued guide whose first key target is being searched before it starts.</summary>
    public GuideSum? SearchingGuide { get; private set; }

    /// <summary>While <see cref="FindTargetTimeOutCallback"/> runs: the guide whose target search gave up.</summary>
    public GuideSum? TimedOutGuide { get; private set; }
    private readonly List<GuideItem> _searchingItems = [];

    public Callback? FindTargetTimeOutCallback;

    private int _stepCursor = -1;

    /// <summary>The steps of a guide list, or none when the text is not a well-formed list (logged).</summary>
    public List<GuideItem>? ParseGuideList(string? json)
    {
        try
        {
            if (JsonNode.Parse(json ?? "") is not JsonArray array) throw new FormatException("A guide list is a JSON array.");
            var result = new List<GuideItem>();
            var waiting = new List<GuideItem>();
            foreach (var node in array)
            {
                if (node is not JsonObject element) throw new FormatException("A guide step is a JSON object.");
                var type = element["type"]?.GetValue<int>() ?? throw new FormatException("A guide step has no \"type\".");
                GuideItem item;
                if (_itemTypes.TryGetValue(type, out var cls)) item = (GuideItem)Activator.CreateInstance(cls)!;
                else if (_luaItemTypes.TryGetValue(type, out var file)) item = new GuideItemForLua(file);
                else
                {
                    Utils.LogError("Can't find guideItemType which type is : " + type);
                    continue;
                }
                item.Parse(element);
                result.Add(item);
                if (!item.IsKeyNode()) waiting.Add(item);
                else
                {
                    foreach (var w in waiting) w.NextKeyItem = item;
                    waiting.Clear();
                }
            }
            return result;
        }
        // A repeated key in a step surfaces as an ArgumentException when the step is first read.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            Utils.LogError(e.ToString());
            return null;
        }
    }

    /// <summary>Parses a guide; none when the text yields no list (logged).</summary>
    public GuideSum? CreateGuide(string? json, GuideSum.Type kind, int gid = 0, float timeOutLimit = -1f)
    {
        var list = ParseGuideList(json);
        return list == null ? null : new GuideSum(list, kind, gid, timeOutLimit);
    }

    /// <summary>Queues the guide; false when its id was accepted before or it has no steps.</summary>
    public bool PrepareGuide(GuideSum guide)
    {
        ArgumentNullException.ThrowIfNull(guide);
        if (_receiveIds.Contains(guide.GuideGid))
        {
            Utils.LogWarning("prevent guide : " + guide.GuideGid);
            return false;
        }
        if (guide.GuideList.Count == 0) return false;
        _receiveIds.Add(guide.GuideGid);
        _pendingGuides.Add(guide);
        return true;
    }

    public GuideSum? PrepareGuideJson(int gid, string? json, GuideSum.Type kind)
    {
        if (_receiveIds.Contains(gid))
        {
            Utils.LogWarning("prevent guide : " + gid);
            return null;
        }
        var guide = CreateGuide(json, kind, gid);
        return guide != null && PrepareGuide(guide) ? guide : null;
    }

    /// <summary>Starts the oldest queued guide once its first key target is on screen.</summary>
    public void ActiveGuide()
    {
        if (InGuide || _searchingItems.Count > 0 || _pendingGuides.Count == 0) return;
        EnsureGuideRoot();
        behaviour!.StartCoroutine(TryGuideList(_pendingGuides[0]));
    }

    private IEnumerator TryGuideList(GuideSum guide)
    {
        if (InGuide) yield break;
        var key = guide.GuideList.FirstOrDefault(i => i != null && i.IsKeyNode());
        if (key == null)
        {
            // No target to wait for: the guide starts now rather than blocking the guides behind it.
            _pendingGuides.Remove(guide);
            StartGuide(guide);
            yield break;
        }
        // The search gives up after the guide's time-out, but leaves input alone until the guide runs.
        key.TimeOutLimit = LimitOf(guide);
        key.TimeOutCall = OnFindTargetTimeOut;
        SearchingGuide = guide;
        _searchingItems.Add(key);
        yield return behaviour!.StartCoroutine(key.FindTarget(() =>
        {
            _searchingItems.Remove(key);
            SearchingGuide = null;
            // A guide started directly meanwhile runs on; this one stays first in the queue until it ends.
            if (InGuide && !key.StopSearch) return;
            _pendingGuides.Remove(guide);
            if (!key.StopSearch) StartGuide(guide);
        }));
    }

    private float LimitOf(GuideSum guide) => guide.TimeOutLimit >= 0 ? guide.TimeOutLimit : TimeOutLimit;

    public GuideSum? ActiveGuideJSON(string? json, GuideSum.Type kind)
    {
        EnsureGuideRoot();
        var guide = CreateGuide(json, kind);
        if (guide != null) StartGuide(guide);
        return guide;
    }

    public GuideSum? ActiveGuide(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (FileFault.Is(e) || e is ArgumentException or NotSupportedException)
        {
            Utils.LogError("Cannot read guide " + path + ": " + e.Message);
            return null;
        }
        return ActiveGuideJSON(text, GuideSum.Type.force);
    }

    /// <summary>Makes the guide current and runs its first step; a step still running is stopped first.</summary>
    public void StartGuide(GuideSum guide)
    {
        ArgumentNullException.ThrowIfNull(guide);
        if (behaviour == null) EnsureGuideRoot();
        CurrentGuideItem()?.StopGuide();
        // The story panel of a guide that is taken over would complete the new guide's step when it closes.
        if (InGuide) DestroyStoryPanel();
        // A no-force guide never blocks input, so what an earlier forced step blocked is given back.
        if (guide.GuideType != GuideSum.Type.force) RestoreColliders();
        var limit = LimitOf(guide);
        foreach (var item in guide.GuideList) item.TimeOutLimit = limit;
        InGuide = true;
        CurrentGuide = guide;
        _stepCursor = -1;
        InternalNextStep();
    }

    private void InternalNextStep()
    {
        try
        {
            // However the step ended, it is stopped, so no listener it left can complete a later step.
            CurrentGuideItem()?.StopGuide();
            DestroyGuideUI();
            EndStepColliders();
            var list = CurrentGuide?.GuideList;
            if (list == null) return;
            _stepCursor++;
            if (_stepCursor < list.Count)
            {
                RunStep(list[_stepCursor]);
                return;
            }
            _stepCursor = list.Count;
            InGuide = false;
            Utils.Log("Guide is finished.");
            OnGuideFinish?.Invoke();
            // A reset from a finish handler has already given the colliders back and taken the root.
            behaviour?.StartCoroutine(EnableCollidersNextFrame());
            ActiveGuide();
        }
        catch (Exception e)
        {
            Utils.LogError(e.ToString());
            Reset();
        }
    }

    /// <summary>Runs the step's routine; an error in it resets the guide.</summary>
    internal void RunStep(GuideItem item) =>
        behaviour!.StartThrowingCoroutine(item.DoGuide(), e =>
        {
            if (e == null) return;
            Utils.LogError(e.ToString());
            Reset();
        });

    /// <summary>Completes the current step; ignored when no guide runs (a late call of a finished step).</summary>
    public void NextStep(GameObject? obj)
    {
        if (!InGuide || CurrentGuideItem() == null)
        {
            Utils.LogWarning("NextStep without a running guide is ignored.");
            return;
        }
        PostAndAdvance(obj);
    }

    public void PostOnNextStep(GameObject? obj) => onNextStep?.Invoke(obj, CurrentStep());

    /// <summary>Continues n steps further on; a jump past the last step reports step -1 and finishes the guide.</summary>
    public void JumpStep(int n)
    {
        if (n <= 0 || !InGuide || CurrentGuide == null) return;
        CurrentGuideItem()?.StopGuide();
        _stepCursor = (int)Math.Min((long)_stepCursor + n - 1, CurrentGuide.GuideList.Count);
        PostAndAdvance(null);
    }

    private void PostAndAdvance(GameObject? obj)
    {
        var (guide, step) = (CurrentGuide, _stepCursor);
        PostOnNextStep(obj);
        // A step handler that reset or replaced the guide has already moved on; the new guide keeps its step.
        if (CurrentGuide == guide && _stepCursor == step) InternalNextStep();
    }

    public GuideItem? CurrentGuideItem()
    {
        var list = CurrentGuide?.GuideList;
        return list != null && _stepCursor >= 0 && _stepCursor < list.Count ? list[_stepCursor] : null;
    }

    public int CurrentStep() => CurrentGuideItem() == null ? -1 : _stepCursor;

    private void DropCurrentGuide()
    {
        CurrentGuide = null;
        _stepCursor = -1;
    }

    public int GetNextTypeStep(int type)
    {
        var list = CurrentGuide?.GuideList;
        if (list == null || _stepCursor < 0) return -1;
        for (var i = _stepCursor; i < list.Count; i++)
            if (list[i].Type == type) return i - _stepCursor;
        return -1;
    }

    private IEnumerator EnableCollidersNextFrame()
    {
        yield return null;
        yield return null;
        if (!_collidersDisabled) EnableColliders();
    }

    // Ends the running guide alone; queued guides and accepted ids stay.
    private void StopCurrent()
    {
        CurrentGuideItem()?.StopGuide();
        DestroyGuideUI();
        DestroyStoryPanel();
        InGuide = false;
        DropCurrentGuide();
    }

    /// <summary>A target search gave up: only the guide it belongs to ends, and the next queued guide may start.</summary>
    public void OnFindTargetTimeOut()
    {
        Utils.LogError("OnFindTargetTimeOut");
        GuideSum? ended;
        // A search that timed out has stopped itself, which tells a queued guide's search from the running step's.
        if (_searchingItems.FirstOrDefault(i => i.StopSearch) is { } key)
        {
            ended = SearchingGuide;
            _searchingItems.Remove(key);
            SearchingGuide = null;
            if (ended != null) _pendingGuides.Remove(ended);
        }
        else
        {
            ended = CurrentGuide;
            StopCurrent();
            ReleaseColliders();
        }
        // Like a reset did, the guide that timed out may be prepared again.
        if (ended != null && !_pendingGuides.Any(g => g.GuideGid == ended.GuideGid)) _receiveIds.Remove(ended.GuideGid);
        // Told after the guide has ended, so a guide the callback starts is not ended with it.
        var call = FindTargetTimeOutCallback;
        FindTargetTimeOutCallback = null;
        TimedOutGuide = ended;
        try
        {
            call?.Invoke();
        }
        finally
        {
            TimedOutGuide = null;
        }
        ActiveGuide();
    }

    public void StopGuide() => Reset();

    public void Reset()
    {
        foreach (var s in _searchingItems) s.StopSearch = true;
        _searchingItems.Clear();
        SearchingGuide = null;
        CurrentGuideItem()?.StopGuide();
        _receiveIds.Clear();
        _pendingGuides.Clear();
        DropCurrentGuide();
        onNextStep = null;
        OnGuideFinish = null;
        OnGuideCancelled = null;
        FindTargetTimeOutCallback = null;
        DestroyGuideUI();
        DestroyStoryPanel();
        InGuide = false;
        RestoreColliders();
        DropGuideRoot();
        OnReset?.Invoke();
    }

    public void ClearReceiveIds() => _receiveIds.Clear();

    public void ClearFinishEvent() => OnGuideFinish = null;
}
