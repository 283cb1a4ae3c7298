/*
 * Checks that CoroutineBehaviour runs a routine, given directly or through a delegate, and removes
 * itself from its object when the routine ends. Count raises _steps once per pass, so the tests
 * can tell how far a routine got.
 */
using System.Collections;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Foundation;

public sealed class CoroutineBehaviourTests : IDisposable
{
    /// <summary>
    /// Declared before _go because fields are initialised in order and the object needs a running
    /// engine.
    /// </summary>
    private readonly EngineHarness _h = new();
    private readonly GameObject _go = new("host");
    private int _steps;

    public void Dispose() => _h.Dispose();

    private IEnumerator Count(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _steps++;
            yield return null;
        }
    }

    [Theory]
    [InlineData(0, 1)] // ended at once: removed on the following step
    [InlineData(3, 3)] // ended in frame 3: removed at the end of that frame
    public void Removes_itself_once_the_routine_has_ended(int routineFrames, int framesUntilRemoved)
    {
        var runner = _go.AddComponent<CoroutineBehaviour>();
        runner.Run(Count(routineFrames));

        // The first pass happens inside Run, so a routine of 3 frames ends in the third step and
        // must still be alive after two.
        _h.Step(framesUntilRemoved - 1);
        Assert.True(Object.IsAlive(runner));
        _h.Step();
        Assert.False(Object.IsAlive(runner));
        Assert.Null(_go.GetComponent<CoroutineBehaviour>());
        Assert.Equal(routineFrames, _steps);
    }

    [Fact]
    public void The_delegate_is_called_once_to_make_the_routine()
    {
        int made = 0;
        var runner = _go.AddComponent<CoroutineBehaviour>();
        runner.Run(() =>
        {
            made++;
            return Count(2);
        });

        // More frames than the routine needs, so a second call of the delegate would show.
        _h.Step(5);

        Assert.Equal(1, made);
        Assert.Equal(2, _steps);
        Assert.False(Object.IsAlive(runner));
    }

    [Fact]
    public void Destroying_the_object_ends_the_routine()
    {
        _go.AddComponent<CoroutineBehaviour>().Run(Count(100));
        _h.Step(2);
        Object.Destroy(_go);
        _h.Step(); // the object goes at the end of this frame
        // Read after the frame in which the object goes, since the routine may still advance
        // during it. With 100 passes it cannot have ended by itself.
        int settled = _steps;

        _h.Step(5);

        Assert.Equal(settled, _steps);
    }
}
