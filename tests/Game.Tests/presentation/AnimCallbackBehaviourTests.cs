/*
 * Sends animation events through the callback component into a Lua table and checks what arrives.
 * The constructor loads two modules: one appends each call to the global Calls, the other has no
 * functions. Play binds a new object to one of them, gives it an animator with three events and
 * steps the world so that they fire.
 */
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Presentation;

public sealed class AnimCallbackBehaviourTests : IDisposable
{
    private readonly LuaFixture _f = new();

    public AnimCallbackBehaviourTests() => _f.StartWith(
        ("Anim", """
            local T = {}
            function T:OnAnimCallbackInt(v) Calls = (Calls or "") .. "int " .. v .. ";" end
            function T:OnAnimCallbackStr(v) Calls = (Calls or "") .. "str " .. v .. ";" end
            function T:OnAnimCallbackFloat(v) Calls = (Calls or "") .. "float " .. v .. ";" end
            return T
            """),
        ("Silent", "return {}"));

    public void Dispose() => _f.Dispose();

    private void Play(string script)
    {
        var go = new GameObject("animated");
        // The script name and the animator's controller must be set before the object wakes, so it
        // stays inactive until both are there.
        go.SetActive(false);
        go.AddComponent<AnimCallbackBehaviour>().lua = script;
        go.AddComponent<Animator>().runtimeAnimatorController = new AnimatorController
        {
            states =
            [
                new AnimatorState
                {
                    name = "Hit", length = 1,
                    events =
                    [
                        new AnimationEvent { time = 0, functionName = "OnAnimCallback", intParameter = 3 },
                        new AnimationEvent { time = 0, functionName = "OnAnimCallbackString", stringParameter = "hit" },
                        new AnimationEvent { time = 0, functionName = "OnAnimCallbackFloat", floatParameter = 0.25f },
                    ],
                },
            ],
        };
        go.SetActive(true);
        // The events sit at time 0, so two steps are enough to fire them without playing the state
        // to its end.
        _f.H.Step(2);
    }

    [Fact]
    public void Animation_events_reach_the_table_under_the_script_names()
    {
        Play("Anim");
        // The int and string events reach Lua under other names than the animation uses:
        // OnAnimCallback becomes OnAnimCallbackInt and OnAnimCallbackString becomes
        // OnAnimCallbackStr. The order is that of the events array.
        Assert.Equal("int 3;str hit;float 0.25;", _f.State.GetGlobal("Calls"));
    }

    [Fact]
    public void A_table_without_the_functions_takes_the_events_quietly()
    {
        Play("Silent");
        Assert.DoesNotContain(_f.H.Log.Lines, l => l.Type is LogType.Warning or LogType.Error or LogType.Exception);
    }
}
