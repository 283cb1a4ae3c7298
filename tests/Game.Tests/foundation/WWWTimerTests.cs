/*
 * Tests WWWTimer against a local HTTP server, with RoutineProbe waiting on the timer as a
 * coroutine. Two clocks are in play: a frame step moves game time by 0.25 s and feeds the stall
 * limit, while StepUntilIo passes frames without game time so that real network delays cannot
 * cause a timeout.
 */
using System.Globalization;
using System.Text;
using ZorvanHot.Network;

namespace ZorvanHot.Tests.Foundation;

public sealed class WWWTimerTests : IDisposable
{
    /// <summary>
    /// A bound in real time for background work; it has no link to the timer's own limit.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);
    private readonly EngineHarness _h = new(0.25f);

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Reads_the_body()
    {
        using var server = new LoopbackServer((_, s) => LoopbackServer.Respond(s, 200, Encoding.ASCII.GetBytes("bytes!")));
        var timer = new WWWTimer(server.Url("/img"), 1f);
        var probe = RoutineProbe.WaitOn(timer);

        WebClientTimerTests.StepUntilIo(_h, () => probe.Resumed);

        Assert.Null(timer.error);
        Assert.Equal(1f, timer.process);
        Assert.Equal("bytes!"u8.ToArray(), timer.bytes);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(503)]
    public void A_failing_status_is_an_error_without_bytes(int status)
    {
        using var server = LoopbackServer.Answering(status, "sorry");
        var timer = new WWWTimer(server.Url("/img?au_k=KEY123"), 1f);
        var probe = RoutineProbe.WaitOn(timer);

        WebClientTimerTests.StepUntilIo(_h, () => probe.Resumed);

        Assert.Contains(status.ToString(CultureInfo.InvariantCulture), timer.error, StringComparison.Ordinal);
        Assert.Equal(0f, timer.process);
        Assert.Null(timer.bytes);
        // The address is logged with the value of au_k blanked, and the key may not turn up in any
        // other message.
        Assert.True(_h.Log.Contains(LogType.Log, "Connect " + server.Url("/img?au_k=")));
        Assert.DoesNotContain(_h.Log.Lines, l => l.Message.Contains("KEY123", StringComparison.Ordinal));
    }

    [Fact]
    public void A_silent_server_times_out_once_the_stall_exceeds_the_limit()
    {
        using var server = new LoopbackServer((srv, s) => srv.HoldUntilClientCloses(s));
        var timer = new WWWTimer(server.Url("/img"), 1f);
        var probe = RoutineProbe.WaitOn(timer);

        _h.Step();
        // Game time stands still until the request has reached the server, so the stall below is
        // that of a silent server.
        Assert.True(SpinWait.SpinUntil(() => !server.RequestLines.IsEmpty, Generous));
        // The first step counted 0.25 s, so three more make 1.0 s. The limit has to be exceeded,
        // not just reached, which takes one more step.
        _h.Step(3);
        Assert.False(probe.Resumed);
        _h.Step();

        Assert.True(probe.Resumed);
        Assert.Equal("timeout", timer.error);
        Assert.Equal(0f, timer.process);
        Assert.Null(timer.bytes);
        Assert.True(WebClientTimerTests.Ends(server.ClientGone.Task), "the request was not aborted");
    }

    [Fact]
    public void A_trickle_that_keeps_moving_is_never_cut_off()
    {
        const int length = 4;
        // The server sends one byte per release, so the test decides when data moves.
        using var gate = new SemaphoreSlim(0);
        using var server = new LoopbackServer(async (srv, s) =>
        {
            await LoopbackServer.WriteHead(s, 200, length);
            for (var i = 0; i < length; i++)
            {
                await gate.WaitAsync(srv.Stopping);
                await s.WriteAsync(new[] { (byte)('w' + i) });
                await s.FlushAsync();
            }
        });
        var timer = new WWWTimer(server.Url("/slow"), 1f);
        var probe = RoutineProbe.WaitOn(timer);

        // Every round stalls for 0.75 s and then gets a byte. Four rounds come to 3 s against a
        // limit of 1 s, so the wait survives only if progress resets the stall. The last byte is
        // sent after the loop because it completes the download.
        for (var i = 0; i < length - 1; i++)
        {
            _h.Step(3);
            Assert.False(probe.Resumed);
            gate.Release();
            var expected = (i + 1) / (float)length;
            WebClientTimerTests.StepUntilIo(_h, () => timer.process == expected);
        }
        _h.Step(3);
        gate.Release();
        WebClientTimerTests.StepUntilIo(_h, () => probe.Resumed);

        Assert.Null(timer.error);
        Assert.Equal(1f, timer.process);
        Assert.Equal("wxyz"u8.ToArray(), timer.bytes);
    }
}
