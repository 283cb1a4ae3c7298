using ZorvanHot.Guide;

namespace ZorvanHot.Tests.Guide;

public sealed class GuideOverlayTests : IDisposable
{
    private readonly GuideScreen _s = new(overlays: true);

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(100, 40, "", 120, 60, 833.75f)]
    [InlineData(200, 150, "tap", 220, 170, 875.4375f)]
    public void The_click_arrow_frames_its_target_and_follows_it(int w, int h, string tip, int frameW, int frameH, float effect)
    {
        var target = _s.Button("target", 100, w, h);
        GuideManager.Instance().ActiveGuideJSON($$"""[{"type":0,"path":"ui/target","tipStr":"{{tip}}"}]""", GuideSum.Type.force);
        _s.H.Step(2);

        var arrow = Assert.Single(GameObject.FindObjectsOfTypeAll<GuideUIArrow>());
        var frame = arrow.GetComponent<UIWidget>()!;
        Assert.Equal((frameW, frameH), (frame.width, frame.height));
        Assert.Equal(effect, arrow.transform.Find("df_ui_dianji")!.localScale.x, 3);
        var label = arrow.GetComponentInChildren<UILabel>(true)!;
        Assert.Equal(tip != "", label.gameObject.activeSelf);
        if (tip != "") Assert.Equal(tip, label.text);
        Assert.Equal(100, arrow.transform.position.x, 2);

        target.transform.localPosition = new Vector3(-50, 30, 0);
        _s.H.Step();
        Assert.Equal((-50f, 30f), (MathF.Round(arrow.transform.position.x, 2), MathF.Round(arrow.transform.position.y, 2)));
    }

    [Fact]
    public void A_click_inside_the_shown_arrow_is_not_a_click_beside_the_target()
    {
        _s.Button("target", -300);
        _s.Button("beside", 300);
        var m = GuideManager.Instance();
        m.ActiveGuideJSON(GuideScreen.List(GuideScreen.Click("ui/target")), GuideSum.Type.no_force);
        _s.H.Step(2);
        var arrow = Assert.Single(GameObject.FindObjectsOfTypeAll<GuideUIArrow>());
        arrow.gameObject.AddComponent<BoxCollider>().size = new Vector3(400, 400, 0);

        _s.Click(-150); // on the arrow, beside the target
        Assert.True(m.InGuide);
        _s.Click(300);
        Assert.False(m.InGuide);
        Assert.Empty(GameObject.FindObjectsOfTypeAll<GuideUIArrow>());
    }

    [Fact]
    public void The_story_panel_waits_for_the_next_target_ignores_clicks_on_itself_and_goes_with_a_reset()
    {
        _s.Button("beside", 300);
        var m = GuideManager.Instance();
        m.ActiveGuideJSON(GuideScreen.List("""{"type":2,"story":"once upon"}""", GuideScreen.Click("ui/target")), GuideSum.Type.no_force);
        _s.H.Step(3);
        Assert.Null(GameObject.Find("ScenarioGuideUI (Clone)"));

        _s.Button("target", -300);
        _s.H.Step(10);
        var story = GameObject.Find("ScenarioGuideUI (Clone)")!;
        Assert.True(story.transform.Find("effect")!.gameObject.activeSelf);
        Assert.Equal("once upon", story.GetComponentInChildren<UILabel>()!.text);
        story.AddComponent<BoxCollider>().size = new Vector3(400, 400, 0);

        _s.Click(0);
        Assert.True(m.InGuide);
        m.Reset();
        _s.H.Step();
        Assert.Null(GameObject.Find("ScenarioGuideUI (Clone)"));
    }
}
