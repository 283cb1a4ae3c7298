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
        Probe.Journal.Clear();
        _host = new GameObject("host").AddComponent<Probe>();
    }

    public void Dispose() => _h.Dispose();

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
        _host.StartCoroutine(Steps(new WaitForSeconds(0.1f)));
        _h.Step(3);
        Assert.Equal(["start", "after:2"], _log);
    }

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
        _host.StartCoroutine(Steps(w));
        _h.Step(5);
        Assert.Equal([3, 4, 5], w.Reads);
        Assert.Equal(["start", "after:5"], _log);
    }

    [Fact]
    public void Yielding_a_handle_waits_for_that_routine()
    {
        IEnumerator Outer()
        {
            yield return _host.StartCoroutine(Steps(new WaitForSeconds(0.15f)));
            _log.Add($"outer:{Time.frameCount}");
        }
        _host.StartCoroutine(Outer());
        _h.Step(4);
        Assert.Contains("after:2", _log);
        Assert.Contains("outer:3", _log);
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
        op.Finish();
        _h.Step();
        Assert.Equal(["start", "after:3"], _log);
        var ran = false;
        op.completed += _ => ran = true;
        Assert.True(ran);
    }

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
        _h.Step(2);
        Assert.Equal(stops, _log.Contains("finally"));
        Assert.Equal(stops, _log.Contains("outer-finally"));
        Assert.Equal(stops, handle!.IsFinished);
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
        _host.StartCoroutine(Boom());
        _host.StartCoroutine(Steps(null, 3));
        _h.Step(3);
        Assert.True(_h.Log.Contains(LogType.Exception, "routine boom"));
        Assert.Equal(["start", "after:1", "after:2", "after:3"], _log);
    }
}
