namespace ZorvanHot.Guide;

/// <summary>Opens the story panel of a story step.</summary>
public sealed class ScenarioGuideUIImp : GuideUI
{
    public override GameObject? GenerateGuideUI(GuideItem step)
    {
        if (step is not ScenarioGuideItem story) return null;
        var panel = Load("ScenarioGuideUI.prefab");
        if (panel == null) return null;
        panel.transform.Find("effect")?.gameObject.SetActive(true);
        SetTip(panel, story.Story);
        return panel;
    }
}
