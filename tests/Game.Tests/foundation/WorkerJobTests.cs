namespace ZorvanHot.Tests.Foundation;

public sealed class WorkerJobTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void FramesGoOnWhileTheJobRunsAndTheResultArrivesOnTheMainThread()
    {
        using var gate = new ManualResetEventSlim();
        int? doneOnThread = null;
        var job = WorkerJob<int>.Run(() =>
        {
            gate.Wait();
            return 42;
        }, done => doneOnThread = Environment.CurrentManagedThreadId);
        var probe = RoutineProbe.WaitOn(job);

        var before = Time.frameCount;
        _h.Step(10);
        Assert.Equal(before + 10, Time.frameCount);
        Assert.True(job.keepWaiting);
        Assert.False(probe.Resumed);
        Assert.Equal(0, job.Result);

        gate.Set();
        WebClientTimerTests.StepUntilIo(_h, () => probe.Resumed);

        Assert.True(job.Succeeded);
        Assert.Equal(42, job.Result);
        Assert.Null(job.Error);
        Assert.Equal(Environment.CurrentManagedThreadId, doneOnThread);
    }

    [Fact]
    public void AThrowingJobFailsAndIsLoggedOnTheMainThread()
    {
        WorkerJob<string>? seen = null;
        var job = WorkerJob<string>.Run(() => throw new IOException("disk gone"), done => seen = done);
        var probe = RoutineProbe.WaitOn(job);

        WebClientTimerTests.StepUntilIo(_h, () => probe.Resumed);

        Assert.Same(job, seen);
        Assert.False(job.Succeeded);
        Assert.Null(job.Result);
        Assert.IsType<IOException>(job.Error);
        Assert.True(_h.Log.Contains(LogType.Exception, "disk gone"));
    }
}
