/*
 * Replaces the click step's usual listener with one that waits for the building's own click
 * report, while search, time-out and overlay request stay as ClickGuideItem runs them.
 */
using Object = ZorvanEngine.Object;
using System.Globalization;
using ZorvanEngine.Lua;

namespace ZorvanHot.Guide;

/// <summary>A click step on a city building; the game's guide script also selects the building.</summary>
public class BuildingClickGuideItem : ClickGuideItem
{
    protected override void AddListener(GameObject target)
    {
        if (target.GetComponent<BuildingClickListener>() == null) target.AddComponent<BuildingClickListener>();
        GuideLocal.Call("SelectCityBuilding", target);
    }

    public override void StopGuide()
    {
        // The base call ends the search and removes only GuideEventListener components, so the
        // building listener is removed below.
        base.StopGuide();
        if (TargetObject == null) return;
        foreach (var l in TargetObject.GetComponents<BuildingClickListener>()) Object.DestroyImmediate(l);
    }

    public override string Description() => string.Format(CultureInfo.InvariantCulture, "Click building: {0}", TargetPath);
}
