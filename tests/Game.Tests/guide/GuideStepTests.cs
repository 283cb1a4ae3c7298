/*
 * Runs guides given as JSON against buttons on a simulated screen and checks the step indices
 * GuideManager reports, the colliders it leaves enabled and the GuideEventListener it puts on a
 * target. A test places its buttons, calls Start, which records reported indices in _steps and
 * runs two frames so the first step can take hold, then injects mouse input and runs further
 * frames before asserting. The manager comes from a static Instance(), while the world it acts on
 * belongs to _s, created per test and disposed after it.
 */
using ZorvanHot.Guide;

namespace ZorvanHot.Tests.Guide;

public sealed class GuideStepTests : IDisposable
{
    private readonly GuideScreen _s = new();
    private readonly List<int> _steps = [];

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The handler is added after the guide is activated, so _steps holds only what is reported
    /// from then on.
    /// </summary>
    private GuideManager Start(string json)
    {
        var m = GuideManager.Instance();
        m.ActiveGuideJSON(json, GuideSum.Type.force);
        m.onNextStep += (_, i) => _steps.Add(i);
        _s.H.Step(2);
        return m;
    }

    /// <summary>
    /// A list of one step. Drag[1..^1] strips the brackets so that the step can be joined with
    /// others by GuideScreen.List.
    /// </summary>
    private const string Drag = """[{"type":1,"from":"ui/from","to":"ui/to","tipStr":""}]""";

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_drag_step_completes_by_the_drop_alone(bool listenerOnDestination, bool drop)
    {
        _s.Button("from", -300);
        var to = _s.Button("to", 300);
        if (listenerOnDestination) to.AddComponent<GuideEventListener>();
        var m = Start(Drag);

        // The drag presses at screen x = 340 and reaches 940 in four moves of 150 pixels. The
        // click presses and releases on the destination alone, which must not count as a drop even
        // with a listener already there.
        if (drop) _s.Drag(-300, 300);
        else _s.Click(300);
        _s.H.Step();

        Assert.Equal(drop ? [0] : [], _steps);
        Assert.Equal(!drop, m.InGuide);
    }

    [Fact]
    public void Starting_a_guide_stops_the_running_step()
    {
        var a = _s.Button("a", -300);
        _s.Button("b", 300);
        var c = _s.Button("c", 0).GetComponent<BoxCollider>()!;
        var m = Start(GuideScreen.List(GuideScreen.Click("ui/a")));
        Assert.NotNull(a.GetComponent<GuideEventListener>());
        Assert.False(c.enabled);

        // Two steps, so a click that wrongly advanced the guide would show up as an index in
        // _steps.
        m.ActiveGuideJSON(GuideScreen.List(GuideScreen.Click("ui/b"), GuideScreen.Click("ui/b")), GuideSum.Type.no_force);
        _s.H.Step(2);
        Assert.Null(a.GetComponent<GuideEventListener>());
        Assert.True(c.enabled);
        _s.Click(-300); // beside the new guide's target: cancels it rather than advancing it
        Assert.Empty(_steps);
        Assert.False(m.InGuide);
    }

    private static bool Enabled(GameObject go) => go.GetComponent<BoxCollider>()!.enabled;

    [Fact]
    public void A_forced_step_turns_on_its_targets_collider_for_the_step_and_gives_every_collider_its_state_back()
    {
        var a = _s.Button("a", -300);
        var other = _s.Button("other", 0);
        var off = _s.Button("off", 300);
        // Two colliders start disabled, one on a target and one on a bystander, so turning
        // everything on at the end would fail the last assertion.
        a.GetComponent<BoxCollider>()!.enabled = false;
        off.GetComponent<BoxCollider>()!.enabled = false;
        var m = Start(GuideScreen.List(GuideScreen.Click("ui/a"), GuideScreen.Click("ui/other")));
        Assert.True(Enabled(a));
        Assert.False(Enabled(other));

        _s.Click(-300);
        _s.H.Step(2);
        Assert.Equal([0], _steps);
        Assert.False(Enabled(a)); // back off once its step ended, while the next step holds input
        Assert.True(Enabled(other));
        _s.Click(0);
        _s.H.Step(3);

        Assert.Equal([0, 1], _steps);
        Assert.False(m.InGuide);
        Assert.Equal((false, true, false), (Enabled(a), Enabled(other), Enabled(off)));
    }

    // However a step ends other than by its own listener, the listener leaves its target.
    [Theory]
    [InlineData("click", "next step")]
    [InlineData("click", "jump")]
    [InlineData("drag", "next step")]
    public void A_step_ended_from_outside_leaves_no_listener_to_complete_a_later_step(string first, string ending)
    {
        _s.Button("a", 0);
        _s.Button("from", -300);
        _s.Button("to", 300);
        var click = GuideScreen.Click("ui/a");
        var m = Start(first == "click" ? GuideScreen.List(click, Drag[1..^1]) : GuideScreen.List(Drag[1..^1], click));
        if (ending == "jump") m.JumpStep(1);
        else GuideManagerWrapper.Instance().NextStep(null);
        _s.H.Step(2);

        // Repeats the gesture of step 0 while step 1 is current. The drag passes over "a" at x =
        // 0, but it is pressed and released elsewhere, so it does not click the second step's
        // target.
        if (first == "click") _s.Click(0);
        else _s.Drag(-300, 300);
        _s.H.Step(2);

        Assert.Equal([0], _steps);
        Assert.True(m.InGuide);
        Assert.Equal(1, m.CurrentStep());
        Assert.Null(GameObject.Find(first == "click" ? "ui/a" : "ui/to")!.GetComponent<GuideEventListener>());
    }

    /// <summary>
    /// The argument counts steps forward from the current one, here step 0 of three. A count of 1
    /// passes step 0 and lands on step 1, a count of 3 passes the last step and finishes, and
    /// anything larger finishes with -1 reported.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], 0)]
    [InlineData(1, new[] { 0 }, 1)]
    [InlineData(2, new[] { 1 }, 2)]
    [InlineData(3, new[] { 2 }, -1)]
    [InlineData(4, new[] { -1 }, -1)]
    [InlineData(int.MaxValue, new[] { -1 }, -1)]
    public void Jumping_reports_the_step_jumped_to_or_none_past_the_end(int n, int[] reported, int current)
    {
        _s.Button("a", 0);
        var m = Start(GuideScreen.List(GuideScreen.Click("ui/a"), GuideScreen.Click("ui/a"), GuideScreen.Click("ui/a")));
        var finished = false;
        m.OnGuideFinish += () => finished = true;

        m.JumpStep(n);
        _s.H.Step(2);

        Assert.Equal(reported, _steps);
        Assert.Equal(current, m.CurrentStep());
        Assert.Equal(current < 0, finished);
        Assert.Equal(current >= 0, m.InGuide);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("camera off")]
    public void A_target_that_cannot_be_used_yet_is_waited_for_and_found_at_the_retry_after_it_can(string why)
    {
        var a = _s.Button("a", 0);
        var cam = GameObject.Find("cam")!.GetComponent<Camera>()!;
        void Usable(bool on)
        {
            if (why == "inactive") a.SetActive(on);
            else cam.enabled = on;
        }
        // Set before the guide starts, so the first search already fails. The 30 frames that
        // follow last 1 s, which keeps the guide below its default limit of 3 s.
        Usable(false);
        var m = Start(GuideScreen.List(GuideScreen.Click("ui/a")));
        _s.H.Step(30);
        Assert.Null(a.GetComponent<GuideEventListener>());
        Assert.True(m.InGuide);

        Usable(true);
        // Four frames leave room for the periodic retry, since the target need not be noticed in
        // the very next frame.
        _s.H.Step(4);
        Assert.NotNull(a.GetComponent<GuideEventListener>());
    }
}
