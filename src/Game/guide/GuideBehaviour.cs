using System.Collections;

namespace ZorvanHot.Guide;

/// <summary>Hosts the guide's routines; destroying its object ends them all.</summary>
public sealed class GuideBehaviour : Behaviour
{
    /// <summary>Starts the routine wrapped so that onEnd learns how it ended.</summary>
    public Coroutine? StartThrowingCoroutine(IEnumerator routine, Action<Exception?>? onEnd) =>
        StartCoroutine(RunThrowingIterator(routine, onEnd));

    /// <summary>
    /// Steps the routine one move per resume and hands its waits on unchanged; onEnd gets the exception it
    /// raised, or none when it ended normally.
    /// </summary>
    public static IEnumerator RunThrowingIterator(IEnumerator routine, Action<Exception?>? onEnd)
    {
        ArgumentNullException.ThrowIfNull(routine);
        while (true)
        {
            bool more;
            try
            {
                more = routine.MoveNext();
            }
            catch (Exception e)
            {
                onEnd?.Invoke(e);
                yield break;
            }
            if (!more)
            {
                onEnd?.Invoke(null);
                yield break;
            }
            yield return routine.Current;
        }
    }

    protected override void OnDestroy() => Logger.Log("Mguide behaviour destroy.");
}
