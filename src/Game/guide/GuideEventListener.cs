using System.Collections;

namespace ZorvanHot.Guide;

/// <summary>Sits on a step's target and tells the guide when the player clicked it or dropped onto it.</summary>
public sealed class GuideEventListener : Behaviour
{
    /// <summary>0 for a click target, 1 for the destination of a drag step.</summary>
    public int Type;

    /// <summary>The drag step, for type 1.</summary>
    public GuideItem? Guide;

    private void OnClick()
    {
        // A drag step completes only by its drop.
        if (!enabled || Type != 0) return;
        Complete(gameObject);
    }

    private void OnDrop(GameObject? dropped)
    {
        Utils.Log("guidelistener OnDrop");
        if (Type != 1 || Guide is not DragGuideItem drag || !enabled) return;
        if (drag.ToObj != gameObject || drag.FromObj != dropped || dropped == null) return;
        Complete(dropped);
    }

    private void Complete(GameObject obj)
    {
        enabled = false;
        Utils.Log("GuideEventListener Onclick, call nextStep func here.");
        Destroy(this);
        GuideManager.Instance().NextStep(obj);
    }

    private void OnGuideTargetConfirm()
    {
        if (GuideManager.Instance().AutoGuide) StartCoroutine(NotifyLater());
    }

    private IEnumerator NotifyLater()
    {
        yield return new WaitForSeconds(0.5f);
        gameObject.SendMessage("OnClick", null, SendMessageOptions.DontRequireReceiver);
    }
}
