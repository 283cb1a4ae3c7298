/*
 * Checks sequence clips that call a method on a Lua behaviour when they start. Target builds a
 * behaviour whose script appends its tag to the global Calls, and Director builds a paused
 * sequence with one track of clips. A test binds the track if it needs to, plays and steps the
 * world, then reads Calls to see who was called and how often.
 */
using ZorvanHot.LuaSequence;

namespace ZorvanHot.Tests.Lua;

public sealed class LuaSequenceTests : IDisposable
{
    /// <summary>
    /// Calls is a global, so hits on different targets add up in one string, in order.
    /// </summary>
    private const string Recorder = """
        local T = {}
        function T:Hit() Calls = (Calls or "") .. self.tag .. ";" end
        return T
        """;

    private readonly LuaFixture _f = new();

    public LuaSequenceTests()
    {
        _f.StartWith(("Utils/LuaData", "return {}"), ("Recorder", Recorder));
        // Steps of a quarter second are exact in binary, so clip times can be worked out by
        // counting frames.
        _f.H.FrameDelta = 0.25f;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Null until the first hit, which the tests use to show that nothing was called.
    /// </summary>
    private string? Calls => _f.State.GetGlobal("Calls") as string;

    private static LuaBehaviour Target(string tag)
    {
        // The tag must be set before the director plays, since Hit joins it to a string and would
        // fail on nil.
        var table = ZorvanHot.Lua.AttachLua("Recorder", new GameObject(tag))!;
        table["tag"] = tag;
        return table["behaviour"] as LuaBehaviour ?? throw new InvalidOperationException("no behaviour in the table");
    }

    private static ZorvanHot.LuaSequence.LuaBehaviour Clip(string? method, double start, LuaBehaviourBase? stored = null) =>
        new() { MethodName = method, start = start, duration = 0.5, TargetBehaviour = stored };

    private static (SequenceDirector, LuaBehaviourTrack) Director(params SequenceClip[] clips)
    {
        var track = new LuaBehaviourTrack { clips = [.. clips] };
        var d = new GameObject("director").AddComponent<SequenceDirector>();
        // Keeps the director from starting by itself, so that a binding can be made before Play.
        d.playOnAwake = false;
        d.sequence = new SequenceAsset { tracks = [track] };
        return (d, track);
    }

    [Fact]
    public void Clips_call_the_behaviour_bound_to_their_track_when_they_start()
    {
        var bound = Target("bound");
        // The first clip stores a target of its own, which the track's binding must override.
        var (d, track) = Director(Clip("Hit", 0, stored: Target("stored")), Clip("Hit", 0.6));
        d.SetBinding(track, bound);

        d.Play();
        Assert.Equal("bound;", Calls);
        // Three frames of 0.25 reach 0.75, past the start at 0.6.
        _f.H.Step(3); // the second clip starts at 0.6, with time passing
        Assert.Equal("bound;bound;", Calls);
    }

    [Fact]
    public void Resuming_over_a_clip_does_not_call_it_again()
    {
        var (d, track) = Director(Clip("Hit", 0));
        d.SetBinding(track, Target("bound"));
        d.Play();
        _f.H.Step();
        d.Pause();
        d.Resume(); // plays the clip again with a delta time of 0
        _f.H.Step();
        Assert.Equal("bound;", Calls);
    }

    [Fact]
    public void An_unbound_track_keeps_the_stored_target()
    {
        var (d, _) = Director(Clip("Hit", 0, stored: Target("stored")));
        d.Play();
        Assert.Equal("stored;", Calls);
    }

    [Fact]
    public void A_clip_without_a_method_or_target_warns_when_built_and_calls_nothing()
    {
        var (d, track) = Director(Clip("", 0), Clip("Hit", 0));
        d.Play();
        Assert.True(_f.Logged(LogType.Warning, "LuaBehaviour.CreatePlayable method name is null or empty."));
        Assert.True(_f.Logged(LogType.Warning, "LuaBehaviour.CreatePlayable target behaviour is null."));
        Assert.Null(Calls);

        // The target is taken up when the playables are built, so the director is stopped and
        // played again for the new binding to count.
        d.Stop();
        d.SetBinding(track, Target("bound"));
        d.Play();
        Assert.Equal("bound;", Calls); // the empty name still calls nothing
    }
}
