/*
 * Drives guides through GuideManagerWrapper as the scripts do and checks which callbacks arrive,
 * in which order, and what state the manager is left in. Forced queues a guide whose callbacks
 * write lines such as "7 step 0" to _calls, so a test can compare the whole sequence across
 * several guides. The number after "end" is 1 for a guide that was completed or cancelled by a
 * click beside its target, 2 for a time-out, 3 for a refusal and 4 for a guide displaced by a
 * no-force start. Waits are counted in frames of 1/30 s, so 30 steps make one second.
 */
using ZorvanHot.Guide;

namespace ZorvanHot.Tests.Guide;

public sealed class GuideWrapperTests : IDisposable
{
    private readonly GuideScreen _s = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The callbacks capture the id, so a call delivered to the wrong guide's handler shows in the
    /// text. A timeout of -1 leaves the manager's own limit in force.
    /// </summary>
    private void Forced(int id, string json, float timeout = -1) =>
        GuideManagerWrapper.Instance().ActiveGuide(id, json, i => _calls.Add($"{id} step {i}"), c => _calls.Add($"{id} end {c}"), timeout);

    private static bool Enabled(GameObject go) => go.GetComponent<BoxCollider>()!.enabled;

    [Fact]
    public void A_forced_guide_reports_each_step_then_its_end_and_turns_back_on_only_what_it_turned_off()
    {
        var a = _s.Button("a", -300);
        var b = _s.Button("b", 0);
        var other = _s.Button("other", 300);
        var off = _s.Button("off", 450);
        off.GetComponent<BoxCollider>()!.enabled = false;

        // "a" is the target of steps 0 and 2, so its collider has to go on, off and on again
        // within one guide.
        Forced(7, GuideScreen.List(GuideScreen.Click("ui/a"), GuideScreen.Click("ui/b"), GuideScreen.Click("ui/a")));
        _s.H.Step(2);
        Assert.True(Enabled(a));
        Assert.False(Enabled(other));

        _s.Click(300); // blocked: nothing happens
        _s.Click(-300);
        _s.H.Step(2);
        Assert.True(Enabled(b));
        Assert.False(Enabled(a));
        _s.Click(0);
        _s.H.Step(2);
        _s.Click(-300);
        _s.H.Step(3);

        Assert.Equal(["7 step 0", "7 step 1", "7 step 2", "7 end 1"], _calls);
        Assert.False(GuideManagerWrapper.Instance().InGuide());
        Assert.True(Enabled(a) && Enabled(b) && Enabled(other));
        Assert.False(Enabled(off));
    }

    /// <summary>
    /// The refused inputs are an empty list, truncated JSON, an object in place of the list, a path
    /// that is a number, a member given twice, and a guide id that is already queued.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("[{\"type\":0,")]
    [InlineData("{\"type\":0}")]
    [InlineData("[{\"type\":0,\"path\":3,\"tipStr\":\"\"}]")]
    [InlineData("[{\"type\":0,\"type\":0,\"path\":\"ui/a\",\"tipStr\":\"\"}]")]
    [InlineData("repeat")]
    public void A_refused_guide_is_reported_at_once_and_leaves_no_handler(string json)
    {
        _s.Button("a", 0);
        var good = GuideScreen.List(GuideScreen.Click("ui/a"));
        if (json == "repeat")
        {
            // Queues id 5 without callbacks, so the refusal of the second guide 5 is the only
            // thing that can reach _calls.
            GuideManager.Instance().PrepareGuideJson(5, good, GuideSum.Type.force);
            json = good;
        }

        Forced(5, json);
        // No frame has run yet, so the refusal must be reported from inside ActiveGuide.
        Assert.Equal(["5 end 3"], _calls);

        // Clears the guide prepared in the "repeat" case, which would otherwise run ahead of guide
        // 6 on the same button. A handler left over from the refused guide would add lines
        // starting with 5 below.
        GuideManager.Instance().Reset();
        Forced(6, good);
        _s.H.Step(2);
        _s.Click(0);
        _s.H.Step(3);
        Assert.Equal(["5 end 3", "6 step 0", "6 end 1"], _calls);
    }

    [Fact]
    public void A_queued_guide_hears_only_of_its_own_steps_and_end()
    {
        _s.Button("a", -300);
        _s.Button("b", 300);
        // Both guides are queued before a frame runs, so the second one's callbacks exist while
        // the first is running and must stay silent.
        Forced(1, GuideScreen.List(GuideScreen.Click("ui/a")));
        Forced(2, GuideScreen.List(GuideScreen.Click("ui/b")));
        _s.H.Step(2);

        _s.Click(-300);
        _s.H.Step(3);
        Assert.Equal(["1 step 0", "1 end 1"], _calls);
        _s.Click(300);
        _s.H.Step(3);
        Assert.Equal(["1 step 0", "1 end 1", "2 step 0", "2 end 1"], _calls);
    }

    [Fact]
    public void A_time_out_is_kept_per_guide_and_ends_only_that_guide()
    {
        Forced(1, GuideScreen.List(GuideScreen.Click("ui/never")), timeout: 0.5f);
        _s.H.Step(10); // 0.33 s
        Assert.Empty(_calls);
        // Twenty frames make 0.67 s, past the guide's own 0.5 s.
        _s.H.Step(10);
        Assert.Equal(["1 end 2"], _calls);
        Assert.False(GuideManager.Instance().HaveGuideData);
        Assert.Equal(GuideManager.DefaultTimeOutLimit, GuideManager.Instance().TimeOutLimit);

        // The next guide has the manager's limit, not the earlier guide's.
        Forced(2, GuideScreen.List(GuideScreen.Click("ui/never")));
        // One second would already exceed a limit of 0.5 s carried over from guide 1. The next 70
        // frames bring the total to 3.3 s, past the default of 3 s.
        _s.H.Step(30);
        Assert.Equal(["1 end 2"], _calls);
        _s.H.Step(70);
        Assert.Equal(["1 end 2", "2 end 2"], _calls);
    }

    [Fact]
    public void Searching_a_queued_guide_leaves_input_free_until_its_step_runs()
    {
        var other = _s.Button("other", 300);
        Forced(1, GuideScreen.List(GuideScreen.Click("ui/late")));
        // Two seconds of searching stay below the 3 s limit. A forced guide blocks other buttons
        // only once its step has a target, so "other" remains usable meanwhile.
        _s.H.Step(60);
        Assert.True(Enabled(other));
        Assert.Empty(_calls);

        var late = _s.Button("late", -300);
        // Six frames cover the wait for the next retry and the start of the step.
        _s.H.Step(6);
        Assert.False(Enabled(other));
        Assert.True(Enabled(late));
    }

    [Theory]
    [InlineData("beside", true)]
    [InlineData("overlay", false)]
    [InlineData("target", false)]
    public void A_click_beside_a_no_force_target_cancels_only_that_guide(string where, bool cancels)
    {
        _s.Button("target", -300);
        _s.Button("beside", 0);
        var overlay = _s.Button("overlay", 300);
        _s.Button("queued", 450);
        // Both steps share a target, so a click on it moves the guide to step 1 instead of
        // finishing it, and the three cases stay distinguishable.
        GuideManagerWrapper.Instance().StartNoForceGuide(GuideScreen.List(GuideScreen.Click("ui/target"), GuideScreen.Click("ui/target")), c => _calls.Add($"no-force end {c}"));
        Forced(2, GuideScreen.List(GuideScreen.Click("ui/queued")));
        _s.H.Step(2);
        // Registers the button as part of the guide's own display, so a click on it does not count
        // as a click beside the target.
        GuideManager.Instance().ShowGuideUI(overlay);

        _s.Click(where switch { "beside" => 0, "overlay" => 300, _ => -300 });
        _s.H.Step(2);

        var m = GuideManager.Instance();
        Assert.Equal(cancels ? ["no-force end 1"] : [], _calls);
        Assert.True(m.InGuide);
        Assert.Equal(cancels ? GuideSum.Type.force : GuideSum.Type.no_force, m.CurrentGuide!.GuideType);
        // Step 0 has two meanings here: after a click beside the target it is the first step of
        // the forced guide that took over, and after a click on the overlay it is the no-force
        // guide's unchanged step.
        Assert.Equal(where == "target" ? 1 : 0, m.CurrentStep());
    }

    [Fact]
    public void A_lost_connection_calls_nothing_and_a_later_guide_starts_clean()
    {
        var a = _s.Button("a", 0);
        var other = _s.Button("other", 300);
        Forced(1, GuideScreen.List(GuideScreen.Click("ui/a"), GuideScreen.Click("ui/a")));
        _s.H.Step(2);
        GuideManagerWrapper.Instance().LostConnection();
        _s.H.Step(2);
        // Unlike a time-out or a displacement, a lost connection ends the guide without an end
        // code, though the blocked colliders are still turned back on.
        Assert.Empty(_calls);
        Assert.True(Enabled(other));
        Assert.Equal(-1, GuideManager.Instance().CurrentStep());

        // A late next-step of the old guide is ignored, and the old target's listener is gone.
        GuideManagerWrapper.Instance().NextStep(null);
        _s.Click(0);
        // Reuses id 1, which would be refused with code 3 if the dropped guide were still
        // registered.
        Forced(1, GuideScreen.List(GuideScreen.Click("ui/a")));
        _s.H.Step(2);
        _s.Click(0);
        _s.H.Step(3);
        Assert.Equal(["1 step 0", "1 end 1"], _calls);
        Assert.Null(a.GetComponent<GuideEventListener>());
    }

    [Fact]
    public void A_guide_without_a_target_to_wait_for_starts_at_once_and_the_guide_behind_it_follows()
    {
        _s.Button("a", 0);
        // A step of type 2 carries a story and no path, so there is nothing to search for before
        // it starts.
        Forced(1, GuideScreen.List("""{"type":2,"story":"once upon"}"""));
        Forced(2, GuideScreen.List(GuideScreen.Click("ui/a")));
        _s.H.Step(2);
        Assert.Equal(1, GuideManager.Instance().CurrentGuide?.GuideGid);

        GuideManagerWrapper.Instance().NextStep(null); // the story panel's continue
        _s.H.Step(2);
        _s.Click(0);
        _s.H.Step(3);
        Assert.Equal(["1 step 0", "1 end 1", "2 step 0", "2 end 1"], _calls);
    }

    // Whether the time-out hits the queued guide's search or its running second step, the guide behind it runs.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_time_out_ends_its_guide_alone_and_the_next_queued_guide_starts(bool whileRunning)
    {
        _s.Button("a", -300);
        _s.Button("b", 300);
        // In the running case the first step must be clicked before the search for "never" begins,
        // so the 0.5 s limit strikes in the second step. In the other case it strikes before the
        // guide has started at all.
        Forced(1, whileRunning ? GuideScreen.List(GuideScreen.Click("ui/a"), GuideScreen.Click("ui/never")) : GuideScreen.List(GuideScreen.Click("ui/never")), timeout: 0.5f);
        Forced(2, GuideScreen.List(GuideScreen.Click("ui/b")));
        _s.H.Step(2);
        if (whileRunning) _s.Click(-300);
        _s.H.Step(20);
        Assert.Equal(whileRunning ? ["1 step 0", "1 end 2"] : ["1 end 2"], _calls.ToArray());

        _s.H.Step(2);
        _s.Click(300);
        _s.H.Step(3);
        Assert.Equal(["2 step 0", "2 end 1"], _calls.Skip(whileRunning ? 2 : 1));
        Assert.False(GuideManager.Instance().HaveGuideData);
        // "a" is no target of guide 2, whose forced step blocks it, so this also shows that
        // blocking ends with the last guide.
        Assert.True(Enabled(GameObject.Find("ui/a")!));
    }

    // A queued guide's search runs on while a no-force guide started directly times out; the script answers
    // the time-out with a new no-force guide, which must not be ended with the old one.
    [Fact]
    public void A_no_force_time_out_while_a_queued_guide_is_searched_ends_the_no_force_guide_alone()
    {
        _s.Button("a", -300);
        var wrapper = GuideManagerWrapper.Instance();
        // The limit of 100 s keeps this search alive through the roughly 3.5 s the test runs, so
        // only the no-force guide can time out.
        Forced(1, GuideScreen.List(GuideScreen.Click("ui/late")), timeout: 100);
        _s.H.Step(2);
        wrapper.StartNoForceGuide(GuideScreen.List(GuideScreen.Click("ui/never")), c =>
        {
            _calls.Add($"no-force end {c}");
            // Starts the replacement from inside the end callback, while the manager is still
            // ending the old guide. Its target exists, so it begins without a search that could
            // time out.
            wrapper.StartNoForceGuide(GuideScreen.List(GuideScreen.Click("ui/a")), d => _calls.Add($"retry end {d}"));
        });
        _s.H.Step(100); // past the no-force guide's 3 s
        Assert.Equal(["no-force end 2"], _calls);
        Assert.NotNull(GuideManager.Instance().SearchingGuide);
        Assert.Equal(GuideSum.Type.no_force, GuideManager.Instance().CurrentGuide?.GuideType);

        // The queued guide's target appears while the retry guide is running. The click on "a"
        // ends that guide first, and only then does the click on "late" count.
        _s.Button("late", 300);
        _s.Click(-300);
        _s.H.Step(6);
        _s.Click(300);
        _s.H.Step(3);
        Assert.Equal(["no-force end 2", "retry end 1", "1 step 0", "1 end 1"], _calls);
    }

    // The scripts may reset the guide, and start another, from inside its step or end callback.
    [Theory]
    [InlineData("step", true)]
    [InlineData("end", true)]
    [InlineData("end", false)]
    public void A_reset_from_a_guide_callback_is_the_only_reset_and_the_guide_started_there_runs_from_its_first_step(string from, bool restart)
    {
        _s.Button("a", -300);
        _s.Button("b", 300);
        var w = GuideManagerWrapper.Instance();
        var resets = 0;
        GuideManager.Instance().OnReset += () => resets++;
        void Replace()
        {
            w.Reset();
            // The new guide starts with "b", not with the button just clicked, and has two steps.
            // If it inherited progress from guide 1, CurrentStep would not be 0.
            if (restart) Forced(2, GuideScreen.List(GuideScreen.Click("ui/b"), GuideScreen.Click("ui/a")));
        }
        w.ActiveGuide(1, GuideScreen.List(GuideScreen.Click("ui/a")),
            i => { _calls.Add($"1 step {i}"); if (from == "step") Replace(); },
            c => { _calls.Add($"1 end {c}"); if (from == "end") Replace(); }, -1);
        _s.H.Step(2);
        _s.Click(-300);
        _s.H.Step(3);
        // The ending of guide 1 must not add a reset of its own after the callback's, as that
        // would wipe out the guide just started there.
        Assert.Equal(1, resets);
        Assert.Equal(restart ? 0 : -1, GuideManager.Instance().CurrentStep());
        if (!restart) return;

        _s.Click(300);
        _s.H.Step(3);
        // A reset in the step callback drops guide 1 before its end is reported, so "1 end 1"
        // appears only when the reset comes from the end callback.
        Assert.Equal(from == "step" ? ["1 step 0", "2 step 0"] : ["1 step 0", "1 end 1", "2 step 0"], _calls);
    }

    // The story waits for the next key target; ended meanwhile, that search must end with it.
    [Theory]
    [InlineData("no-force start")]
    [InlineData("jump past the target")]
    public void A_story_ended_while_it_waits_for_the_next_target_leaves_no_search_to_time_out_a_later_step(string how)
    {
        _s.Button("a", -300);
        const string story = """{"type":2,"story":"s"}""";
        var a = GuideScreen.Click("ui/a");
        // The story is step 1 and looks ahead to "never" at step 2. The two steps on "a" after it
        // give the jump somewhere to land.
        Forced(1, GuideScreen.List(a, story, GuideScreen.Click("ui/never"), a, a));
        _s.H.Step(2);
        _s.Click(-300);
        _s.H.Step(30); // the story waits for "never"
        // JumpStep counts from the current step, so 3 from the story at step 1 lands on step 4 and
        // reports step 3 as the last one passed.
        if (how == "jump past the target") GuideManager.Instance().JumpStep(3);
        else GuideManagerWrapper.Instance().StartNoForceGuide(GuideScreen.List(a), c => _calls.Add($"no-force end {c}"));
        // Five seconds, so a search for "never" that was left running would have timed out and
        // ended the guide now on screen.
        _s.H.Step(150); // well past the search's 3 s

        Assert.True(GuideManager.Instance().InGuide);
        Assert.Equal(how == "jump past the target" ? ["1 step 0", "1 step 3"] : ["1 step 0", "1 end 4"], _calls);
        // One click is enough in both cases: the jump landed on the last step, and the no-force
        // guide has a single step.
        _s.Click(-300);
        _s.H.Step(3);
        Assert.Equal(how == "jump past the target" ? "1 end 1" : "no-force end 1", _calls[^1]);
    }

    [Fact]
    public void Input_freed_by_the_scripts_during_a_forced_step_leaves_its_target_clickable_until_the_step_ends()
    {
        var a = _s.Button("a", -300);
        var other = _s.Button("other", 300);
        // The target starts disabled, so the guide has to turn it on for the step and must turn it
        // off again afterwards, even though EnableColliders was called in between.
        a.GetComponent<BoxCollider>()!.enabled = false;
        Forced(1, GuideScreen.List(GuideScreen.Click("ui/a")));
        _s.H.Step(2);

        GuideManagerWrapper.Instance().EnableColliders();
        Assert.True(Enabled(other));
        Assert.True(Enabled(a));
        _s.Click(-300);
        _s.H.Step(3);
        Assert.Equal(["1 step 0", "1 end 1"], _calls);
        Assert.False(Enabled(a));
    }

    [Fact]
    public void A_target_that_shows_up_within_the_limit_is_found()
    {
        Forced(1, GuideScreen.List(GuideScreen.Click("ui/late")));
        _s.H.Step(75); // 2.5 s of the default 3 s
        _s.Button("late", 0);
        // Brings the total to 4.5 s. The limit applies to the search, so a step whose target was
        // found may wait longer than 3 s for its click.
        _s.H.Step(60);
        _s.Click(0);
        _s.H.Step(3);
        Assert.Equal(["1 step 0", "1 end 1"], _calls);
    }

    [Fact]
    public void A_no_force_start_tells_the_script_it_was_refused_or_displaced_a_guide()
    {
        _s.Button("a", 0);
        var wrapper = GuideManagerWrapper.Instance();
        wrapper.StartNoForceGuide("[{\"type\":0,", c => _calls.Add($"malformed end {c}"));
        Assert.Equal(["malformed end 3"], _calls);

        // Two steps, so the guide is still unfinished when the no-force start displaces it and
        // code 4 has to be reported.
        Forced(1, GuideScreen.List(GuideScreen.Click("ui/a"), GuideScreen.Click("ui/a")));
        _s.H.Step(2);
        wrapper.StartNoForceGuide(GuideScreen.List(GuideScreen.Click("ui/a")), c => _calls.Add($"no-force end {c}"));
        _s.H.Step(2);
        Assert.Equal(["malformed end 3", "1 end 4"], _calls);
        _s.Click(0);
        _s.H.Step(3);
        Assert.Equal(["malformed end 3", "1 end 4", "no-force end 1"], _calls);
    }

    [Fact]
    public void A_forced_guide_found_while_a_no_force_guide_runs_waits_for_it()
    {
        _s.Button("a", -300);
        Forced(1, GuideScreen.List(GuideScreen.Click("ui/late")));
        _s.H.Step(2);
        GuideManagerWrapper.Instance().StartNoForceGuide(GuideScreen.List(GuideScreen.Click("ui/a")), c => _calls.Add($"no-force end {c}"));
        // The search finds its target while the no-force guide is running. The forced guide must
        // stay queued until that one ends, rather than displacing it.
        _s.Button("late", 300);
        _s.H.Step(6);
        Assert.Equal(GuideSum.Type.no_force, GuideManager.Instance().CurrentGuide?.GuideType);

        _s.Click(-300);
        _s.H.Step(6);
        _s.Click(300);
        _s.H.Step(3);
        Assert.Equal(["no-force end 1", "1 step 0", "1 end 1"], _calls);
    }
}
