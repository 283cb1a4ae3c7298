/*
 * Drives DownLoadTask against the fixture's two servers, "a" and "b", and checks waits, server
 * switches, hash checks and what ends up in the bundle folder. A test usually publishes content,
 * describes the wanted bundle with Whole, starts a task and steps it with Attempts, which returns
 * the requests made. Several tests ask for more attempts than they expect, so that a surplus
 * request would show up in the count.
 */
using ZorvanHot.AssetsRes;
using static ZorvanHot.Tests.Resources.Download.DownloadFixture;

namespace ZorvanHot.Tests.Resources.Download;

public sealed class DownLoadTaskTests : IDisposable
{
    private readonly DownloadFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Whole_downloads_wait_0_0_2_4_8_seconds_switch_servers_from_the_third_and_an_optional_one_stops_after_20()
    {
        var task = _f.Start(Whole("missing", Bytes("x"), priority: 20), required: false);

        // A 21st request would be caught here. The 19 gaps add up to 0 + 2 + 4 + 16 * 8 = 134
        // seconds, so the limit of 400 is not what ends the list at 20.
        var attempts = _f.Attempts(task, 21, seconds: 400);

        Assert.Equal(20, attempts.Count);
        Assert.Equal([0, 2, 4, 8, 8, 8], Gaps(attempts)[..6]);
        Assert.All(Gaps(attempts)[3..], gap => Assert.Equal(8, gap));
        // The first retry stays on the same server; from the third attempt on, each one changes to
        // the other.
        Assert.Equal(["a", "a", "b", "a", "b", "a"], _f.Servers(attempts)[..6]);
        Assert.False(task.finished);
        Assert.True(_f.H.Log.Contains(LogType.Log, "Retry :1"));
        Assert.True(_f.H.Log.Contains(LogType.Warning, "Gave up downloading missing"));
    }

    [Fact]
    public void A_required_task_asks_once_after_its_sixth_failure_holds_until_retry_and_then_starts_over()
    {
        // Needed for the question to the player; without a box the task takes the other path and
        // keeps trying.
        _f.ProvideMessageBox();
        var bytes = Bytes("required bundle");
        var first = _f.Start(Whole("first", bytes), required: true);

        // The seventh request never comes within the 120 seconds, because the task holds after its
        // sixth failure.
        var attempts = _f.Attempts(first, 7, seconds: 120);

        Assert.Equal(6, attempts.Count);
        var box = Assert.Single(OpenBoxes());
        // The component stays disabled while the question is open, and pressing the button enables
        // it again.
        Assert.False(_f.Component.enabled);

        // A second required task that fails meanwhile waits on the same box.
        var second = _f.Start(Whole("second", bytes), required: true);
        Assert.Equal(6, _f.Attempts(second, 7, seconds: 120).Count);
        Assert.Single(OpenBoxes());

        _f.Publish("first", bytes);
        // Taken before the press, so that the difference further down covers only the second round
        // of requests.
        var secondBefore = Requests("second");
        var pressedAt = Time.timeAsDouble;
        // Kept to show that the restarted task goes on with the server in use at the time of the
        // press.
        var url = BaseDefine.SERVER_CDN_URL;
        box.button2!.OnClick();
        Assert.Empty(OpenBoxes());
        Assert.True(_f.Component.enabled);

        var again = _f.Attempts(first, 1);
        // At the next frame, with no wait and no switch of server.
        Assert.Equal(url, Assert.Single(again).Url);
        Assert.InRange(again[0].Time - pressedAt, 0, _f.H.FrameDelta);
        Assert.True(first.finished);
        Assert.Equal(bytes, File.ReadAllBytes(ResManager.GetBundlePath("first")));

        // The count starts over: six more failures before the box comes back, the first two on the same server.
        _f.Attempts(second, 100, seconds: 120);
        Assert.Equal(6, Requests("second") - secondBefore);
        Assert.Single(OpenBoxes());
        // Published before the press, so the next attempt can succeed and the task ends.
        _f.Publish("second", bytes);
        OpenBoxes()[0].button2!.OnClick();
        _f.StepUntilIo(() => second.finished);
    }

    [Theory]
    [InlineData(true, "The content has no template MessageBox.prefab.")]
    [InlineData(false, "Nobody can be asked to retry first; the download keeps trying.")]
    public void Without_a_box_a_failing_required_task_logs_and_keeps_trying(bool dialogs, string error)
    {
        // Without dialogs nobody can be asked. In the other case dialogs exist but the box
        // template does not, which gives a different error and the same behaviour.
        if (!dialogs) DownloadDialogs.Current = null;
        var task = _f.Start(Whole("first", Bytes("x")), required: true);

        var attempts = _f.Attempts(task, 8, seconds: 200);

        // Eight attempts go past the six at which an open box would have held the task.
        Assert.Equal(8, attempts.Count);
        Assert.True(_f.Component.enabled);
        Assert.True(_f.H.Log.Contains(LogType.Error, error));
    }

    /// <summary>
    /// Adds up both servers, since retries move between them. The argument may be a bundle name or
    /// a patch path.
    /// </summary>
    private int Requests(string relative) =>
        _f.Server.RequestCount("a/" + Platform + relative) + _f.Server.RequestCount("b/" + Platform + relative);

    [Fact]
    public void A_patch_is_tried_exactly_four_times_with_waits_and_switches_before_the_last_two_then_the_bundle_is_downloaded_whole()
    {
        var old = Bytes("old bundle");
        var fresh = Bytes("new bundle");
        File.WriteAllBytes(ResManager.GetBundlePath("city"), old);
        _f.Publish("city", fresh);
        var info = Whole("city", fresh);
        info.type = DownloadInfo.Type.Patch;
        // The patch is requested under the hash of the installed file. None is published there, so
        // each patch request fails.
        info.currentHash = Md5(old);
        var task = _f.Start(info, required: true);

        var attempts = _f.Attempts(task, 10);

        Assert.Equal(5, attempts.Count);
        // The first four requests are for the patch, with waits of 0, 2 and 2 seconds between
        // them; the fifth fetches the whole bundle with no wait.
        Assert.Equal([0, 2, 2, 0], Gaps(attempts));
        Assert.Equal(["a", "a", "b", "a", "a"], _f.Servers(attempts));
        Assert.Equal(4, Requests("Patches/" + Md5(old)));
        Assert.True(_f.H.Log.Contains(LogType.Warning, "Failed to patch:"));
        Assert.True(task.finished);
        Assert.Equal(fresh, File.ReadAllBytes(ResManager.GetBundlePath("city")));
        // Apart from the manifest only the bundle remains, so the failed patches left no temporary
        // files behind.
        Assert.Equal(["city"], BundleFolderFiles().Where(n => n != ResManager.ManifestName));
    }

    [Fact]
    public void A_patch_declaring_more_than_the_manifests_size_is_refused_before_it_writes_and_the_bundle_is_downloaded_whole()
    {
        var old = Bytes("old bundle");
        var fresh = Bytes("new bundle");
        File.WriteAllBytes(ResManager.GetBundlePath("city"), old);
        // The whole bundle must be on the server, as the task falls back to it once the patch is
        // refused.
        _f.Publish("city", fresh);
        // The manifest gives 4 KB; the patch would write a megabyte before its hash could be checked.
        _f.Publish("Patches/" + Md5(old), PatchFixture.Build(1 << 20, [(0, 1 << 20, 0)], [], new byte[1 << 20]));
        var info = Whole("city", fresh);
        info.type = DownloadInfo.Type.Patch;
        info.currentHash = Md5(old);
        var task = _f.Start(info, required: true);

        _f.Attempts(task, 10);

        // The refusal surfaces as a logged exception; the task itself survives it and finishes
        // with the whole bundle.
        Assert.True(_f.H.Log.Contains(LogType.Exception, "Corrupt patch."));
        Assert.True(task.finished);
        Assert.Equal(fresh, File.ReadAllBytes(ResManager.GetBundlePath("city")));
    }

    [Fact]
    public void An_unpack_whose_package_file_is_missing_downloads_whole_at_once()
    {
        var bytes = Bytes("packaged");
        // Only the server has the file. Nothing is written to the package folder, so the unpack
        // must fail.
        _f.Publish("login", bytes);
        var info = Whole("login", bytes);
        info.type = DownloadInfo.Type.Decompress;
        info.inpackHash = Md5(bytes);
        var task = _f.Start(info, required: true);

        var attempts = _f.Attempts(task, 2);

        Assert.True(_f.H.Log.Contains(LogType.Error, "Failed to load from: "));
        // Two attempts were asked for and one came, at time 0: the change to a download costs no
        // wait.
        Assert.Equal(0, Assert.Single(attempts).Time);
        Assert.True(task.finished);
        // The task changes its own type when it falls back.
        Assert.Equal(DownloadInfo.Type.Download, task.Type);
    }

    [Fact]
    public void An_unpack_from_the_package_is_installed_when_it_matches()
    {
        var bytes = Bytes("packaged");
        // The file is in the package and not on a server, so the task can finish only by unpacking
        // it.
        File.WriteAllBytes(ResManager.GetStreamingPath("login"), bytes);
        var info = Whole("login", bytes);
        info.type = DownloadInfo.Type.Decompress;
        var finished = new List<(string, uint)>();
        // Built and started by hand, which lets the test pass its own callback and record that it
        // ran exactly once.
        var task = new DownLoadTask((n, p) => finished.Add((n, p)), null, info, true);
        _f.Component.StartCoroutine(task.ReqWWW(_f.Component));

        _f.StepUntilIo(() => task.finished);

        Assert.Equal([("login", 0u)], finished);
        Assert.True(_f.H.Log.Contains(LogType.Log, "Cache in streamingassets: login"));
        Assert.Equal(bytes, File.ReadAllBytes(ResManager.GetBundlePath("login")));
        // No timer exists because no web request was started.
        Assert.Null(task.WWWTimer);
    }

    [Fact]
    public void A_download_that_does_not_match_its_hash_never_replaces_the_installed_bundle()
    {
        var installed = Bytes("installed");
        File.WriteAllBytes(ResManager.GetBundlePath("lua_main"), installed);
        _f.Publish("lua_main", Bytes("tampered"));
        // The expected hash belongs to other bytes than those published, so each transfer
        // completes and then fails its check.
        var task = _f.Start(Whole("lua_main", Bytes("genuine")), required: false);

        Assert.Equal(2, _f.Attempts(task, 2).Count);

        Assert.False(task.finished);
        Assert.Equal(installed, File.ReadAllBytes(ResManager.GetBundlePath("lua_main")));
        // The rejected download must not stay behind under a temporary name either.
        Assert.Equal(["lua_main"], BundleFolderFiles().Where(n => n != ResManager.ManifestName));
    }

    [Fact]
    public void Without_a_hash_only_the_full_manifest_is_accepted_and_it_lands_beside_its_name()
    {
        var text = Bytes("full manifest text");
        _f.Publish("manifest2", text);
        _f.Publish("unhashed", text);
        var manifest = _f.Start(Whole("manifest2", null), required: true);
        var unhashed = _f.Start(Whole("unhashed", null), required: false);

        _f.Attempts(manifest, 1);
        _f.Attempts(unhashed, 1);

        Assert.True(manifest.finished);
        // The manifest is stored under a temporary name and its real name stays untouched, so
        // finishing the task does not yet put it into use.
        Assert.Equal(text, File.ReadAllBytes(ResManager.GetBundlePath("manifest2_@temp@")));
        Assert.False(File.Exists(ResManager.GetBundlePath("manifest2")));
        Assert.False(unhashed.finished);
        Assert.False(File.Exists(ResManager.GetBundlePath("unhashed")));
    }

    /// <summary>
    /// The cases cover a step to the parent folder, a subfolder, two dots without any slash, and a
    /// space.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("dir/bundle")]
    [InlineData("a..b")]
    [InlineData("name with space")]
    public void Names_that_are_no_flat_file_names_are_refused_before_any_transfer(string name)
    {
        var task = _f.Start(Whole(name, Bytes("x")), required: true);
        _f.H.Step(3);

        Assert.Null(task.WWWTimer);
        Assert.True(_f.H.Log.Contains(LogType.Error, "Refused a file name for the bundle folder: " + name));
    }

    [Fact]
    public void A_failed_verification_is_not_counted_as_progress_and_100_comes_once_at_the_end()
    {
        // Both bodies have the same length, so only the hash can tell them apart.
        var genuine = Bytes(new string('g', 5000));
        _f.Publish("big", Bytes(new string('t', 5000)));
        var percents = new List<int>();
        var task = _f.Start(Whole("big", genuine), required: false, (p, _) => percents.Add(p));

        // The first two attempts follow each other at once; the third waits 2 s, so the new file is in place for it.
        _f.Attempts(task, 2);
        _f.Publish("big", genuine);
        _f.Attempts(task, 1);

        Assert.True(task.finished);
        Assert.Equal(100, percents[^1]);
        // The wrong file was also received in full, twice. A single 100 shows that it is reported
        // after the check and not when the last byte arrives.
        Assert.Single(percents, p => p == 100);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("D41D8CD98F00B204E9800998ECF8427E", false)]
    [InlineData("MATCH", true)]
    [InlineData("match", false)]
    public void Verification_needs_the_exact_hash(string? hash, bool expected)
    {
        var path = ResManager.GetBundlePath("v");
        File.WriteAllBytes(path, Bytes("v"));
        var md5 = Md5(Bytes("v"));
        // Attribute arguments must be constants, so the two words are exchanged here for the
        // computed hash. The lower-case form must fail: the comparison is case-sensitive.
        hash = hash switch { "MATCH" => md5, "match" => md5.ToLowerInvariant(), _ => hash };

        Assert.Equal(expected, DownLoadTask.VerifyFile(path, hash));
        // A missing file counts as not verified and does not throw.
        Assert.False(DownLoadTask.VerifyFile(path + "_none", md5));
    }
}
