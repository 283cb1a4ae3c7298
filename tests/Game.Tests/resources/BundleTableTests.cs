/*
 * Exercises ResManager's table of registered bundles, its index from asset file name to bundle,
 * and the upkeep of the local manifest when a bundle fails or does not match its hash. The table
 * tests pass in-memory entries to AddAB, while the manifest tests first write real files and
 * manifest text through ResFixture. LocalManifest is read only after WriteLocal, so that it loads
 * the text just written. CheckABHash delivers its verdict later, so its tests step until the
 * matching log line arrives.
 */
using ZorvanHot.AssetsRes;
using ZorvanHot.Tests.Foundation;

namespace ZorvanHot.Tests.Resources;

public sealed class BundleTableTests : IDisposable
{
    private const string Hash = "9F2C3A41D07B4E58A1C6E2F09B3D7A14";

    private readonly ResFixture _f = new();
    private readonly ResManager _res;

    public BundleTableTests() => _res = _f.IdleResManager(new GameObject("Main"));

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Goes through the manifest line parser instead of filling in fields. Assets are joined with
    /// commas, so a path containing a comma would become two assets. The shared hash belongs to no
    /// real file.
    /// </summary>
    private static AB Entry(string bundle, params string[] assets) =>
        AB.Parse(ResFixture.Line(bundle, Hash, assets: string.Join(",", assets), local: true))!;

    [Fact]
    public void Registered_assets_are_found_by_file_name_in_any_letter_case()
    {
        var ui = Entry("UI_Login", "Assets/HotRes/UI/LoginPanel.prefab", "Assets/HotRes/UI/bg.png");
        _res.AddAB(ui);

        Assert.Same(ui, _res.GetAbByBundle("ui_login"));
        Assert.True(_res.HasBundle("UI_LOGIN"));
        Assert.Same(ui, _res.GetABIndexer("loginpanel.PREFAB")!.ab);
        Assert.Equal("Assets/HotRes/UI/bg.png", _res.GetABIndexer("BG.png")!.Asset);
        // The key is the whole file name with its extension, so the bare name misses; a null name
        // gives null instead of an exception.
        Assert.Null(_res.GetABIndexer("LoginPanel"));
        Assert.Null(_res.GetABIndexer(null));
        Assert.Null(_res.GetAbByBundle(null));
        Assert.Same(_res, ResManager.Instance);
    }

    [Fact]
    public void Lua_bundles_are_registered_but_not_indexed()
    {
        _res.AddAB(Entry("lua_main", "Assets/HotRes/Lua/main.lua"));

        Assert.True(_res.HasBundle("lua_main"));
        Assert.Null(_res.GetABIndexer("main.lua"));
    }

    [Fact]
    public void Later_registrations_win_and_removal_leaves_their_names_unindexed()
    {
        _res.AddAB(Entry("a", "Assets/HotRes/A/icon.png", "Assets/HotRes/A/only_a.png"));
        // Replaces the whole entry: the shorter asset list must also take only_a.png out of the
        // index. Only this second registration warns.
        _res.AddAB(Entry("a", "Assets/HotRes/A/icon.png"));
        Assert.Equal(1, _f.H.Log.Count(LogType.Warning));
        Assert.True(_f.H.Log.Contains(LogType.Warning, "The bundle is already exist. Overwrite it: a"));
        Assert.Null(_res.GetABIndexer("only_a.png"));

        var b = Entry("b", "Assets/HotRes/B/ICON.png");
        _res.AddAB(b);
        // icon.png and ICON.png are the same key, so this counts as a conflict; it is logged and
        // the later bundle takes the name.
        Assert.True(_f.H.Log.Contains(LogType.Error, "Asset name conflicts: ICON.png. The bundles: a and b"));
        Assert.Same(b, _res.GetABIndexer("icon.png")!.ab);

        _res.RemoveBundle("b");
        // Bundle a still lists icon.png but does not get the name back, because removal does not
        // index the remaining bundles again.
        Assert.Null(_res.GetABIndexer("icon.png"));
        Assert.True(_res.HasBundle("a"));
    }

    [Fact]
    public void A_failed_bundle_leaves_no_stale_index_entries_and_leaves_the_local_manifest()
    {
        var hash = ResFixture.WriteBundle(_f.BundleFolder + "ui", "Assets/HotRes/UI/panel.prefab");
        ResFixture.WriteBundle(_f.BundleFolder + "other", "Assets/HotRes/Other/x.txt");
        _f.WriteLocal(ResFixture.Line("ui", hash, local: true), ResFixture.Line("other", hash, local: true));
        // Held from before the failure, so the later check sees the entry leave this very instance
        // and not just a reloaded one.
        var manifest = ResManager.LocalManifest;
        var ui = Entry("ui", "Assets/HotRes/UI/panel.prefab", "Assets/HotRes/UI/shared.png");
        var other = Entry("other", "Assets/HotRes/Other/shared.png");
        _res.AddAB(ui);
        // Both bundles list shared.png, so this registration takes the name away from ui.
        _res.AddAB(other);

        _res.BundleFailed("UI");

        Assert.True(_f.H.Log.Contains(LogType.Warning, "Delete bundle in manifest: UI"));
        Assert.False(_res.HasBundle("ui"));
        Assert.Null(_res.GetABIndexer("panel.prefab"));
        // A name another bundle took over stays with that bundle.
        Assert.Same(other, _res.GetABIndexer("shared.png")!.ab);
        Assert.Null(manifest.Get("ui"));
        // The file is read back because a removal made only in memory would be undone by the next
        // load.
        Assert.Equal(["other"], FullManifest.Read(ResManager.LocalManifestPath)!.GetABs().Select(ab => ab.bundle));
        // A failure drops the entries only; the bundle file itself stays on disk.
        Assert.True(File.Exists(_f.BundleFolder + "ui"));
    }

    /// <summary>
    /// The lower case row holds the right digits and still fails, since hashes are compared with
    /// regard to case. With no file there is nothing to compare, so the entry stays.
    /// </summary>
    [Theory]
    [InlineData("match", "CheckABHash check passed bundle = ui", true, true)]
    [InlineData("mismatch", "CheckABHash check failed bundle = ui", false, false)]
    [InlineData("lower", "CheckABHash check failed bundle = ui", false, false)]
    [InlineData("nofile", "CheckABHash No need to check bundle = ui", false, true)]
    public void CheckABHash_keeps_only_files_that_match_their_hash(string kind, string logged, bool fileKept, bool entryKept)
    {
        var file = _f.BundleFolder + "ui";
        var hash = ResFixture.WriteBundle(file, "Assets/HotRes/UI/panel.prefab");
        var recorded = kind switch
        {
            "mismatch" => "0B7D91C4E2A35F68D1E04B7C29A6F853",
            "lower" => hash.ToLowerInvariant(),
            _ => hash,
        };
        _f.WriteLocal(ResFixture.Line("ui", recorded, local: true));
        // Loads the manifest while the file still exists; the nofile case then deletes the file
        // from under a loaded entry.
        _ = ResManager.LocalManifest;
        if (kind == "nofile") File.Delete(file);

        _res.CheckABHash("ui");
        WebClientTimerTests.StepUntilIo(_f.H, () => _f.H.Log.Contains(LogType.Log, logged));

        Assert.Equal(fileKept, File.Exists(file));
        Assert.Equal(entryKept, ResManager.LocalManifest.Get("ui") != null);
        // The event goes with dropping the entry, not with the file being absent: in the nofile
        // case the file is gone at the end, yet no event is expected.
        Assert.Equal(!entryKept, Tracker.Recorded.Contains(new TrackedEvent("BundleDownloadError_Delete", [ResManager.GetBundleUrl("ui")])));
    }

    [Fact]
    public void CheckABHash_leaves_a_bundle_whose_entry_changed_while_it_was_hashed()
    {
        var file = _f.BundleFolder + "ui";
        var hash = ResFixture.WriteBundle(file, "Assets/HotRes/UI/panel.prefab");
        // This hash does not match the file, so without the change made below the check would end
        // like the mismatch case, with file and entry deleted.
        _f.WriteLocal(ResFixture.Line("ui", "0B7D91C4E2A35F68D1E04B7C29A6F853", local: true));
        _ = ResManager.LocalManifest;

        _res.CheckABHash("ui");
        // The file is recorded anew, as after a download, before the verdict on the old entry comes back.
        ResManager.LocalManifest.GetAbByBundle("ui")!.hash = hash;
        // The entry is looked at again when the verdict arrives. A verdict on a hash that is no
        // longer recorded is dropped, with the same log line as for a missing file.
        WebClientTimerTests.StepUntilIo(_f.H, () => _f.H.Log.Contains(LogType.Log, "CheckABHash No need to check bundle = ui"));

        Assert.True(File.Exists(file));
        Assert.NotNull(ResManager.LocalManifest.Get("ui"));
    }
}
