/*
 * Checks the visible side of the guide: the arrow around a click target, the story panel, and the
 * placement of the arrow's tip. Most tests build buttons on a GuideScreen, start a guide from JSON
 * through GuideManager, and step frames so that the guide can find its target and create its UI.
 * They then move, click or destroy things and look at which overlay objects are left. The last
 * test needs no guide: it assembles an arrow by hand and sends it the message that shows it.
 */
using System.Collections;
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
        // The frame is the target's size plus 20 in both directions: 100 x 40 gives 120 x 60, and
        // 200 x 150 gives 220 x 170.
        Assert.Equal((frameW, frameH), (frame.width, frame.height));
        Assert.Equal(effect, arrow.transform.Find("df_ui_dianji")!.localScale.x, 3);
        var label = arrow.GetComponentInChildren<UILabel>(true)!;
        // An empty tip must hide the label object, not just leave it without text.
        Assert.Equal(tip != "", label.gameObject.activeSelf);
        if (tip != "") Assert.Equal(tip, label.text);
        Assert.Equal(100, arrow.transform.position.x, 2);

        // The target moves after the arrow is shown, and one frame has to be enough for the arrow
        // to catch up.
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
        // The collider is centred on the arrow at -300 and 400 wide, so it spans -500 to -100. The
        // click at -150 falls inside it, the one at 300 outside.
        arrow.gameObject.AddComponent<BoxCollider>().size = new Vector3(400, 400, 0);

        _s.Click(-150); // on the arrow, beside the target
        Assert.True(m.InGuide);
        // A guide that isn't forced ends when the player clicks elsewhere, and its arrow must go
        // along with it.
        _s.Click(300);
        Assert.False(m.InGuide);
        Assert.Empty(GameObject.FindObjectsOfTypeAll<GuideUIArrow>());
    }

    [Fact]
    public void The_story_panel_waits_for_the_next_target_ignores_clicks_on_itself_and_goes_with_a_reset()
    {
        _s.Button("beside", 300);
        var m = GuideManager.Instance();
        // The story comes first, but the click step's target doesn't exist yet, so the panel must
        // stay away until that button is added below.
        m.ActiveGuideJSON(GuideScreen.List("""{"type":2,"story":"once upon"}""", GuideScreen.Click("ui/target")), GuideSum.Type.no_force);
        _s.H.Step(3);
        Assert.Null(GameObject.Find("ScenarioGuideUI (Clone)"));

        _s.Button("target", -300);
        _s.H.Step(10);
        var story = GameObject.Find("ScenarioGuideUI (Clone)")!;
        Assert.True(story.transform.Find("effect")!.gameObject.activeSelf);
        Assert.Equal("once upon", story.GetComponentInChildren<UILabel>()!.text);
        // Gives the panel something to be hit on. The click at 0 is well clear of the buttons
        // centred at -300 and 300, so it tests the panel alone.
        story.AddComponent<BoxCollider>().size = new Vector3(400, 400, 0);

        _s.Click(0);
        Assert.True(m.InGuide);
        m.Reset();
        _s.H.Step();
        Assert.Null(GameObject.Find("ScenarioGuideUI (Clone)"));
    }

    [Fact]
    public void The_story_panel_of_a_guide_taken_over_by_another_goes_with_it()
    {
        _s.Button("a", -300);
        _s.Button("b", 300);
        var m = GuideManager.Instance();
        m.ActiveGuideJSON(GuideScreen.List("""{"type":2,"story":"s"}""", GuideScreen.Click("ui/a")), GuideSum.Type.force);
        _s.H.Step(3);
        Assert.NotNull(GameObject.Find("ScenarioGuideUI (Clone)"));

        // The second guide starts without a Reset in between, so taking over has to remove the
        // first guide's panel by itself.
        m.ActiveGuideJSON(GuideScreen.List(GuideScreen.Click("ui/b")), GuideSum.Type.no_force);
        _s.H.Step();
        Assert.Null(GameObject.Find("ScenarioGuideUI (Clone)"));
        Assert.Equal(0, m.CurrentStep());
    }

    // A click step whose routine fails when it runs again, as after its target was lost.
    private sealed class FailsWhenRestarted : ClickGuideItem
    {
        /// <summary>
        /// Counts the runs of this one step instance, so it relies on the guide restarting the same
        /// item and not a newly parsed one.
        /// </summary>
        private int _runs;

        public override IEnumerator DoGuide()
        {
            // In an iterator this runs at the first MoveNext, not when DoGuide is called, so the
            // exception surfaces inside the coroutine that drives the step.
            if (++_runs > 1) throw new InvalidOperationException("restart failed");
            // The base routine is stepped by hand and its yields are passed on, so the first run
            // behaves like a plain click step.
            var inner = base.DoGuide();
            while (inner.MoveNext()) yield return inner.Current;
        }
    }

    [Fact]
    public void An_error_in_the_step_restarted_after_its_target_was_lost_resets_the_guide()
    {
        var target = _s.Button("target", 0);
        var other = _s.Button("other", 300);
        var m = GuideManager.Instance();
        m.RegisterItem(9, typeof(FailsWhenRestarted));
        // A new step type needs a UI under the same number as well as an item class; here it
        // borrows the one for clicks.
        m.RegisterUI(9, new ClickGuideUIImp());
        m.ActiveGuideJSON("""[{"type":9,"path":"ui/target","tipStr":""}]""", GuideSum.Type.force);
        _s.H.Step(2);
        Assert.Single(GameObject.FindObjectsOfTypeAll<GuideUIArrow>());

        // Losing the target makes the guide run the step again, and that second run throws.
        ZorvanEngine.Object.Destroy(target);
        _s.H.Step(3);

        Assert.False(m.InGuide);
        Assert.Null(m.CurrentGuide);
        // The button outside the guide must accept clicks again, or a failed forced guide would
        // leave the player stuck.
        Assert.True(other.GetComponent<BoxCollider>()!.enabled);
    }

    // The arrow 120 x 60 at (x, y) under the root, its tip at local (0, tipY) bounded by 200 x 40; the screen's
    // top-right corner is (640, 360).
    [Theory]
    [InlineData(100, 0, 50, 430, 102)]   // room on the right, tip low: the tip goes to the right edge, one line up
    [InlineData(100, 0, 200, 430, 148)]  // tip high: one line down
    [InlineData(600, 0, 50, -660, 50)]   // the arrow reaches the right edge
    [InlineData(100, 320, 50, 0, -72)]   // the arrow reaches above the top: the tip goes below it
    public void The_arrow_keeps_its_tip_on_screen(float x, float y, float tipY, float wantX, float wantY)
    {
        // In the first case the tip ends at local 430, which is 530 under the root. Half its width
        // of 200 puts its right side at 630, 10 short of the screen edge at 640. Its height moves
        // from 50 to 102, and in the second case from 200 to 148, so one line is a shift of 52.
        var arrow = new GameObject("arrow");
        arrow.transform.localPosition = new Vector3(x, y, 0);
        var own = arrow.AddComponent<UISprite>();
        own.width = 120;
        own.height = 60;
        var tip = UITools.AddWidget<UILabel>(arrow, 1);
        tip.width = 200;
        tip.height = 40;
        tip.transform.localPosition = new Vector3(0, tipY, 5);
        var guide = arrow.AddComponent<GuideUIArrow>();
        guide.TipText = tip.transform;
        guide.Bound = tip;

        // The corners run bottom left, top left, top right, bottom right, and describe a 1280 x
        // 720 screen centred on the root.
        arrow.SendMessage("OnShowGuideUI", new List<Vector3> { new(-640, -360), new(-640, 360), new(640, 360), new(640, -360) });

        Assert.Equal((wantX, wantY), (tip.transform.localPosition.x, tip.transform.localPosition.y));
        // Just the last case has y above 300. There the tip hangs below the arrow and its position
        // means its top-left corner; elsewhere it means the centre.
        Assert.Equal(y > 300 ? UIWidget.Pivot.TopLeft : UIWidget.Pivot.Center, tip.pivot);
    }
}
