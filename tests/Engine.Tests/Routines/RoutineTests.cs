/*
 * Checks when coroutines start, resume and end, against a harness whose frames are 0.1 s apart. A
 * Probe on the "host" object runs the routines, which write to _log with the frame number, so an
 * expected list fixes both order and timing. StartCoroutine runs a routine up to its first yield
 * at once; later parts run only inside _h.Step. Tests where a routine must be stopped or awaited
 * from elsewhere share its handle through _target, which is set only once StartCoroutine has
 * returned.
 */
using System.Collections;
using ZorvanEngine.Tests.Core;

namespace ZorvanEngine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly EngineHarness _h = new(0.1f);
    private readonly List<string> _log = [];
    private readonly Probe _host;

    public RoutineTests()
    {
        // The journal is static and outlives a test, so it is emptied before a new host can write
        // to it.
        Probe.Journal.Clear();
        _host = new GameObject("host").AddComponent<Probe>();
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Yields the same wait object count times and logs the frame of each resumption. As an
    /// iterator it runs nothing until first advanced, so a missing "start" means that the routine
    /// never began.
    /// </summary>
    private IEnumerator Steps(object? wait, int count = 1)
    {
        _log.Add("start");
        for (var i = 0; i < count; i++)
        {
            yield return wait;
            _log.Add($"after:{Time.frameCount}");
        }
    }

    [Fact]
    public void Runs_synchronously_to_the_first_yield()
    {
        _host.StartCoroutine(Steps(null));
        Assert.Equal(["start"], _log);
    }

    public static TheoryData<string, int> WaitKinds => new()
    {
        // started from Update on frame 1 (time 0.1); frames are 0.1 s apart
        { "null", 2 },
        { "seconds0.25", 4 },
        { "realtime0.25", 4 },
        { "endOfFrame", 1 },
        { "nested", 2 },
    };

    [Theory]
    [MemberData(nameof(WaitKinds))]
    public void Each_wait_kind_resumes_on_the_expected_frame(string kind, int expectedFrame)
    {
        Func<object?> make = () => kind switch
        {
            "null" => null,
            "seconds0.25" => new WaitForSeconds(0.25f),
            "realtime0.25" => new WaitForSecondsRealtime(0.25f),
            "endOfFrame" => new WaitForEndOfFrame(),
            "nested" => Inner(),
            _ => throw new ArgumentException(kind),
        };
        _host.OnUpdate = p =>
        {
            // The wait is built and started within Update of frame 1, so the expected frames count
            // from there; the frame check keeps later updates from starting more routines.
            if (Time.frameCount == 1) p.StartCoroutine(Steps(make()));
        };
        _h.Step(5);
        Assert.Equal(["start", $"after:{expectedFrame}"], _log.Where(l => l != "inner").ToList());

        static IEnumerator Inner()
        {
            yield return null;
        }
    }

    [Fact]
    public void Time_scale_stretches_game_waits_but_not_real_ones()
    {
        Time.timeScale = 0.5f;
        // At half scale a 0.1 s frame adds 0.05 s of game time, so the 0.1 s wait ends on frame 2
        // instead of frame 1.
        _host.StartCoroutine(Steps(new WaitForSeconds(0.1f)));
        _h.Step(3);
        Assert.Equal(["start", "after:2"], _log);
    }

    /// <summary>
    /// Keeps waiting for the first until - 1 reads and lets go on the next, noting the frame of
    /// each read. With until = 3, two reads answer true and the third false.
    /// </summary>
    private sealed class CountingWait(int until) : CustomYieldInstruction
    {
        public readonly List<int> Reads = [];

        public override bool keepWaiting
        {
            get
            {
                Reads.Add(Time.frameCount);
                return Reads.Count < until;
            }
        }
    }

    [Fact]
    public void Custom_wait_is_read_once_a_frame_from_the_frame_after_the_yield()
    {
        _h.Step(2);
        var w = new CountingWait(3);
        // Started after frame 2, the wait is first read on frame 3 and not during StartCoroutine;
        // the third read, on frame 5, releases the routine in that frame.
        _host.StartCoroutine(Steps(w));
        _h.Step(5);
        Assert.Equal([3, 4, 5], w.Reads);
        Assert.Equal(["start", "after:5"], _log);
    }

    private Coroutine? _target;

    /// <summary>
    /// Ends by itself on frame 3, either in the frame step or after one more end-of-frame wait. For
    /// the "stopped" kinds the loop never finishes, so only StopCoroutine can end it.
    /// </summary>
    private IEnumerator Target(string end)
    {
        while (Time.frameCount < 3 || end.StartsWith("stopped")) yield return null;
        if (end == "endOfFrame") yield return new WaitForEndOfFrame();
    }

    private IEnumerator Waiter(bool first)
    {
        if (first) yield return null; // the target starts after this one, so this one is earlier in the list
        // The field is read when this line runs. A waiter started first would find it still null,
        // which its extra yield avoids, as the target has been stored by the time it resumes.
        yield return _target;
        _log.Add($"resumed:{Time.frameCount}");
        yield return new WaitForEndOfFrame();
        _log.Add($"eof:{Time.frameCount}");
    }

    private sealed class LateHook : Behaviour
    {
        public Action? Late;
        protected internal override void LateUpdate() => Late?.Invoke();
    }

    /// <summary>
    /// The waiter resumes on frame 3 in each case; the number tells when its own end-of-frame wait
    /// is met. If the target ends in the frame step or is stopped from Update, that wait still
    /// falls in frame 3. If it ends at the end of the frame or is stopped from LateUpdate, the new
    /// wait lasts until frame 4.
    /// </summary>
    [Theory]
    [InlineData("frame", true, 3)]
    [InlineData("frame", false, 3)]
    [InlineData("endOfFrame", true, 4)]
    [InlineData("endOfFrame", false, 4)]
    [InlineData("stopped", true, 3)]
    [InlineData("stopped", false, 3)]
    [InlineData("stoppedLate", true, 4)]
    [InlineData("stoppedLate", false, 4)]
    public void A_waiter_resumes_in_the_frame_the_awaited_routine_ends_wherever_it_stands(string end, bool waiterFirst, int endOfFrameAfter)
    {
        // the target ends on frame 3: in the frame step, in the end-of-frame step, stopped from Update or from LateUpdate
        if (waiterFirst) _host.StartCoroutine(Waiter(true));
        _target = _host.StartCoroutine(Target(end));
        if (!waiterFirst) _host.StartCoroutine(Waiter(false));
        var other = new GameObject("other").AddComponent<Probe>();
        other.OnUpdate = _ =>
        {
            if (end == "stopped" && Time.frameCount == 3) _host.StopCoroutine(_target);
        };
        other.gameObject.AddComponent<LateHook>().Late = () =>
        {
            if (end == "stoppedLate" && Time.frameCount == 3) _host.StopCoroutine(_target);
        };
        _h.Step(5);
        Assert.Equal(["resumed:3", $"eof:{endOfFrameAfter}"], _log);
    }

    [Fact]
    public void Yielding_a_routine_that_already_ended_goes_on_next_frame()
    {
        static IEnumerator Instant() { yield break; }
        IEnumerator Outer()
        {
            // Instant finishes inside StartCoroutine, so its handle is already done when yielded.
            // The outer routine still gives up control and goes on in frame 1, not within its own
            // start on frame 0.
            yield return _host.StartCoroutine(Instant());
            _log.Add($"outer:{Time.frameCount}");
        }
        _host.StartCoroutine(Outer());
        _h.Step(2);
        Assert.Equal(["outer:1"], _log);
    }

    private sealed class FakeOperation : AsyncOperation
    {
        public void Finish() => Complete();
    }

    [Fact]
    public void Async_operation_resumes_after_done_and_late_handlers_run_at_once()
    {
        var op = new FakeOperation();
        _host.StartCoroutine(Steps(op));
        _h.Step(2);
        Assert.Equal(["start"], _log);
        // Finishing between steps does not resume the waiter by itself; the next step, frame 3,
        // does.
        op.Finish();
        _h.Step();
        Assert.Equal(["start", "after:3"], _log);
        var ran = false;
        // The operation is already done, so adding the handler calls it during the add.
        op.completed += _ => ran = true;
        Assert.True(ran);
    }

    /// <summary>
    /// Never ends by itself, so "finally" can reach the log only when the iterator is disposed.
    /// That makes it a marker for a stop from outside.
    /// </summary>
    private IEnumerator WithFinally()
    {
        try
        {
            _log.Add("in");
            while (true) yield return null;
        }
        finally
        {
            _log.Add("finally");
        }
    }

    /// <summary>
    /// Yields a second iterator, so a stop has to dispose the whole chain: the inner finally and
    /// this one.
    /// </summary>
    private IEnumerator Nesting()
    {
        try { yield return WithFinally(); }
        finally { _log.Add("outer-finally"); }
    }

    [Theory]
    [InlineData("deactivate", true)]
    [InlineData("destroy", true)]
    [InlineData("disable", false)]
    [InlineData("stop", true)]
    public void Routines_stop_on_deactivation_and_destruction_but_not_on_disable(string how, bool stops)
    {
        var handle = _host.StartCoroutine(Nesting());
        _h.Step();
        switch (how)
        {
            case "deactivate": _host.gameObject.SetActive(false); break;
            case "destroy": Object.Destroy(_host.gameObject); break;
            case "disable": _host.enabled = false; break;
            case "stop": _host.StopCoroutine(handle); break;
        }
        // stopped from outside, the chain is disposed at once; a destroy waits for the end of the frame
        Assert.Equal(how is "stop" or "deactivate", _log.Contains("finally"));
        // These steps carry out the pending destroy and give a merely disabled host time to show
        // that its routine is still running.
        _h.Step(2);
        Assert.Equal(stops, _log.Contains("finally"));
        Assert.Equal(stops, _log.Contains("outer-finally"));
        Assert.Equal(stops, handle!.IsFinished);
    }

    /// <summary>
    /// Nests depth + 1 iterators, and the innermost one, at depth 0, stops the whole routine while
    /// its own code is running. It therefore carries on to "stopped" and ends at the yield after
    /// it, so neither "after-yield" nor any "returned" line may appear.
    /// </summary>
    private IEnumerator StopsItself(int depth, string how)
    {
        try
        {
            if (depth > 0) yield return StopsItself(depth - 1, how);
            else
            {
                // This first yield lets StartCoroutine return and _target be set before the
                // "handle" case uses it.
                yield return null;
                _log.Add("before");
                switch (how)
                {
                    case "handle": _host.StopCoroutine(_target); break;
                    case "root": _host.StopCoroutine(_root!); break;
                    case "all": _host.StopAllCoroutines(); break;
                    case "deactivate": _host.gameObject.SetActive(false); break;
                }
                _log.Add("stopped");
                yield return null;
                _log.Add("after-yield");
            }
            _log.Add($"returned:{depth}");
        }
        finally
        {
            _log.Add($"finally:{depth}");
        }
    }

    private IEnumerator? _root;

    [Theory]
    [InlineData("handle", 0)]
    [InlineData("handle", 3)]
    [InlineData("root", 2)]
    [InlineData("all", 0)]
    [InlineData("all", 2)]
    [InlineData("deactivate", 2)]
    public void A_routine_stopping_itself_ends_at_its_next_yield_then_runs_its_finally_blocks_once(string how, int depth)
    {
        // The iterator is kept because the "root" case stops the routine by the enumerator it was
        // started with, not by its handle.
        _root = StopsItself(depth, how);
        _target = _host.StartCoroutine(_root);
        _h.Step(3);
        // The finally blocks run from the innermost outwards, once each: depth 2 gives finally:0,
        // finally:1, finally:2.
        Assert.Equal(["before", "stopped", .. Enumerable.Range(0, depth + 1).Select(d => $"finally:{d}")], _log);
        Assert.True(_target!.IsFinished);
    }

    [Fact]
    public void A_step_where_nothing_is_due_allocates_nothing()
    {
        // Owns no routines, so StopAll on it searches among the host's routines and finds nothing
        // to stop.
        var idle = new GameObject("idle").AddComponent<Probe>();
        _target = _host.StartCoroutine(Steps(new WaitForSeconds(100f)));
        _host.StartCoroutine(Waiter(false));
        _host.StartCoroutine(Steps(new WaitUntil(static () => false)));
        Object.Destroy(new GameObject("later"), 100f);
        var routines = World.Current.Routines;
        // One pass runs before the allocation counter is read, so that work done only on the first
        // pass is not counted.
        routines.ResumeFrame(10, 1.0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 11; frame < 20; frame++)
        {
            routines.ResumeFrame(frame, 1.0);
            routines.ResumeEndOfFrame(frame);
            routines.StopAll(idle);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Start_on_inactive_object_is_refused_with_an_error()
    {
        _host.gameObject.SetActive(false);
        Assert.Null(_host.StartCoroutine(Steps(null)));
        Assert.Empty(_log);
        Assert.True(_h.Log.Contains(LogType.Error, "inactive"));
    }

    [Fact]
    public void Exception_in_a_routine_ends_only_that_routine()
    {
        static IEnumerator Boom()
        {
            yield return null;
            throw new InvalidOperationException("routine boom");
        }
        // Boom starts first and throws on frame 1, ahead of the other routine, which must still
        // resume on frames 1, 2 and 3.
        _host.StartCoroutine(Boom());
        _host.StartCoroutine(Steps(null, 3));
        _h.Step(3);
        Assert.True(_h.Log.Contains(LogType.Exception, "routine boom"));
        Assert.Equal(["start", "after:1", "after:2", "after:3"], _log);
    }
}
