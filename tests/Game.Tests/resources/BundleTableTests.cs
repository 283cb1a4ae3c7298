using ZorvanHot.AssetsRes;
using ZorvanHot.Tests.Foundation;

namespace ZorvanHot.Tests.Resources;

public sealed class BundleTableTests : IDisposable
{
    private const string Hash = "9F2C3A41D07B4E58A1C6E2F09B3D7A14";

    private readonly ResFixture f = new();
    private readonly ResManager res = new GameObject("Main").AddComponent<ResManager>();

    public void Dispose() => f.Dispose();

    private static AB Entry(string bundle, params string[] assets) =>
        AB.Parse(ResFixture.Line(bundle, Hash, assets: string.Join(",", assets), local: true))!;

    [Fact]
    public void RegisteredAssetsAreFoundByFileNameInAnyLetterCase()
    {
        var ui = Entry("UI_Login", "Assets/HotRes/UI/LoginPanel.prefab", "Assets/HotRes/UI/bg.png");
        res.AddAB(ui);

        Assert.Same(ui, res.GetAbByBundle("ui_login"));
        Assert.True(res.HasBundle("UI_LOGIN"));
        Assert.Same(ui, res.GetABIndexer("loginpanel.PREFAB")!.ab);
        Assert.Equal("Assets/HotRes/UI/bg.png", res.GetABIndexer("BG.png")!.Asset);
        Assert.Null(res.GetABIndexer("LoginPanel"));
        Assert.Null(res.GetABIndexer(null));
        Assert.Null(res.GetAbByBundle(null));
        Assert.Same(res, ResManager.Instance);
    }

    [Fact]
    public void LuaBundlesAreRegisteredButNotIndexed()
    {
        res.AddAB(Entry("lua_main", "Assets/HotRes/Lua/main.lua"));

        Assert.True(res.HasBundle("lua_main"));
        Assert.Null(res.GetABIndexer("main.lua"));
    }

    [Fact]
    public void LaterRegistrationsWinAndRemovalLeavesTheirNamesUnindexed()
    {
        res.AddAB(Entry("a", "Assets/HotRes/A/icon.png", "Assets/HotRes/A/only_a.png"));
        res.AddAB(Entry("a", "Assets/HotRes/A/icon.png"));
        Assert.Equal(1, f.H.Log.Count(LogType.Warning));
        Assert.True(f.H.Log.Contains(LogType.Warning, "The bundle is already exist. Overwrite it: a"));
        Assert.Null(res.GetABIndexer("only_a.png"));

        var b = Entry("b", "Assets/HotRes/B/ICON.png");
        res.AddAB(b);
        Assert.True(f.H.Log.Contains(LogType.Error, "Asset name conflicts: ICON.png. The bundles: a and b"));
        Assert.Same(b, res.GetABIndexer("icon.png")!.ab);

        res.RemoveBundle("b");
        Assert.Null(res.GetABIndexer("icon.png"));
        Assert.True(res.HasBundle("a"));
    }

    [Fact]
    public void AFailedBundleLeavesNoStaleIndexEntriesAndLeavesTheLocalManifest()
    {
        var hash = ResFixture.WriteBundle(f.BundleFolder + "ui", "Assets/HotRes/UI/panel.prefab");
        ResFixture.WriteBundle(f.BundleFolder + "other", "Assets/HotRes/Other/x.txt");
        f.WriteLocal(ResFixture.Line("ui", hash, local: true), ResFixture.Line("other", hash, local: true));
        var manifest = ResManager.LocalManifest;
        var ui = Entry("ui", "Assets/HotRes/UI/panel.prefab", "Assets/HotRes/UI/shared.png");
        var other = Entry("other", "Assets/HotRes/Other/shared.png");
        res.AddAB(ui);
        res.AddAB(other);

        res.BundleFailed("UI");

        Assert.True(f.H.Log.Contains(LogType.Warning, "Delete bundle in manifest: UI"));
        Assert.False(res.HasBundle("ui"));
        Assert.Null(res.GetABIndexer("panel.prefab"));
        // A name another bundle took over stays with that bundle.
        Assert.Same(other, res.GetABIndexer("shared.png")!.ab);
        Assert.Null(manifest.Get("ui"));
        Assert.Equal(["other"], FullManifest.Read(ResManager.LocalManifestPath)!.GetABs().Select(ab => ab.bundle));
        Assert.True(File.Exists(f.BundleFolder + "ui"));
    }

    [Theory]
    [InlineData("match", "CheckABHash check passed bundle = ui", true, true)]
    [InlineData("mismatch", "CheckABHash check failed bundle = ui", false, false)]
    [InlineData("lower", "CheckABHash check failed bundle = ui", false, false)]
    [InlineData("nofile", "CheckABHash No need to check bundle = ui", false, true)]
    public void CheckABHashKeepsOnlyFilesThatMatchTheirHash(string kind, string logged, bool fileKept, bool entryKept)
    {
        var file = f.BundleFolder + "ui";
        var hash = ResFixture.WriteBundle(file, "Assets/HotRes/UI/panel.prefab");
        var recorded = kind switch
        {
            "mismatch" => "0B7D91C4E2A35F68D1E04B7C29A6F853",
            "lower" => hash.ToLowerInvariant(),
            _ => hash,
        };
        f.WriteLocal(ResFixture.Line("ui", recorded, local: true));
        _ = ResManager.LocalManifest;
        if (kind == "nofile") File.Delete(file);

        res.CheckABHash("ui");
        WebClientTimerTests.StepUntilIo(f.H, () => f.H.Log.Contains(LogType.Log, logged));

        Assert.Equal(fileKept, File.Exists(file));
        Assert.Equal(entryKept, ResManager.LocalManifest.Get("ui") != null);
        Assert.Equal(!entryKept, f.H.Log.Contains(LogType.Log, "Analytics event BundleDownloadError_Delete: " + ResManager.GetBundleUrl("ui")));
    }

    [Fact]
    public void CheckABHashLeavesABundleWhoseEntryChangedWhileItWasHashed()
    {
        var file = f.BundleFolder + "ui";
        var hash = ResFixture.WriteBundle(file, "Assets/HotRes/UI/panel.prefab");
        f.WriteLocal(ResFixture.Line("ui", "0B7D91C4E2A35F68D1E04B7C29A6F853", local: true));
        _ = ResManager.LocalManifest;

        res.CheckABHash("ui");
        // The file is recorded anew, as after a download, before the verdict on the old entry comes back.
        ResManager.LocalManifest.GetAbByBundle("ui")!.hash = hash;
        WebClientTimerTests.StepUntilIo(f.H, () => f.H.Log.Contains(LogType.Log, "CheckABHash No need to check bundle = ui"));

        Assert.True(File.Exists(file));
        Assert.NotNull(ResManager.LocalManifest.Get("ui"));
    }
}
