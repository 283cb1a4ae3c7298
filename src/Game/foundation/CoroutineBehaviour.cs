using System.Collections;

namespace ZorvanHot;

/// <summary>Runs one routine on any scene object and removes itself once the routine has ended.</summary>
public class CoroutineBehaviour : Behaviour
{
    public void Run(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        StartCoroutine(Runner(routine));
    }

    public void Run(EnumeratorDelegate makeRoutine)
    {
        ArgumentNullException.ThrowIfNull(makeRoutine);
        Run(makeRoutine());
    }

    private IEnumerator Runner(IEnumerator routine)
    {
        yield return StartCoroutine(routine);
        Destroy(this);
    }
}
