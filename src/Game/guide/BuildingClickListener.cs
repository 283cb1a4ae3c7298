namespace ZorvanHot.Guide;

/// <summary>Sits on a guided building and tells the guide when the building reports a click.</summary>
public sealed class BuildingClickListener : Behaviour
{
    private void OnBuildingItemClick()
    {
        if (!enabled) return;
        enabled = false;
        Utils.Log("BuildingClickListener Onclick, call nextStep func here.");
        Destroy(this);
        GuideManager.Instance().NextStep(gameObject);
    }
}
