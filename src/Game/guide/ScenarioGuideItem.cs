using System.Collections;
using System.Text.Json.Nodes;

namespace ZorvanHot.Guide;

/// <summary>Shows a story panel once the target of the following key step can be found.</summary>
public class ScenarioGuideItem : GuideItem
{
    public string? Story;

    public override bool IsKeyNode() => false;

    public override void Parse(JsonObject element)
    {
        Type = ReadInt(element, "type");
        Story = ReadString(element, "story");
    }

    public override IEnumerator DoGuide()
    {
        var manager = GuideManager.Instance();
        if (NextKeyItem != null)
        {
            NextKeyItem.TimeOutCall = manager.OnFindTargetTimeOut;
            NextKeyItem.LockInput = true;
            yield return manager.behaviour!.StartCoroutine(NextKeyItem.FindTarget(null));
        }
        else yield return null;
        if (StopSearch) yield break;
        manager.DisableOtherColliders([]);
        manager.ShowStoryPanel(this);
    }

    public override string Description() => "Scenario";
}
