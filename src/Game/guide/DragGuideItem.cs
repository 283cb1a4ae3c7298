/*
 * Runs a drag step: it searches for the source and then the destination, restricts input to the
 * two and shows the overlay. A GuideEventListener on the destination compares the real drop with
 * FromObj and ToObj and calls NextStep when both match.
 */
using Object = ZorvanEngine.Object;
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;

namespace ZorvanHot.Guide;

/// <summary>Asks the player to drag one object onto another; completes on that drop.</summary>
public class DragGuideItem : GuideItem
{
    public string? From;
    public GameObject? FromObj;
    public string? To;
    public GameObject? ToObj;

    public override void Parse(JsonObject element)
    {
        Type = ReadInt(element, "type");
        From = ReadString(element, "from");
        To = ReadString(element, "to");
        TipString = ReadString(element, "tipStr");
    }

    public override IEnumerator FindTarget(Callback? onFound)
    {
        FromObj = GameObject.Find(From ?? "");
        // This wait has no time limit: it ends when the object appears or StopSearch is raised.
        // After a stop, the destination is still looked up once, without waiting.
        while (FromObj == null && !StopSearch)
        {
            Utils.Log("Can't find target once.");
            yield return new WaitForSeconds(0.1f);
            FromObj = GameObject.Find(From ?? "");
        }
        ToObj = GameObject.Find(To ?? "");
        while (ToObj == null && !StopSearch)
        {
            Utils.Log("Can't find target once.");
            yield return new WaitForSeconds(0.1f);
            ToObj = GameObject.Find(To ?? "");
        }
        // Also reached when the search was stopped, so a callback must not assume that both
        // objects exist; DoGuide checks them itself.
        onFound?.Invoke();
    }

    public override IEnumerator DoGuide()
    {
        var manager = GuideManager.Instance();
        yield return manager.behaviour!.StartCoroutine(FindTarget(null));
        if (StopSearch || FromObj == null || ToObj == null) yield break;
        Utils.Log("targetObj: " + FromObj.name + "  path: " + From);
        manager.DisableOtherColliders([FromObj, ToObj]);
        manager.ShowStepUI(this);
        // A listener already on the destination is turned to this drop, so the step cannot stay unfinishable.
        var listener = ToObj.GetComponent<GuideEventListener>() ?? ToObj.AddComponent<GuideEventListener>();
        // Type 1 makes the listener ignore plain clicks, and Guide tells it which pair of objects
        // to accept.
        listener.Type = 1;
        listener.Guide = this;
    }

    public override void StopGuide()
    {
        StopSearch = true;
        if (ToObj == null) return;
        // Only listeners still pointing at this step are removed; one that another drag step has
        // taken over stays.
        foreach (var l in ToObj.GetComponents<GuideEventListener>())
            if (l.Guide == this) Object.DestroyImmediate(l);
    }

    public override string Description() => string.Format(CultureInfo.InvariantCulture, "Drag: from {0}", From);
}
