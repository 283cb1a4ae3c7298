using System.Collections;

namespace ZorvanHot.Tests.Foundation;

/// <summary>A component whose routine waits on one wait object, as the game's routines do.</summary>
internal sealed class RoutineProbe : Behaviour
{
    public bool Resumed { get; private set; }

    public static RoutineProbe WaitOn(CustomYieldInstruction wait)
    {
        var probe = new GameObject("probe").AddComponent<RoutineProbe>();
        probe.StartCoroutine(probe.Body(wait));
        return probe;
    }

    private IEnumerator Body(CustomYieldInstruction wait)
    {
        yield return wait;
        Resumed = true;
    }
}
