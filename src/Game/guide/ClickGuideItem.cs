/*
 * Finds a control by its path, then leaves the player only that control to click. DoGuide runs
 * FindTarget as a nested routine on the manager's behaviour, puts a listener on the found object,
 * narrows input to it and asks the manager for the overlay. The routine then ends; the step
 * completes later, when the listener calls NextStep. StopGuide raises StopSearch, which the search
 * checks before and after each wait.
 */
using Object = ZorvanEngine.Object;
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;

namespace ZorvanHot.Guide;

/// <summary>Waits for a control to be on screen, shows the arrow over it and completes when it is clicked.</summary>
public class ClickGuideItem : GuideItem
{
    private const float Retry = 0.1f;

    public override void Parse(JsonObject element)
    {
        // A missing type, path or tipStr throws FormatException; a missing showEffect becomes true
        // and a missing effectType 0.
        Type = ReadInt(element, "type");
        TargetPath = ReadString(element, "path");
        TipString = ReadString(element, "tipStr");
        isShowEffect = element["showEffect"]?.GetValue<bool>() ?? true;
        effectType = element["effectType"]?.GetValue<int>() ?? 0;
    }

    public override IEnumerator FindTarget(Callback? onFound)
    {
        searchStartTime = Time.realtimeSinceStartup;
        TargetObject = GameObject.Find(TargetPath ?? "");
        Utils.Log("find target begin   " + TargetPath);
        var locked = false;
        if (TargetObject != null && LockInput)
        {
            // The empty list exempts no object while the search runs. The locked flag keeps this
            // to one call per search; if the target is missing at first, it comes after the first
            // 0.1 second wait.
            GuideManager.Instance().DisableOtherColliders([]);
            locked = true;
        }
        while (true)
        {
            if (TargetObject != null)
            {
                if (IsUsable(TargetObject))
                {
                    onFound?.Invoke();
                    yield break;
                }
                // An inactive or hidden object is dropped, so the loop looks the path up again
                // instead of holding on to it.
                TargetObject = null;
            }
            if (StopSearch) yield break;
            yield return new WaitForSeconds(Retry);
            if (StopSearch) yield break;
            TargetObject = GameObject.Find(TargetPath ?? "");
            if (!locked && LockInput)
            {
                GuideManager.Instance().DisableOtherColliders([]);
                locked = true;
            }
            if (TimeOutCall != null && Time.realtimeSinceStartup - searchStartTime > TimeOutLimit)
            {
                // Cleared before it is called, so one time-out reports once. StopSearch is raised
                // first as well, which makes the waiting DoGuide end instead of searching again.
                var call = TimeOutCall;
                TimeOutCall = null;
                StopSearch = true;
                call();
                yield break;
            }
        }
    }

    private static bool IsUsable(GameObject target)
    {
        if (!target.activeInHierarchy) return false;
        var cam = UICamera.FindCameraForLayer(target.layer);
        // A target whose layer has no UI camera counts as usable; otherwise both the UICamera and
        // its camera must be enabled.
        return cam == null || (cam.enabled && cam.cachedCamera.enabled);
    }

    public override IEnumerator DoGuide()
    {
        var manager = GuideManager.Instance();
        // The time-out call and the lock must be set before the search starts, because FindTarget
        // reads both while it runs.
        TimeOutCall = manager.OnFindTargetTimeOut;
        LockInput = true;
        do
        {
            yield return manager.behaviour!.StartCoroutine(FindTarget(null));
            if (StopSearch) yield break;
        } while (TargetObject == null);
        var target = TargetObject;
        Utils.Log("find targetObj: " + target.name + "  path: " + TargetPath + " disable colliders. ");
        AddListener(target);
        // Sent after AddListener so that a GuideEventListener just added receives it; with
        // AutoGuide on, that listener sends the click itself after 0.5 seconds.
        target.SendMessage("OnGuideTargetConfirm", null, SendMessageOptions.DontRequireReceiver);
        manager.DisableOtherColliders([target]);
        manager.ShowStepUI(this);
    }

    /// <summary>Puts the component that notices the click on the target.</summary>
    protected virtual void AddListener(GameObject target)
    {
        if (target.GetComponent<GuideEventListener>() == null) target.AddComponent<GuideEventListener>();
    }

    public override void StopGuide()
    {
        StopSearch = true;
        if (TargetObject == null) return;
        foreach (var l in TargetObject.GetComponents<GuideEventListener>()) Object.DestroyImmediate(l);
    }

    public override string Description() => string.Format(CultureInfo.InvariantCulture, "Click:{0}", TargetPath);
}
