using Object = ZorvanEngine.Object;
using System.Collections;
using System.Text.Json.Nodes;

namespace ZorvanHot.Guide;

/// <summary>Shows a story panel once the target of the following key step can be found.</summary>
public class ScenarioGuideItem : GuideItem
{
    public string? Story;

    // The search for the next key step's target, while this step waits for it.
    private Coroutine? _preSearch;
    private GuideBehaviour? _host;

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
            _host = manager.behaviour!;
            _preSearch = _host.StartCoroutine(NextKeyItem.FindTarget(null));
            yield return _preSearch;
            _preSearch = null;
        }
        else yield return null;
        if (StopSearch) yield break;
        manager.DisableOtherColliders([]);
        manager.ShowStoryPanel(this);
    }

    public override void StopGuide()
    {
        base.StopGuide();
        // Left running, the search's time-out would end whatever guide runs by then.
        if (_preSearch != null && Object.IsAlive(_host)) _host!.StopCoroutine(_preSearch);
        _preSearch = null;
    }

    public override string Description() => "Scenario";
}
