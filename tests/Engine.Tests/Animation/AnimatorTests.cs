/*
 * Checks when an Animator calls its events, in what order and on which components. The harness
 * advances 0.25 s a frame, so event times, frame counts and speeds in the tests are worked out
 * from that step. Make puts a Hearer on either side of the Animator, and both write into the one
 * list _calls, whose order the tests compare.
 */
namespace ZorvanEngine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly EngineHarness _h = new(0.25f);
    private readonly List<string> _calls = [];

    public void Dispose() => _h.Dispose();

    private static AnimationEvent Event(float time, string function, int i = 0, float f = 0, string s = "") =>
        new() { time = time, functionName = function, intParameter = i, floatParameter = f, stringParameter = s };

    private Animator Make(params AnimatorState[] states)
    {
        var go = new GameObject("figure");
        go.AddComponent<Hearer>().Init("a", _calls);
        var animator = go.AddComponent<Animator>();
        go.AddComponent<Hearer>().Init("b", _calls);
        animator.runtimeAnimatorController = new AnimatorController { states = [.. states] };
        return animator;
    }

    private static AnimatorState Walk() => new()
    {
        name = "walk",
        length = 1,
        loop = true,
        // Out of order on purpose: they fire by time.
        events = [Event(0.5f, "OnStep", i: 3), Event(0, "OnStart"), Event(0.75f, "OnFloat", f: 1.5f), Event(0.25f, "OnTag", s: "L"), Event(0.3f, "Nobody")],
    };

    /// <summary>
    /// Both rows play 2 s of a 1 s loop: 8 × 0.25 × 1 and 1 × 0.25 × 8. The event at 0 fires twice
    /// and not a third time, though playback stands exactly on 2 s: the end of a frame's span is
    /// left to the next one. "Nobody" matches no method of Hearer and adds no call.
    /// </summary>
    [Theory]
    [InlineData(8, 1f)]
    [InlineData(1, 8f)] // two loops inside one frame
    public void Events_fire_with_their_arguments_on_every_component_in_order_once_per_loop(int frames, float speed)
    {
        var animator = Make(Walk());
        animator.speed = speed;

        _h.Step(frames);

        string[] loop = ["a start", "b start", "a tag L", "b tag L", "a step 3", "b step 3", "a float 1.5", "b float 1.5"];
        Assert.Equal([.. loop, .. loop], _calls);
        Assert.False(_h.Log.Contains(LogType.Error, ""));
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("walk") && info.IsName("Base Layer.walk"));
        Assert.Equal((2f, 1f), (info.normalizedTime, info.length));
    }

    [Fact]
    public void Play_switches_state_at_a_normalized_time_and_a_non_looping_state_fires_once()
    {
        var animator = Make(Walk(), new AnimatorState
        {
            name = "die",
            length = 2,
            events = [Event(0.5f, "OnTag", s: "early"), Event(1.5f, "OnTag", s: "late")],
        });
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("walk")); // the first state is the default

        animator.Play("die", 0, 0.5f); // starts at 1 s: the early event is skipped
        // 12 frames add 3 s to the start at 1 s; 4 s over a length of 2 gives the normalized time
        // 2. The late event is passed once and does not repeat.
        _h.Step(12);
        Assert.Equal(["a tag late", "b tag late"], _calls);
        Assert.Equal(2f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime); // goes on past the end

        animator.Play("die"); // already playing: goes on
        Assert.Equal(2f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);

        animator.Play("fly");
        Assert.True(_h.Log.Contains(LogType.Warning, "fly"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("die"));

        _calls.Clear();
        animator.Play("walk");
        animator.enabled = false;
        // Neither a disabled animator nor one at speed 0 moves on, so even walk's event at time 0
        // has not fired.
        _h.Step(4);
        animator.enabled = true;
        animator.speed = 0;
        _h.Step(4);
        Assert.Empty(_calls);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void A_call_that_switches_state_ends_the_old_states_calls()
    {
        var animator = Make(
            new AnimatorState { name = "a", length = 1, events = [Event(0, "Switch", s: "b"), Event(0.1f, "OnTag", s: "a-late")] },
            new AnimatorState { name = "b", length = 1, events = [Event(0, "OnTag", s: "b-start")] });
        animator.speed = 4; // the first frame passes every event of "a"

        // At speed 4 a frame covers 1 s. The event under way still reaches both hearers, so the
        // second one asks for "b" again, which changes nothing as it is already playing. What is
        // dropped is "a-late", due at 0.1 s in the same frame.
        _h.Step(2);

        Assert.Equal(["a switch b", "b switch b", "a tag b-start", "b tag b-start"], _calls);
    }
}

/// <summary>
/// Writes the calls it receives into the list given to Init, prefixed with its own name. Until Init
/// runs, calls go into a private list that no test sees. OnStart is private, so the events must
/// reach non-public methods too.
/// </summary>
public sealed class Hearer : Behaviour
{
    private string _who = "";
    private List<string> _calls = [];

    public void Init(string who, List<string> calls)
    {
        _who = who;
        _calls = calls;
    }

    private void OnStart() => _calls.Add($"{_who} start");
    public void OnTag(string s) => _calls.Add($"{_who} tag {s}");
    public void OnStep(int i) => _calls.Add($"{_who} step {i}");
    public void OnFloat(float f) => _calls.Add($"{_who} float {f.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

    public void Switch(string state)
    {
        _calls.Add($"{_who} switch {state}");
        GetComponent<Animator>()!.Play(state);
    }
}
