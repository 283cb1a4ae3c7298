namespace ZorvanHot.Tests.Startup;

public sealed class GameStartErrorTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly List<(string Message, bool OnMain)> _heard = [];

    public GameStartErrorTests() => GameStart.CaptureError(m => _heard.Add((m, MainThread.IsMainThread)));

    public void Dispose()
    {
        GameStart.ReleaseErrorCapture();
        _h.Dispose();
    }

    [Fact]
    public void Errors_from_any_thread_reach_the_callback_on_the_main_thread_at_the_next_frame()
    {
        var worker = new Thread(() =>
        {
            Debug.LogError("worker error");
            Debug.LogWarning("worker warning");
            Debug.LogException(new InvalidOperationException("worker exception"));
        });
        worker.Start();
        worker.Join();
        Debug.LogError("main error");
        Assert.Empty(_heard);

        _h.Step();

        Assert.Equal(
            [("worker error", true), ("InvalidOperationException: worker exception", true), ("main error", true)],
            _heard);
    }

    [Fact]
    public void The_first_callback_stays_and_a_failing_one_is_not_fed_its_own_errors()
    {
        var calls = 0;
        GameStart.ReleaseErrorCapture();
        GameStart.CaptureError(m =>
        {
            calls++;
            Debug.LogError("inside the callback");
            throw new InvalidOperationException("callback failed");
        });
        GameStart.CaptureError(m => _heard.Add((m, true)));

        Debug.LogError("one");
        _h.Step(5);

        Assert.Equal(1, calls);
        Assert.Empty(_heard);
        Assert.True(_h.Log.Contains(LogType.Exception, "callback failed"));
    }
}
