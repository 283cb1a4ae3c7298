/*
 * Tests how a MeshFramePlayer turns elapsed time into the mesh it shows, and when its frame
 * callbacks fire. The fixture supplies players and a manager; a test starts an animation, steps
 * the harness by chosen deltas and reads the name of the shown mesh, such as "run3", or "none"
 * before a first frame. Speed is set after Play because a start resets it. Later tests cover
 * disabled and reused players, animations that can't be played, and callbacks that throw or switch
 * off another player.
 */
using System.Globalization;

namespace ZorvanHot.Tests.Presentation;

public sealed class MeshFramePlayerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so players, the manager and the
    /// log are not shared between cases.
    /// </summary>
    private readonly FramePlayerFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The invariant culture keeps "0.125" readable on machines whose decimal sign is a comma.
    /// </summary>
    private static float[] Floats(string list) => [.. list.Split(' ').Select(s => float.Parse(s, CultureInfo.InvariantCulture))];

    // "run": 10 frames at 8 per second, 0.125 s a frame, 1.25 s a loop.
    [Theory]
    [InlineData(false, 1f, "0.125 0.5", "run1 run5", false)] // frames skipped over are jumped
    [InlineData(false, 1f, "1.125 0.125 0.5", "run9 run9 run9", true)] // ends on its last frame when the computed one reaches 10
    [InlineData(true, 1f, "1 0.5 0.125", "run8 run0 run3", false)] // the wrap shows frame 0 and keeps the time beyond the loop
    [InlineData(true, 1f, "0.5 0.75", "run4 run0", false)] // exactly one loop wraps
    [InlineData(false, 2f, "0.125 0.25", "run2 run6", false)]
    [InlineData(false, 0.5f, "0.125 0.125", "run0 run1", false)]
    public void Ticks_show_the_frame_of_the_time_played(bool loop, float speed, string deltas, string shown, bool stopped)
    {
        var player = _f.Player();
        player.Play("run");
        player.SetLoop(loop);
        player.SetSpeed(speed);
        var seen = new List<string>();
        foreach (var d in Floats(deltas))
        {
            // The frame is the played time times 8, rounded down, with each delta scaled by the
            // speed. At speed 2, 0.125 s plays 0.25 s and shows frame 2; another 0.25 s brings it
            // to 0.75 s and frame 6. In the looping case 1 + 0.5 s passes 1.25 s, so run0 is shown
            // with 0.25 s kept, and 0.125 s more gives 0.375 s and run3.
            _f.H.Step(1, d);
            seen.Add(FramePlayerFixture.Shown(player));
        }
        Assert.Equal(shown, string.Join(' ', seen));
        Assert.Equal(stopped, player.IsStopped);
    }

    [Fact]
    public void A_wrap_continues_from_the_time_beyond_the_loop()
    {
        // A 0.5 s loop (4 frames at 8 per second) ticked 0.5 s after 0.375 s.
        _f.Manager.AddFrameResource(MeshAnimationFrameResource.Create("short", FramePlayerFixture.Frames(9, "loop", 8f, 4)));
        var player = _f.Player("short");
        player.Play("loop");
        player.SetLoop(true);
        _f.H.Step(1, 0.375f);
        _f.H.Step(1, 0.5f);
        // 0.375 + 0.5 = 0.875 s, less one loop of 0.5 s, leaves 0.375 s. That time belongs to
        // frame 3, yet the tick that wraps shows frame 0; the next tick goes on from the kept
        // time.
        Assert.Equal("loop0", FramePlayerFixture.Shown(player));
        Assert.Equal(0.375f, player.CurrentTime, 5);
    }

    [Fact]
    public void Play_starts_over_at_speed_one_and_stop_pause_resume_hold_the_frame()
    {
        var player = _f.Player();
        player.SetSpeed(4f); // before Play: dropped by the start
        player.Play("run");
        _f.H.Step(1, 0.25f);
        // 0.25 s at speed one is frame 2; had the speed of 4 survived the start, it would be frame
        // 8.
        Assert.Equal("run2", FramePlayerFixture.Shown(player));

        player.Pause();
        // Time spent paused does not count: 0.25 s before and 0.125 s after the pause make 0.375
        // s, frame 3.
        _f.H.Step(1, 0.5f);
        player.Resume();
        _f.H.Step(1, 0.125f);
        Assert.Equal("run3", FramePlayerFixture.Shown(player));

        player.Stop();
        player.Resume(); // does not lift a stop
        _f.H.Step(1, 0.5f);
        Assert.Equal("run3", FramePlayerFixture.Shown(player));

        player.Play("run");
        Assert.False(player.IsStopped);
        // A start sets the frame to -1, meaning none reached yet; the first tick then shows a
        // frame even if it is frame 0.
        Assert.Equal(-1, player.CurrentFrame);
        _f.H.Step(1, 0.125f);
        Assert.Equal("run1", FramePlayerFixture.Shown(player));
    }

    [Fact]
    public void A_random_start_lies_within_the_first_loop()
    {
        var starts = Enumerable.Range(0, 50).Select(_ =>
        {
            var player = _f.Player();
            player.Play("run", randomStart: true);
            return player.CurrentTime;
        }).ToList();
        // The upper bound lies just under the loop's 1.25 s, because a start at 1.25 s would be
        // frame 10, one past the last.
        Assert.All(starts, t => Assert.InRange(t, 0f, 1.2499999f));
        // Fifty starts at the same time would mean that randomStart had no effect.
        Assert.True(starts.Distinct().Count() > 1);
    }

    // "idle": 20 frames at 16 per second. "mid" sits at 0.5 (frame 10), "end" at 1.0 (frame 20).
    [Theory]
    [InlineData(false, 0.0625f, 45, "mid@10 end@20")]
    [InlineData(true, 0.0625f, 45, "mid@10 mid@20 end@20 mid@40 end@40")] // after a wrap they wait for the next one, not frame 10
    [InlineData(false, 0.7f, 3, "mid@1 end@2")] // frames jumped over are caught up
    public void Frame_callbacks_fire_once_a_loop_when_their_frame_is_reached(bool loop, float delta, int ticks, string expected)
    {
        var player = _f.Player();
        var log = new List<string>();
        // The callbacks capture the variable itself, so they log the tick that is running when
        // they fire. The loop below must therefore count with this same variable.
        var tick = 0;
        player.RegisterCallback("idle", 0.5f, () => log.Add("mid@" + tick));
        player.RegisterCallback("idle", 1f, () => log.Add("end@" + tick));
        player.Play("idle");
        player.SetLoop(loop);
        // At 0.0625 s a tick advances one frame, so "mid" is due at tick 10 and "end" at tick 20.
        // When looping, both fire on the wrapping ticks 20 and 40. With 0.7 s, tick 1 reaches
        // frame 11 and passes "mid", and tick 2 at 1.4 s is beyond the end and fires "end".
        for (tick = 1; tick <= ticks; tick++) _f.H.Step(1, delta);
        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void Callbacks_register_once_and_unregister_from_every_frame()
    {
        var player = _f.Player();
        var calls = 0;
        // The delegate is kept in a variable so that the repeated registration and the removal
        // pass the very same one.
        FrameCallbacks.CallBack cb = () => calls++;
        player.RegisterCallback("run", 0.2f, cb);
        player.RegisterCallback("run", 0.2f, cb);
        player.RegisterCallback("run", 0.6f, cb);
        player.Play("run");
        // 0.2 and 0.6 of 10 frames are frames 2 and 6. 0.375 s reaches frame 3 and passes only the
        // first, and the double registration there must count as one call. The later step reaches
        // frame 7, past frame 6, which must stay silent after the removal.
        _f.H.Step(1, 0.375f);
        Assert.Equal(1, calls);
        player.UnRegisterCallback("run", cb);
        _f.H.Step(1, 0.5f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_player_reused_from_a_pool_never_fires_its_previous_owners_callbacks()
    {
        var player = _f.Player();
        var fired = new List<string>();
        player.RegisterCallback("run", 0.5f, () => fired.Add("old"));
        player.Play("run");
        player.SetLoop(true);
        _f.H.Step(1, 0.25f);

        // Switching the object off drops its callbacks but not its playback: 0.25 s before and 0.5
        // s after make 0.75 s, frame 6. That passes the old callback's frame 5 without firing it.
        player.gameObject.SetActive(false); // back to the pool, still playing
        player.gameObject.SetActive(true);
        _f.H.Step(1, 0.5f);
        Assert.Empty(fired);
        Assert.Equal("run6", FramePlayerFixture.Shown(player));

        player.RegisterCallback("run", 0.5f, () => fired.Add("new"));
        player.Play("run");
        _f.H.Step(1, 0.75f);
        Assert.Equal(["new"], fired);
    }

    [Fact]
    public void A_disabled_player_does_not_tick()
    {
        var player = _f.Player();
        player.Play("run");
        player.enabled = false;
        // This half second must be lost, not caught up on: after enabling, 0.125 s shows run1 and
        // not run5.
        _f.H.Step(1, 0.5f);
        Assert.Equal("none", FramePlayerFixture.Shown(player));
        player.enabled = true;
        _f.H.Step(1, 0.125f);
        Assert.Equal("run1", FramePlayerFixture.Shown(player));
    }

    [Theory]
    [InlineData("zombie", "walk", "Can't Find FrameData : walk")]
    [InlineData("zombie", "empty", "Can't play empty")]
    [InlineData("zombie", "frozen", "Can't play frozen")]
    [InlineData("zombie", "backwards", "Can't play backwards")]
    [InlineData("ghost", "run", "Can't Find Model : ghost")]
    public void Missing_or_unplayable_animations_leave_the_player_idle_with_an_error(string model, string animation, string error)
    {
        var player = _f.Player(model);
        player.Play(animation);
        // Registering on an animation that is missing or can't be played must not throw either,
        // which the check for logged exceptions covers.
        player.RegisterCallback(animation, 0.5f, () => { });
        _f.H.Step(3, 0.5f);
        Assert.Equal("none", FramePlayerFixture.Shown(player));
        Assert.Contains(_f.H.Log.Lines, l => l.Type == LogType.Error && l.Message.Contains(error, StringComparison.Ordinal));
        Assert.DoesNotContain(_f.H.Log.Lines, l => l.Type == LogType.Exception);
    }

    [Theory]
    [InlineData("walk")]
    [InlineData("empty")]
    public void A_failed_start_leaves_the_player_idle_on_the_frame_it_showed(string animation)
    {
        var player = _f.Player();
        player.Play("run");
        _f.H.Step(1, 0.125f);
        player.Play(animation);
        // Had "run" kept playing after the failed start, these two ticks would have brought it to
        // run3.
        _f.H.Step(2, 0.125f);
        Assert.Equal("run1", FramePlayerFixture.Shown(player));
        Assert.Null(player.AnimationName);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_rest_of_the_crowd_still_ticks()
    {
        var first = _f.Player();
        var second = _f.Player();
        // A callback at 0 belongs to frame 0, so it fires on the first tick, in the same update
        // that must still reach the second player.
        first.RegisterCallback("run", 0f, () => throw new InvalidOperationException("script error"));
        first.Play("run");
        second.Play("run");
        _f.H.Step(1, 0.125f);
        Assert.Equal("run1", FramePlayerFixture.Shown(second));
        Assert.Contains(_f.H.Log.Lines, l => l.Type == LogType.Exception && l.Message.Contains("script error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_switched_off_by_another_players_callback_does_not_tick_that_frame()
    {
        var first = _f.Player();
        var second = _f.Player();
        first.RegisterCallback("run", 0f, () => second.enabled = false);
        first.Play("run");
        second.Play("run");
        // The first player ticks before the second and switches it off in the middle of the
        // update. The second must be checked again at its own turn, or it would already show run1
        // here.
        _f.H.Step(1, 0.125f);
        Assert.Equal("none", FramePlayerFixture.Shown(second));
        second.enabled = true;
        _f.H.Step(1, 0.125f);
        Assert.Equal("run1", FramePlayerFixture.Shown(second));
    }
}
