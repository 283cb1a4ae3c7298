/*
 * Tests WebClientTimer, which downloads either into a string, when the destination is null, or
 * into a file. Each download runs against a local server while a RoutineProbe waits on the timer.
 * Steps of 0.25 s drive the stall limit, and StepUntilIo lets real I/O finish with game time
 * frozen. File tests also list a temporary directory of their own, to show that the old content
 * survives a failure and no partial file stays behind.
 */
using System.Globalization;
using System.Net.Sockets;
using System.Text;
using ZorvanHot.Network;

namespace ZorvanHot.Tests.Foundation;

public sealed class WebClientTimerTests : IDisposable
{
    /// <summary>
    /// Real time allowed for background work before a test gives up.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);
    private readonly EngineHarness _h = new(0.25f);
    private readonly string _dir = Directory.CreateTempSubdirectory("webclienttimer").FullName;

    public void Dispose()
    {
        _h.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// With null the path is returned but no file is made, so the download has to create it.
    /// </summary>
    private string Destination(string? oldContent)
    {
        var path = Path.Combine(_dir, "bundle");
        if (oldContent != null) File.WriteAllText(path, oldContent);
        return path;
    }

    /// <summary>
    /// Names only, so a leftover temporary file shows up as a second entry next to the destination.
    /// </summary>
    private string[] FilesInDir() => Directory.GetFiles(_dir).Select(Path.GetFileName).ToArray()!;

    /// <summary>Waits for background work; the world stays on this thread.</summary>
    internal static bool Ends(Task task) => task.Wait(Generous);

    /// <summary>Frames without game time pass while real network I/O happens.</summary>
    internal static void StepUntilIo(EngineHarness h, Func<bool> condition)
    {
        var delta = h.FrameDelta;
        // With a zero delta the frames still run the coroutines but add nothing to the stall. The
        // old delta is put back in the finally block, since callers go on to count steps of 0.25
        // s.
        h.FrameDelta = 0f;
        try
        {
            h.StepUntil(() =>
            {
                if (condition()) return true;
                // Gives the network threads time to work; without it the frame budget could run
                // out before the answer arrives.
                Thread.Sleep(1);
                return false;
            }, maxFrames: 20000);
        }
        finally { h.FrameDelta = delta; }
    }

    [Fact]
    public void String_mode_reads_the_body()
    {
        // The accented letters would be lost if the body were decoded as plain ASCII.
        using var server = LoopbackServer.Answering(200, "héllo wörld");
        var timer = new WebClientTimer(server.Url("/list"), null, 1f);
        var probe = RoutineProbe.WaitOn(timer);

        StepUntilIo(_h, () => probe.Resumed);

        Assert.Null(timer.error);
        Assert.Equal(1f, timer.process);
        Assert.Equal("héllo wörld", timer.DownloadString);
    }

    [Fact]
    public void FileMode_replaces_the_destination_and_reports_progress_with_its_owner()
    {
        var body = Encoding.ASCII.GetBytes("new bundle bytes");
        using var server = new LoopbackServer((_, s) => LoopbackServer.Respond(s, 200, body));
        var dest = Destination("old");
        var owner = new DownLoadTask(null, null, new AssetsRes.DownloadInfo(new MyManifest.Item("b", 0, 1)), false);
        var reports = new List<(int Percent, DownLoadTask Owner)>();
        var timer = new WebClientTimer(server.Url("/b"), dest, 1f, (p, o) => reports.Add((p, o)), owner);
        var probe = RoutineProbe.WaitOn(timer);

        StepUntilIo(_h, () => probe.Resumed);

        Assert.Null(timer.error);
        Assert.Equal(1f, timer.process);
        Assert.Equal(body, File.ReadAllBytes(dest));
        // The destination is the sole file left, so the temporary download is gone after success.
        Assert.Equal(["bundle"], FilesInDir());
        // The last report must carry 100 and the very owner that was passed to the constructor.
        Assert.Equal((100, owner), reports[^1]);
        Assert.Null(timer.DownloadString);
    }

    /// <summary>
    /// Holds the kind of failure, whether to download to a file, and a part of the expected error
    /// text. A 302 counts as a failure, so redirects are not followed.
    /// </summary>
    public static TheoryData<string, bool, string> FailingServers => new()
    {
        { "404", true, "/b: the server answered 404 (not found)" },
        { "404", false, "/b: the server answered 404 (not found)" },
        { "500", true, "/b: the server answered 500 (internal server error)" },
        { "302", true, "/b: the server answered 302 (found)" },
        { "truncated", true, "/b: the connection ended before the whole answer came" },
        { "refused", true, "/b: connection refused" },
    };

    [Theory]
    [MemberData(nameof(FailingServers))]
    public void Failures_are_error_texts_and_leave_the_destination_alone(string kind, bool fileMode, string fragment)
    {
        using var server = new LoopbackServer(async (_, s) =>
        {
            switch (kind)
            {
                case "truncated":
                    // The header promises ten bytes but three are sent, so the end of the
                    // connection comes too early.
                    await LoopbackServer.WriteHead(s, 200, 10);
                    await s.WriteAsync(new byte[3]);
                    break;
                default:
                    await LoopbackServer.Respond(s, int.Parse(kind, CultureInfo.InvariantCulture), Encoding.ASCII.GetBytes("not here"));
                    break;
            }
        });
        var url = server.Url("/b");
        // The address is taken first and the server closed before the timer starts, so nothing
        // listens on that port any more. The using statement disposes it a second time at the end.
        if (kind == "refused") server.Dispose();
        var dest = fileMode ? Destination("old") : null;
        var timer = new WebClientTimer(url, dest, 1f);
        var probe = RoutineProbe.WaitOn(timer);

        StepUntilIo(_h, () => probe.Resumed);

        Assert.StartsWith("http://127.0.0.1:", timer.error, StringComparison.Ordinal);
        Assert.Contains(fragment, timer.error, StringComparison.Ordinal);
        // Progress falls back to 0 on failure, even for the truncated answer that had already
        // delivered bytes.
        Assert.Equal(0f, timer.process);
        Assert.Null(timer.DownloadString);
        if (fileMode)
        {
            Assert.Equal("old", File.ReadAllText(dest!));
            Assert.Equal(["bundle"], FilesInDir());
        }
    }

    [Fact]
    public void A_server_that_sends_nothing_times_out_once_the_stall_exceeds_the_limit()
    {
        using var server = new LoopbackServer((srv, s) => srv.HoldUntilClientCloses(s));
        var dest = Destination("old");
        var timer = new WebClientTimer(server.Url("/b"), dest, 1f);
        var probe = RoutineProbe.WaitOn(timer);

        _h.Step(); // the request starts here: 0.25 s of stall
        // Waits in real time for the request to arrive, without adding to the stall.
        Assert.True(SpinWait.SpinUntil(() => !server.RequestLines.IsEmpty, Generous));
        _h.Step(3); // 1.0 s: not yet more than the limit
        Assert.False(probe.Resumed);
        _h.Step(); // 1.25 s

        Assert.True(probe.Resumed);
        Assert.Equal(server.Url("/b") + ": timed out (no data for 1 s)", timer.error);
        Assert.Equal(0f, timer.process);
        Assert.True(Ends(server.ClientGone.Task), "the connection was not closed");
        // The transfer must end before the directory is listed, because its temporary file may
        // exist until then.
        Assert.True(Ends(timer.Transfer!));
        Assert.Equal("old", File.ReadAllText(dest));
        Assert.Equal(["bundle"], FilesInDir());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trickle_that_keeps_moving_outlives_the_limit_many_times_over(bool fileMode)
    {
        const int length = 8;
        using var gate = new SemaphoreSlim(0);
        using var server = new LoopbackServer(async (srv, s) =>
        {
            await LoopbackServer.WriteHead(s, 200, length);
            for (var i = 0; i < length; i++)
            {
                await gate.WaitAsync(srv.Stopping);
                await s.WriteAsync(new[] { (byte)('a' + i) });
                await s.FlushAsync();
            }
        });
        var dest = fileMode ? Destination(null) : null;
        var percents = new List<int>();
        var shares = new List<float>();
        // Declared before it is created because the callback reads the timer's own progress.
        WebClientTimer? timer = null;
        timer = new WebClientTimer(server.Url("/slow"), dest, 1f, (p, _) =>
        {
            percents.Add(p);
            shares.Add(timer!.process);
        });
        var probe = RoutineProbe.WaitOn(timer);

        for (var i = 0; i < length; i++)
        {
            // Eight rounds add up to 6 s of game time against a limit of 1 s; the download
            // survives because each byte restarts the stall count.
            _h.Step(3); // 0.75 s without a byte, each time
            Assert.False(probe.Resumed);
            gate.Release();
            // Waiting for exactly one more report keeps the bytes apart, so two of them cannot
            // merge into one progress step.
            StepUntilIo(_h, () => percents.Count == i + 1);
        }
        StepUntilIo(_h, () => probe.Resumed);

        Assert.Null(timer.error);
        Assert.Equal(1f, timer.process);
        // Percentages are cut, not rounded: 1 of 8 bytes is 12.5 and is reported as 12.
        Assert.Equal([12, 25, 37, 50, 62, 75, 87, 100], percents);
        // The share moves with the bytes; 1 is kept for success.
        Assert.Equal([0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 0.99f], shares);
        var text = fileMode ? File.ReadAllText(dest!) : timer.DownloadString;
        Assert.Equal("abcdefgh", text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disposing_stops_the_transfer_and_removes_its_temporary_file(bool fileMode)
    {
        using var server = new LoopbackServer(async (srv, s) =>
        {
            // Ten of the promised hundred bytes arrive and then the server goes quiet, so the
            // transfer is still open when it is disposed.
            await LoopbackServer.WriteHead(s, 200, 100);
            await s.WriteAsync(new byte[10]);
            await s.FlushAsync();
            await srv.HoldUntilClientCloses(s);
        });
        var dest = fileMode ? Destination("old") : null;
        var percents = new List<int>();
        var timer = new WebClientTimer(server.Url("/b"), dest, 1f, (p, _) => percents.Add(p));
        var probe = RoutineProbe.WaitOn(timer);
        // Progress shows that bytes have arrived, so the partial file exists by now and its
        // removal can be tested.
        StepUntilIo(_h, () => percents.Count > 0);
        if (fileMode) Assert.Equal(2, FilesInDir().Length); // the destination and the partial download

        timer.Dispose();
        // The waiting routine notices the disposal on the next frame.
        _h.Step();

        Assert.True(probe.Resumed);
        Assert.Equal(fileMode ? "DownLoad Cancel : " + dest : "DownLoad Cancel String", timer.error);
        Assert.Equal(0f, timer.process);
        Assert.True(Ends(server.ClientGone.Task), "the connection was not closed");
        // Cleanup runs in the background, so the file checks below have to wait for the transfer
        // to end.
        Assert.True(Ends(timer.Transfer!));
        if (fileMode)
        {
            Assert.Equal("old", File.ReadAllText(dest!));
            Assert.Equal(["bundle"], FilesInDir());
        }
    }

    [Fact]
    public void SecretQuery_values_stay_out_of_logs_and_errors()
    {
        using var server = LoopbackServer.Answering(404, "no");
        var timer = new WebClientTimer(server.Url("/sso?v=1&au_k=KEY123&vr_token=dG9rZW4%3D"), null, 1f);
        var probe = RoutineProbe.WaitOn(timer);
        StepUntilIo(_h, () => probe.Resumed);

        // The server must still receive the real key; blanking applies to what is logged or
        // reported.
        Assert.Contains("KEY123", server.RequestLines.Single(), StringComparison.Ordinal);
        Assert.True(_h.Log.Contains(LogType.Log, "Connect " + server.Url("/sso?v=1&au_k=&vr_token=")));
        // Port 99999 is above the highest valid port, 65535, so the address cannot be parsed. No
        // network is involved, and a single step is enough to finish.
        var malformed = new WebClientTimer("http://host:99999/sso?au_k=KEY123&vr_token=dG9rZW4%3D", null, 1f);
        var probe2 = RoutineProbe.WaitOn(malformed);
        _h.Step();

        Assert.True(probe2.Resumed);
        Assert.Equal(0f, malformed.process);
        // Covers both error texts and the whole log of the test, not just the line that names the
        // address.
        foreach (var text in new[] { timer.error!, malformed.error! }.Concat(_h.Log.Lines.Select(l => l.Message)))
        {
            Assert.DoesNotContain("KEY123", text, StringComparison.Ordinal);
            // The token is searched without its escaped ending, so the raw and the unescaped form
            // are both caught.
            Assert.DoesNotContain("dG9rZW4", text, StringComparison.Ordinal);
        }
        Assert.Contains("404", timer.error, StringComparison.Ordinal);
        Assert.Contains("UriFormatException", malformed.error, StringComparison.Ordinal);
    }
}
