/*
 * Checks that DecodeCoroutine installs a bundle at a destination path, from bytes or from a source
 * file, without exposing a half-written file. Work goes through real files in a temporary folder,
 * while the tests step the engine harness until the coroutine's wait ends. Success, the log and
 * the folder's contents are then inspected.
 */
namespace ZorvanHot.Tests.Foundation;

public sealed class DecodeCoroutineTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("decode").FullName;

    public void Dispose()
    {
        _h.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string PathOf(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Sorting makes the comparison independent of the order in which the file system lists names.
    /// </summary>
    private string[] FilesInDir() => Directory.GetFiles(_dir).Select(Path.GetFileName).Order().ToArray()!;

    /// <summary>
    /// The decode finishes only while the harness is stepped, so the probe waits on it and the loop
    /// runs until the probe has resumed.
    /// </summary>
    private void RunToEnd(DecodeCoroutine decode)
    {
        var probe = RoutineProbe.WaitOn(decode);
        WebClientTimerTests.StepUntilIo(_h, () => probe.Resumed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Replaces_the_destination_and_leaves_no_helper_files(bool fromBytes)
    {
        var dest = PathOf("city");
        File.WriteAllText(dest, "old bundle");
        File.WriteAllText(PathOf("city_raw"), "new bundle");

        var decode = fromBytes
            ? new DecodeCoroutine("new bundle"u8.ToArray(), dest)
            : new DecodeCoroutine(PathOf("city_raw"), dest);
        RunToEnd(decode);

        Assert.True(decode.Success);
        Assert.Equal("new bundle", File.ReadAllText(dest));
        // The raw file stays in both modes: a source given by path is not consumed, and in byte
        // mode this file is not used.
        Assert.Equal(["city", "city_raw"], FilesInDir());
    }

    [Fact]
    public void A_missing_source_fails_with_the_code_and_path_and_keeps_the_destination()
    {
        var dest = PathOf("city");
        File.WriteAllText(dest, "old bundle");
        var source = PathOf("absent");

        var decode = new DecodeCoroutine(source, dest);
        RunToEnd(decode);

        Assert.False(decode.Success);
        Assert.True(_h.Log.Contains(LogType.Error, "Error in decoding:-5  " + source));
        Assert.Contains(_h.Log.Lines, l => l.Type == LogType.Warning
            && l.Message.StartsWith("Cannot copy " + source + " to " + dest + ": System.IO.FileNotFoundException", StringComparison.Ordinal));
        Assert.Equal("old bundle", File.ReadAllText(dest));
        Assert.Equal(["city"], FilesInDir());
    }

    [Fact]
    public void A_failed_write_leaves_the_installed_bundle_whole()
    {
        var dest = PathOf("city");
        File.WriteAllText(dest, "old bundle");
        // A directory already holding the helper file's name makes opening that file for writing
        // fail, which forces the error path.
        Directory.CreateDirectory(dest + "_@copy@"); // the copy cannot be written

        var decode = new DecodeCoroutine("new bundle"u8.ToArray(), dest);
        RunToEnd(decode);

        Assert.False(decode.Success);
        Assert.Equal("old bundle", File.ReadAllText(dest));
        // GetFiles lists files only, so the blocking directory does not appear here.
        Assert.Equal(["city"], FilesInDir()); // the byte-mode source is gone too
    }

    [Fact]
    public void Readers_of_the_destination_see_only_the_old_or_the_new_bundle()
    {
        // 2 MiB per version makes a write long enough for the reader to overlap it. Each version
        // is filled with one byte value, so a mixture or a shortened file equals neither.
        const int size = 2 << 20;
        var dest = PathOf("big");
        var versions = new[] { new byte[size], new byte[size] };
        Array.Fill(versions[0], (byte)1);
        Array.Fill(versions[1], (byte)2);
        File.WriteAllBytes(dest, versions[0]);
        var torn = 0;
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                // A moment without the file counts as torn too, so deleting the old bundle before
                // moving the new one in would fail the test.
                try
                {
                    var seen = File.ReadAllBytes(dest);
                    if (!versions.Any(v => v.AsSpan().SequenceEqual(seen))) Interlocked.Increment(ref torn);
                }
                catch (FileNotFoundException) { Interlocked.Increment(ref torn); }
            }
        });

        // The file starts as versions[0] and round 0 installs versions[1], so every round changes
        // the content.
        for (var i = 0; i < 6; i++)
        {
            var decode = new DecodeCoroutine(versions[(i + 1) % 2], dest);
            RunToEnd(decode);
            Assert.True(decode.Success);
        }
        stop.Cancel();
        Assert.True(WebClientTimerTests.Ends(reader));

        Assert.Equal(0, torn);
    }

    [Fact]
    public void The_result_is_published_before_the_wait_ends()
    {
        var source = PathOf("source");
        File.WriteAllText(source, "bundle");
        for (var batch = 0; batch < 10; batch++)
        {
            var pending = Enumerable.Range(0, 40)
                .Select(i => (Decode: new DecodeCoroutine(source, PathOf($"b{batch}_{i}")), Dest: PathOf($"b{batch}_{i}")))
                .ToList();
            // Polls keepWaiting directly instead of using a probe, so Success and the file are
            // checked as soon as the wait reports its end. Were the flag cleared before the result
            // was set, one of the 400 decodes could be caught in between.
            WebClientTimerTests.StepUntilIo(_h, () =>
            {
                // Walking backwards lets RemoveAt drop an entry without shifting those still to be
                // visited.
                for (var i = pending.Count - 1; i >= 0; i--)
                {
                    if (pending[i].Decode.keepWaiting) continue;
                    Assert.True(pending[i].Decode.Success);
                    Assert.Equal("bundle", File.ReadAllText(pending[i].Dest));
                    pending.RemoveAt(i);
                }
                return pending.Count == 0;
            });
        }
        Assert.Equal(0, _h.Log.Count(LogType.Error));
    }
}
