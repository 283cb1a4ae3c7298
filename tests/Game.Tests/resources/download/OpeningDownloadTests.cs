using System.Globalization;
using ZorvanHot.AssetsRes;
using ZorvanHot.Tests.Startup;

namespace ZorvanHot.Tests.Resources.Download;

/// <summary>The opening download's decisions: the size question, the classification table and the registration of arrivals.</summary>
public sealed class OpeningDownloadTests
{
    private const string HashA = "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA";
    private const string HashB = "BBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBB";
    private const string HashC = "CCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCC";
    private const string HashOld = "0000000000000000000000000000000F";

    [Theory]
    [InlineData(15360u, 10, true, false)]     // 1.5 x the size on Wi-Fi: no question
    [InlineData(15360u, 10, false, true)]     // ... on mobile data: asked
    [InlineData(20480u, 10, true, true)]      // twice the size always asks
    [InlineData(10239u, 10, false, false)]    // below the size never asks
    [InlineData(0u, 0, true, true)]           // not configured: every required download asks
    [InlineData(1000u, 2_000_000, true, false)]          // thresholds beyond 32 bits do not wrap below the size
    [InlineData(3_000_000_000u, 2_000_000, true, false)] // sizes above 2 GiB compare as sizes
    [InlineData(3_000_000_000u, 2_000_000, false, true)]
    [InlineData(uint.MaxValue, 1_000_000, true, true)]
    [InlineData(uint.MaxValue, int.MaxValue, false, false)]
    [InlineData(5u, -1, true, true)]
    public void Size_question_thresholds(uint size, int bundleSize, bool onLocalNetwork, bool asks) =>
        Assert.Equal(asks, OpeningDownloadTransfer.NeedsSizeQuestion(size, bundleSize, onLocalNetwork));

    [Fact]
    public void SizeText_is_megabytes_with_two_decimals_in_any_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal("3.00M", OpeningDownloadTransfer.SizeText(3072, rightToLeft: false));
            Assert.Equal(" 3.00 M", OpeningDownloadTransfer.SizeText(3072, rightToLeft: true));
            Assert.Equal("4194304.00M", OpeningDownloadTransfer.SizeText(uint.MaxValue, rightToLeft: false));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData(1, "lualocale_1")]
    [InlineData(7, "lualocale_10")]
    public void Locale_bundle_of_the_language_or_English_becomes_required(int language, string promoted)
    {
        using var h = new EngineHarness();
        var manifest = new MyManifest();
        manifest.Add(new MyManifest.Item("lualocale_1", 50, 1));
        manifest.Add(new MyManifest.Item("lualocale_10", 60, 1));

        OpeningDownloadPlanner.PromoteLocaleBundle(manifest, language);

        Assert.Equal(0u, manifest.bundleHashMap[promoted].priority);
        Assert.Single(manifest.bundleHashMap.Values, i => i.priority == 0);
    }

    [Fact]
    public void Missing_locale_bundle_is_logged()
    {
        using var h = new EngineHarness();
        OpeningDownloadPlanner.PromoteLocaleBundle(new MyManifest(), 3);
        Assert.True(h.Log.Contains(LogType.Error, "The locale bundle does not exist: lualocale_10"));
    }

    [Fact]
    public void Classifies_every_bundle_of_the_announced_version()
    {
        using var f = new Fixture();
        f.Res.WriteInpack(ResFixture.Line("pkg_exact", HashB), ResFixture.Line("pkg_old", HashOld));
        f.WriteFiles("cached", "stale", "gone");
        f.Res.WriteLocal(
            ResFixture.Line("cached", HashA, local: true),
            ResFixture.Line("stale", HashOld, local: true),
            ResFixture.Line("gone", HashC, local: true));
        var manifest = Manifest(
            ("cached", 0u, HashA), ("pkg_exact", 0u, HashB), ("pkg_old", 20u, HashC), ("stale", 0u, HashC),
            ("never", 100u, HashC), ("fresh", 30u, HashC));
        manifest.patches = new() { [HashOld] = 3 };

        var list = new OpeningDownloadPlanner(ResManager.LocalManifest).Collect(manifest);

        Assert.Equal(["pkg_old", "stale", "fresh"], list.Select(d => d.item.bundle));
        Assert.Equal(DownloadInfo.Type.DecompressThenPatch, list[0].type);
        // Required bundles of another application version are fetched anew, not patched from the old file.
        Assert.Equal(DownloadInfo.Type.Download, list[1].type);
        Assert.True(f.Res.H.Log.Contains(LogType.Log, "remove appVersion not match bundle stale"));
        Assert.Equal(DownloadInfo.Type.Download, list[2].type);

        var local = ResManager.LocalManifest;
        Assert.False(local.Get("pkg_exact")!.isInLocalPath);
        Assert.Null(local.Get("stale"));
        Assert.Null(local.Get("gone"));
        Assert.True(f.ResManager.HasBundle("cached"));
        Assert.True(f.ResManager.HasBundle("pkg_exact"));
        Assert.False(f.ResManager.HasBundle("fresh"));
        var written = ResManager.ReadManifest(ResManager.LocalManifestPath, out _)!;
        Assert.NotNull(written.Get("pkg_exact"));
        Assert.Null(written.Get("gone"));
    }

    [Fact]
    public void Nothing_to_obtain_succeeds_and_ends_at_once()
    {
        using var f = new Fixture();
        f.WriteFiles("cached");
        f.Res.WriteLocal(ResFixture.Line("cached", HashA, local: true));
        TexInfo[]? done = null;
        f.Opening.Download(t => done = t);
        var phases = new List<DownloadOpenningBundles.Phase>();
        f.Opening.PhaseStep += (p, _) => phases.Add(p);

        f.Opening.StartFrom(Manifest(("cached", 0u, HashA)));

        Assert.Equal([DownloadOpenningBundles.Phase.DownloadSuccess], phases);
        Assert.NotNull(done);
        f.Res.H.Step();
        Assert.False(ZorvanEngine.Object.IsAlive(f.Opening));
    }

    [Fact]
    public void Bundles_arriving_before_the_new_manifest_are_registered_from_it()
    {
        using var f = new Fixture();
        TexInfo[]? done = null;
        f.Opening.Download(t => done = t);
        f.Opening.StartFrom(Manifest(("early", 0u, HashA), ("late", 20u, HashB)));

        f.Opening.Transfer!.OnBundleDownloaded("early", 0);
        Assert.Null(ResManager.LocalManifest.Get("early"));

        f.WriteNewManifest(ResFixture.Line("early", HashA), ResFixture.Line("late", HashB), "I:ui_bg,16,16,0,0");
        f.Opening.Transfer!.OnBundleDownloaded("manifest2", 0);

        var early = ResManager.LocalManifest.Get("early")!;
        Assert.True(early.isInLocalPath);
        Assert.Equal(HashA, early.hash);
        Assert.True(f.ResManager.HasBundle("early"));
        Assert.NotNull(done);
        Assert.Single(done);
        f.Res.H.Step();
        Assert.True(ResManager.ReadManifest(ResManager.LocalManifestPath, out _)!.Get("early")!.isInLocalPath);

        f.Opening.Transfer!.OnBundleDownloaded("late", 20);
        Assert.True(ResManager.LocalManifest.Get("late")!.isInLocalPath);
        f.Res.H.Step();
        Assert.False(ZorvanEngine.Object.IsAlive(f.Opening));
    }

    [Fact]
    public void The_local_manifest_is_written_once_at_the_end_of_a_frame_of_arrivals_and_at_the_last_one()
    {
        using var f = new Fixture();
        f.Opening.Download(_ => { });
        f.Opening.StartFrom(Manifest(("a", 0u, HashA), ("b", 0u, HashB), ("c", 20u, HashC)));
        f.WriteNewManifest(ResFixture.Line("a", HashA), ResFixture.Line("b", HashB), ResFixture.Line("c", HashC));
        f.Res.H.Step();
        var path = ResManager.LocalManifestPath;
        string? Written(string bundle) => ResManager.ReadManifest(path, out _)?.Get(bundle)?.hash;

        f.Opening.Transfer!.OnBundleDownloaded("manifest2", 0);
        f.Opening.Transfer!.OnBundleDownloaded("a", 0);
        f.Opening.Transfer!.OnBundleDownloaded("b", 0);
        Assert.Null(Written("a"));
        Assert.Null(Written("b"));
        var before = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : default;

        f.Res.H.Step();
        Assert.Equal((HashA, HashB), (Written("a"), Written("b")));
        var once = File.GetLastWriteTimeUtc(path);
        Assert.NotEqual(before, once);
        f.Res.H.Step(2);
        Assert.Equal(once, File.GetLastWriteTimeUtc(path));

        f.Opening.Transfer!.OnBundleDownloaded("c", 20);
        Assert.Equal(HashC, Written("c"));
    }

    [Fact]
    public void A_foreign_new_manifest_stops_the_download_without_reporting_success()
    {
        using var f = new Fixture();
        TexInfo[]? done = null;
        f.Opening.Download(t => done = t);
        var phases = new List<DownloadOpenningBundles.Phase>();
        f.Opening.PhaseStep += (p, _) => phases.Add(p);
        f.Opening.StartFrom(Manifest(("early", 0u, HashA)));
        f.Opening.Transfer!.OnBundleDownloaded("early", 0);

        f.WriteNewManifest(ResFixture.Line("early", HashC));
        // The test content has no message box template, so the quit box itself cannot open here.
        Record.Exception(() => f.Opening.Transfer!.OnBundleDownloaded("manifest2", 0));
        f.Opening.Transfer!.OnBundleDownloaded("late", 0);

        Assert.Null(done);
        Assert.Empty(phases);
        Assert.Null(ResManager.LocalManifest.Get("early"));
        Assert.False(f.Downloads.enabled);
        Assert.Equal(0, f.Downloads.GetTotalTasksCount());
    }

    private static MyManifest Manifest(params (string Bundle, uint Priority, string Hash)[] items)
    {
        var manifest = new MyManifest();
        foreach (var (bundle, priority, hash) in items) manifest.Add(new MyManifest.Item(bundle, priority, 10) { hash = hash });
        return manifest;
    }

    private sealed class Fixture : IDisposable
    {
        public readonly ResFixture Res = new();
        public readonly ResManager ResManager;
        public readonly DownloadBehaviour Downloads;
        public readonly DownloadOpenningBundles Opening;

        public Fixture()
        {
            var main = new GameObject("Main");
            ResManager = Res.IdleResManager(main);
            Downloads = main.AddComponent<DownloadBehaviour>();
            Opening = main.AddComponent<DownloadOpenningBundles>();
            BuildSettings.Write();
            BaseDefine.SetBundleSize(1000);
        }

        public void WriteFiles(params string[] bundles)
        {
            foreach (var bundle in bundles) File.WriteAllText(Res.BundleFolder + bundle, bundle);
        }

        public void WriteNewManifest(params string[] lines) =>
            File.WriteAllText(ResManager.GetBundlePath("manifest2") + "_@temp@", ResFixture.Text(lines));

        public void Dispose() => Res.Dispose();
    }
}
