/*
 * Checks how WorkerJob runs work on another thread and hands the outcome to the main thread. Where
 * timing matters the job blocks on a gate, so frames can be stepped or the world restarted while
 * the work is surely unfinished. The tests then open the gate and step frames until a probe
 * waiting on the job resumes or a log line shows up. The callback, the result and the error are
 * read after that point.
 */
namespace ZorvanHot.Tests.Foundation;

public sealed class WorkerJobTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Frames_go_on_while_the_job_runs_and_the_result_arrives_on_the_main_thread()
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
        // With the gate still shut the result reads 0, the default of int, so callers must not
        // take Result as an answer before the job is done.
        Assert.Equal(0, job.Result);

        gate.Set();
        WebClientTimerTests.StepUntilIo(_h, () => probe.Resumed);

        Assert.True(job.Succeeded);
        Assert.Equal(42, job.Result);
        Assert.Null(job.Error);
        // The test's own thread steps the frames, so an equal thread id shows that the callback
        // ran there and not on the worker.
        Assert.Equal(Environment.CurrentManagedThreadId, doneOnThread);
    }

    [Fact]
    public void A_throwing_job_fails_and_is_logged_on_the_main_thread()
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

    [Fact]
    public void A_job_that_outlives_its_world_runs_nothing_in_the_next_one()
    {
        using var gate = new ManualResetEventSlim();
        var calledBack = false;
        var job = WorkerJob<int>.Run(() =>
        {
            gate.Wait();
            throw new DirectoryNotFoundException("the ended world's folder");
        }, _ => calledBack = true);

        // The restart comes before the gate opens, so the exception is certain to be thrown after
        // the job's own world has ended.
        _h.Restart();
        gate.Set();
        WebClientTimerTests.StepUntilIo(_h, () => _h.Log.Contains(LogType.Warning, "outlived its world"));
        // Extra frames give a late callback or exception line the chance to appear before its
        // absence is asserted.
        _h.Step(3);

        Assert.False(calledBack);
        Assert.False(job.IsDone);
        Assert.False(_h.Log.Contains(LogType.Exception, "the ended world's folder"));
        Assert.Equal(0, WorkerJobs.Current.Pending);
    }
}
