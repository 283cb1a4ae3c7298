/*
 * Runs the first scene from its start up to the login scene, or to the failure box when that scene
 * cannot be loaded. The tests prepare the disk first (bundles, package manifest, local manifest),
 * because the start reads it, then call StartFirstScene and step frames until the expected state
 * appears. They cover the watchdog's time limit, recovery from a lost bundle copy or an unreadable
 * manifest, and when the clear-cache panel is shown.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Startup;

public sealed class InitialTests : IDisposable
{
    private readonly FirstSceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private void WaitForTheLoginRequest()
    {
        // Zero-length frames keep game time still while the load is awaited, so the watchdog's
        // count does not depend on how many frames that takes.
        _f.H.FrameDelta = 0f;
        _f.H.StepUntil(() => _f.H.Log.Contains(LogType.Warning, "No bundle: Login"));
    }

    [Theory]
    // frames of a quarter second counted while entering, failure box shown
    [InlineData(79, false)]
    [InlineData(80, false)]
    [InlineData(81, true)]
    public void Without_a_login_scene_the_failure_box_shows_once_twenty_seconds_have_been_counted(int frames, bool shown)
    {
        FirstSceneFixture.StartFirstScene();
        WaitForTheLoginRequest();

        // At 0.25 s a frame, 80 frames make exactly 20 s and show nothing; the 81st makes 20.25 s
        // and brings up the box.
        _f.H.Step(frames, 0.25f);
        Assert.Equal(shown, FirstSceneFixture.Alive<GameFailedMessageBox>().Length == 1);

        // Another 50 s brings the box up in the two cases that stopped short, and must not add a
        // second one in the case that already had it.
        _f.H.Step(200, 0.25f);
        var box = Assert.Single(FirstSceneFixture.Alive<GameFailedMessageBox>());
        Assert.Equal(("ClearCache", "ContactOfficial", "ReInstall", "ClientError"),
            (box.label_1!.text, box.label_2!.text, box.label_3!.text, box.label_tile!.text));
        Assert.Contains(new TrackedEvent("GameFailed", ["GameFailed"]), Tracker.Recorded);
    }

    [Fact]
    public void The_login_scene_loads_from_its_bundle_and_the_watchdog_stays_quiet()
    {
        _f.AddLoginScene();
        FirstSceneFixture.StartFirstScene();
        _f.H.StepUntil(() => SceneManager.GetActiveScene().name == "Login");
        // These 200 frames are 50 s of game time, well past the watchdog's twenty.
        _f.H.Step(200, 0.25f);

        Assert.NotNull(GameObject.Find("LoginRoot"));
        Assert.Empty(FirstSceneFixture.Alive<GameFailedMessageBox>());
    }

    [Fact]
    public void A_lost_copy_of_a_packaged_bundle_is_read_from_the_package_again()
    {
        // The package holds the login bundle; the local manifest says a copy of it, at the same hash, is in the
        // bundle folder, but that copy is gone.
        const string scene = "Assets/HotRes/Scenes/Login.scene";
        var packaged = Path.Combine(Application.streamingAssetsPath, "login");
        Directory.CreateDirectory(Application.streamingAssetsPath);
        var builder = new BundleBuilder();
        builder.AddText(scene, """{"roots": [{"name": "LoginRoot"}]}""");
        builder.Write(packaged);
        // Both manifests carry this same hash, so the local entry looks up to date and the missing
        // file is the one thing wrong with it.
        var hash = Resources.ResFixture.Md5(packaged);
        File.WriteAllText(Path.Combine(Application.streamingAssetsPath, ResManager.InpackManifestName),
            Resources.ResFixture.Text(Resources.ResFixture.Line("login", hash, scene)));
        var local = ResManager.LocalManifestPathBeforeSetUp;
        // The start has not run yet, so the folder may not exist, and WriteAllText does not create
        // folders.
        Directory.CreateDirectory(Path.GetDirectoryName(local)!);
        File.WriteAllText(local, Resources.ResFixture.Text(Resources.ResFixture.Line("login", hash, scene, local: true)));

        FirstSceneFixture.StartFirstScene();
        _f.H.StepUntil(() => SceneManager.GetActiveScene().name == "Login");

        Assert.NotNull(GameObject.Find("LoginRoot"));
        // Two outcomes are accepted: the entry no longer claims a local copy, or the copy is back
        // on disk. An entry that still points at a missing file fails.
        Assert.False(ResManager.LocalManifest.Get("login")!.isInLocalPath && !File.Exists(ResManager.GetBundlePath("login")));
        Assert.False(_f.H.Log.Contains(LogType.Error, "Bundle does not exist"));
    }

    [Fact]
    public void A_damaged_local_manifest_does_not_stop_the_start()
    {
        var path = ResManager.LocalManifestPathBeforeSetUp;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "\0\0 not a manifest \0");
        _f.AddLoginScene();

        FirstSceneFixture.StartFirstScene();
        _f.H.StepUntil(() => SceneManager.GetActiveScene().name == "Login");

        // The damage is reported as an error in the log, yet the login scene still loads and no
        // failure box opens.
        Assert.True(_f.H.Log.Contains(LogType.Error, "The manifest holds no entry it can read"));
        Assert.Empty(FirstSceneFixture.Alive<GameFailedMessageBox>());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_clear_cache_panel_shows_only_after_an_earlier_run_and_replaces_a_leftover(bool manifestOnDisk, bool leftover)
    {
        if (manifestOnDisk)
        {
            var path = ResManager.LocalManifestPathBeforeSetUp;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // This text is no manifest; the file's presence alone is what counts as an earlier run
            // here.
            File.WriteAllText(path, "earlier run");
        }
        // Created before the start, so the start finds a panel already alive.
        var old = leftover ? (GameButtonPanel)GameObject.Instantiate(ZorvanEngine.Resources.Load<GameObject>("GameButtonPanel")!)
            .GetComponent<GameButtonPanel>()! : null;

        FirstSceneFixture.StartFirstScene();
        _f.H.Step();

        Assert.True(Directory.Exists(ResManager.BundleFolder));
        var panels = FirstSceneFixture.Alive<GameButtonPanel>();
        Assert.Equal(manifestOnDisk ? 1 : 0, panels.Length);
        if (!manifestOnDisk) return;
        // With a leftover, one panel remains and it must be the new one. Without a leftover, old
        // is null and this check passes trivially.
        Assert.NotSame(old, panels[0]);
        Assert.Same(panels[0], GameButtonPanel.Instance);
        Assert.Equal(("GameButtonPanel", "ClearCache"), (panels[0].name, panels[0].clearLabel!.text));
    }
}
