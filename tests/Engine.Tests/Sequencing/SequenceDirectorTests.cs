
/*
 * Checks how SequenceDirector builds tracks and clips, moves through them and calls their
 * behaviours, with frames of 0.25 s. Clip and Track give their objects the same _log, so mixer
 * creation, clip creation and the play, process and pause calls appear in one list in the order
 * they happen. Play builds the behaviours and evaluates time zero at once; each _h.Step then moves
 * a playing director on by one frame. Event clips are checked through the calls that reach a
 * Receiver.
 */
namespace ZorvanEngine.Tests.Sequencing;

public sealed class SequenceDirectorTests : IDisposable
{
    private readonly EngineHarness _h = new(0.25f);
    private readonly List<string> _log = [];

    public void Dispose() => _h.Dispose();

    private LogClip Clip(string name, double start, double duration) =>
        new() { name = name, start = start, duration = duration, Log = _log };

    private LogTrack Track(string name, params SequenceClip[] clips) => new() { name = name, clips = [.. clips], Log = _log };

    private static SequenceDirector Director(params SequenceTrack[] tracks)
    {
        var d = new GameObject("director").AddComponent<SequenceDirector>();
        d.sequence = new SequenceAsset { tracks = [.. tracks] };
        return d;
    }

    /// <summary>
    /// Makes a clip whose single event calls Ping on the receiver with the given text, so r.Calls
    /// shows which clips fired and in what order.
    /// </summary>
    private static SequenceEventClip EventClip(Receiver r, string what, double start, double duration) => new()
    {
        start = start,
        duration = duration,
        events = [new EventDelegate(r, nameof(Receiver.Ping)) { parameters = [new EventDelegate.Parameter(what)] }],
    };

    [Fact]
    public void Each_track_builds_its_mixer_before_its_clips_and_the_clips_see_the_binding()
    {
        var a = Clip("A", 0, 1);
        var t1 = Track("T1", a, Clip("B", 1, 1));
        var t2 = Track("T2", Clip("C", 0, 1));
        var d = Director(t1, t2);
        var widget = new GameObject("widget");
        // Bound before Play, because the mixer reads the binding while it is created and hands it
        // to the clips before their behaviours are built.
        d.SetBinding(t1, widget);

        d.Play();

        Assert.Equal(["mixer T1 2", "build A", "build B", "mixer T2 1", "build C"], _log.Take(5));
        Assert.Same(widget, a.Target);
        Assert.Contains("process A 0 widget", _log);
        // T2 has no binding, so its clip's entry has no object name at the end.
        Assert.Contains("process C 0", _log);
    }

    [Fact]
    public void Clips_play_process_and_pause_in_order_and_a_clip_inside_one_step_still_gets_each_call_once()
    {
        // A clip is active from its start up to but not including its end. B covers 0.55 to 0.65
        // and so lies wholly between the frames at 0.5 and 0.75; it gets play, process and pause
        // in the frame at 0.75, before C starts there.
        var d = Director(Track("T", Clip("A", 0, 0.5), Clip("B", 0.55, 0.1), Clip("C", 0.75, 0.25)));
        d.Play();
        _log.RemoveAll(l => l.StartsWith("mixer") || l.StartsWith("build"));
        Assert.Equal(["play A 0 f0", "process A 0"], _log);
        Assert.Equal(SequenceState.Playing, d.state);

        _log.Clear();
        _h.Step(4); // 0.25, 0.5, 0.75, 1.0 (the end: held)
        Assert.Equal(
        [
            "process A 0.25",
            "pause A",
            "play B 0.25 f3", "process B 0.25", "pause B", "play C 0.25 f3", "process C 0.25",
            "pause C",
        ], _log);
        Assert.Equal(1.0, d.time);

        _log.Clear();
        // Once held at the end the director still counts as playing, but further frames call
        // nothing.
        _h.Step(2);
        Assert.Empty(_log);
        Assert.Equal(SequenceState.Playing, d.state);
    }

    [Fact]
    public void Resume_plays_the_active_clip_with_delta_zero_and_no_processing_until_the_next_frame()
    {
        var d = Director(Track("T", Clip("A", 0, 10)));
        d.Play();
        _h.Step();
        d.Pause();
        _log.Clear();
        _h.Step(2);
        Assert.Empty(_log);
        Assert.Equal(0.25, d.time);

        d.Resume();
        // The frame id counts the director's evaluations, not engine frames: Play was 0, the one
        // step 1, and the two paused steps added none, so Resume gets 2.
        Assert.Equal(["play A 0 f2"], _log);
        _h.Step();
        Assert.Equal(["play A 0 f2", "process A 0.25"], _log);
        Assert.Equal(0.5, d.time);
    }

    [Fact]
    public void Event_clips_fire_once_when_started_in_playback_but_not_when_reached_without_time_passing()
    {
        var r = new GameObject("r").AddComponent<Receiver>();
        // With a length of 1.0, the six steps after Resume reach 0.75, 0 (start), 0.25, 0.5 (mid),
        // 0.75 and 0 (start). With the two calls made before the pause this gives five.
        var d = Director(new SequenceEventTrack { clips = [EventClip(r, "start", 0, 0.25), EventClip(r, "mid", 0.5, 0.5)] });
        d.wrapMode = SequenceWrapMode.Loop;

        d.Play();
        Assert.Equal(["start"], r.Calls); // the first evaluation fires though no time has passed
        _h.Step(2);
        d.Pause();
        d.Resume(); // "mid" is active again, but resuming does not fire it
        _h.Step(6); // loops at 1.0 and 2.0
        Assert.Equal(["start", "mid", "start", "mid", "start"], r.Calls);

        d.Pause();
        d.time = 0.5;
        // The evaluation reaches a clip that was not active before, but the director is paused and
        // no time passes, so the count stays at five.
        d.Evaluate(); // scrubbed onto "mid" without time passing
        Assert.Equal(5, r.Calls.Count);
    }

    [Theory]
    [InlineData(SequenceWrapMode.Hold, 1.0, SequenceState.Playing)]
    [InlineData(SequenceWrapMode.Loop, 0.25, SequenceState.Playing)]
    [InlineData(SequenceWrapMode.None, 0.0, SequenceState.Stopped)]
    public void Wrap_modes_decide_what_happens_at_the_end(SequenceWrapMode mode, double time, SequenceState state)
    {
        var d = Director(Track("T", Clip("A", 0, 1)));
        d.wrapMode = mode;
        var events = new List<string>();
        d.played += _ => events.Add("played");
        d.stopped += _ => events.Add("stopped");

        d.Play();
        // Five steps make 1.25 s against a clip of 1 s. Hold stays at 1.0, Loop wraps to 0.25, and
        // None stops and goes back to 0.
        _h.Step(5);

        Assert.Equal((time, state), (d.time, d.state));
        Assert.Equal(mode == SequenceWrapMode.None ? ["played", "stopped"] : ["played"], events);
        // Looping starts the clip a second time; its one pause comes from the wrap, as the second
        // run is still going.
        Assert.Equal(mode == SequenceWrapMode.Loop ? 2 : 1, _log.Count(l => l.StartsWith("play A")));
        Assert.Equal(1, _log.Count(l => l.StartsWith("pause A")));
    }

    [Fact]
    public void Stop_pauses_the_clips_and_a_new_play_rebuilds_from_zero()
    {
        var d = Director(Track("T", Clip("A", 0, 10)));
        d.Play();
        _h.Step(2);
        d.Stop();
        Assert.Equal((0.0, SequenceState.Stopped), (d.time, d.state));
        Assert.Equal("pause A", _log[^1]);

        _log.Clear();
        d.Play();
        // The mixer and build entries show that Stop drops the old behaviours, and the frame id
        // starts again from 0.
        Assert.Equal(["mixer T 1", "build A", "play A 0 f0", "process A 0"], _log);
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_others_go_on()
    {
        // The failing clip comes first in the track and is active from 0, so A is processed only
        // if the exception does not end the pass over the clips.
        var d = Director(Track("T", new ThrowingClip { duration = 1 }, Clip("A", 0, 1)));
        d.Play();
        _h.Step();
        Assert.True(_h.Log.Contains(LogType.Exception, "clip failed"));
        Assert.Contains("process A 0.25", _log);
    }

    [Fact]
    public void A_template_director_loads_its_sequence_and_bindings_and_plays_on_its_first_frame()
    {
        var b = new BundleBuilder();
        b.AddText("Assets/HotRes/Seq/intro.asset", """{"type": "SequenceAsset", "fields": {"tracks": [{"asset": "Assets/HotRes/Seq/t.asset"}]}}""");
        b.AddText("Assets/HotRes/Seq/t.asset", """
            {"type": "ZorvanEngine.Tests.Sequencing.LogTrack",
             "fields": {"clips": [{"asset": "Assets/HotRes/Seq/a.asset"}, {"asset": "Assets/HotRes/Seq/b.asset"}]}}
            """);
        b.AddText("Assets/HotRes/Seq/a.asset", """{"type": "ZorvanEngine.Tests.Sequencing.LogClip", "fields": {"start": 0, "duration": 0.5}}""");
        b.AddText("Assets/HotRes/Seq/b.asset", """{"type": "ZorvanEngine.Tests.Sequencing.LogClip", "fields": {"start": 0.5, "duration": 1}}""");
        // The binding joins the track asset to the child with id 2, so loading has to resolve one
        // reference to another asset and one inside the prefab.
        b.AddText("Assets/HotRes/Seq/cut.prefab", """
            {"root": {"name": "cut",
              "components": [{"type": "SequenceDirector", "fields": {
                "sequence": {"asset": "Assets/HotRes/Seq/intro.asset"},
                "bindings": [{"track": {"asset": "Assets/HotRes/Seq/t.asset"}, "value": {"ref": 2}}]}}],
              "children": [{"name": "widget", "id": 2}]}}
            """);
        var bundle = AssetBundle.LoadFromMemory(b.ToBytes())!;
        var asset = bundle.LoadAsset<SequenceAsset>("intro")!;
        // The length is the end of the last clip: b starts at 0.5 and lasts 1.
        Assert.Equal(1.5, asset.duration);
        var track = (LogTrack)asset.tracks[0];
        Assert.Equal(["a", "b"], track.clips.Select(c => c.name));
        // Log is not serialized, so the loaded track and clips have lists of their own. They are
        // given the shared one before the director builds anything.
        track.Log = _log;
        foreach (var c in track.clips.Cast<LogClip>()) c.Log = _log;

        var copy = (GameObject)Object.Instantiate(bundle.LoadAsset<GameObject>("cut")!);
        // Instantiating alone builds nothing; the sequence starts in the step below, with a delta
        // of 0.
        Assert.Empty(_log);
        _h.Step();

        var director = copy.GetComponent<SequenceDirector>()!;
        // The copy's binding must lead to its own child and not to the template's. The track from
        // the asset still works as the key, so the copy shares it.
        Assert.Same(copy.transform.Find("widget")!.gameObject, director.GetBinding(track));
        Assert.Equal(["mixer t 2", "build a", "build b", "play a 0 f0", "process a 0 widget"], _log);
    }
}

/// <summary>
/// Throws only from ProcessFrame, so building and starting the clip succeed and the failure comes
/// in the middle of an evaluation.
/// </summary>
public sealed class ThrowingClip : SequenceClip
{
    public override SequenceBehaviour CreateBehaviour(SequenceDirector director) => new Throwing();

    private sealed class Throwing : SequenceBehaviour
    {
        public override void ProcessFrame(FrameInfo info, object? boundObject) => throw new InvalidOperationException("clip failed");
    }
}
