using System.Collections;
using System.Text.Json.Nodes;

namespace ZorvanHot.Guide;

/// <summary>One step of a guide: it reads its keys, can search its target, runs as a routine and can be stopped.</summary>
public class GuideItem
{
    public bool StopSearch;
    public int Type;
    public string? TargetPath;
    public GameObject? TargetObject;
    public string? TipString;
    public bool isShowEffect = true;
    public int effectType;

    /// <summary>For steps that take no input: the next key step of the list.</summary>
    public GuideItem? NextKeyItem;

    public float searchStartTime;

    /// <summary>
    /// Whether the target search blocks other input; set when the step (or the story before it) runs, never
    /// for the pre-search of a queued guide, which must leave the running game usable.
    /// </summary>
    public bool LockInput;

    /// <summary>Called when the target search times out; no time-out applies while unset.</summary>
    public Callback? TimeOutCall;

    /// <summary>How long a search may take, in seconds of real time; set by the manager from the step's guide.</summary>
    public float TimeOutLimit = GuideManager.DefaultTimeOutLimit;

    public virtual bool IsKeyNode() => true;

    public virtual IEnumerator FindTarget(Callback? onFound)
    {
        yield return null;
    }

    public virtual IEnumerator DoGuide()
    {
        yield return null;
    }

    public virtual void Parse(JsonObject element) { }

    public virtual void StopGuide() => StopSearch = true;

    public virtual string Description() => "";

    /// <summary>The first camera among the descendants of the target's ancestors, nearest first.</summary>
    protected static Camera? FindCameraAbove(GameObject? target)
    {
        if (target == null) return null;
        var t = target.transform.parent;
        if (t == null) return target.GetComponentInChildren<Camera>();
        for (; t != null; t = t.parent)
            if (t.GetComponentInChildren<Camera>() is { } cam) return cam;
        return null;
    }

    protected static string ReadString(JsonObject element, string key) =>
        element[key]?.GetValue<string>() ?? throw new FormatException($"Guide step has no \"{key}\".");

    protected static int ReadInt(JsonObject element, string key) =>
        element[key]?.GetValue<int>() ?? throw new FormatException($"Guide step has no \"{key}\".");
}
