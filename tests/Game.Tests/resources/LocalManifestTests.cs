using ZorvanHot.AssetsRes;

namespace ZorvanHot.Tests.Resources;

public sealed class LocalManifestTests : IDisposable
{
    private const string HashA = "9F2C3A41D07B4E58A1C6E2F09B3D7A14";
    private const string HashB = "0B7D91C4E2A35F68D1E04B7C29A6F853";

    private readonly ResFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static string[] Names(FullManifest manifest) => manifest.GetABs().Select(ab => ab.bundle).ToArray();

    private void WriteTypicalInpack() => _f.WriteInpack(
        ResFixture.Line("city", HashA, deps: "shared"),
        ResFixture.Line("shared", HashA),
        ResFixture.Line("towerdefence", HashA, deps: "shared,td_common"),
        ResFixture.Line("td_common", HashA),
        ResFixture.Line("login", HashB));

    [Fact]
    public void First_run_copies_the_inpack_manifest_without_local_only_bundles_and_writes_it()
    {
        WriteTypicalInpack();

        var local = ResManager.LocalManifest;

        Assert.Equal(["city", "shared", "towerdefence", "td_common", "login"], Names(ResManager.InpackManifest!));
        Assert.Equal(["login"], Names(local));
        Assert.NotSame(ResManager.InpackManifest!.Get("login"), local.Get("login"));
        Assert.True(_f.H.Log.Contains(LogType.Log, "No manifest found: " + ResManager.LocalManifestPath));
        // Each name once, in walking order; a root the manifest lacks is still listed.
        foreach (var name in new[] { "city", "shared", "towerdefence", "td_common", "bigmap" }) Assert.True(ResManager.IsBundleLocalOnly(name));
        Assert.False(ResManager.IsBundleLocalOnly("City"));
        Assert.False(ResManager.IsBundleLocalOnly("login"));
        // The merge of the mover's record writes the rebuilt manifest; the package copy is gone again.
        Assert.Equal(["login"], Names(FullManifest.Read(ResManager.LocalManifestPath)!));
        Assert.False(File.Exists(_f.BundleFolder + "manifest_in@@"));
        Assert.Equal(HashB, ResManager.GetInpackHash("LOGIN"));
        Assert.Null(ResManager.GetInpackHash("nothing"));
    }

    [Fact]
    public void An_existing_local_manifest_is_validated_and_nothing_is_local_only()
    {
        WriteTypicalInpack();
        var hash = ResFixture.WriteBundle(_f.BundleFolder + "city", "Assets/HotRes/City/a.txt");
        _f.WriteLocal(ResFixture.Line("city", hash, local: true), ResFixture.Line("gone", HashA, local: true));

        Assert.Equal(["city"], Names(ResManager.LocalManifest));
        Assert.False(ResManager.IsBundleLocalOnly("city"));
        Assert.Equal(5, ResManager.InpackManifest!.GetABs().Count);
    }

    [Fact]
    public void An_entry_whose_file_is_only_in_the_package_stays_when_the_hashes_agree()
    {
        // What a first run writes: the package's login, with no copy in the bundle folder.
        WriteTypicalInpack();
        _f.WriteLocal(ResFixture.Line("login", HashB), ResFixture.Line("stale", HashA), ResFixture.Line("city", HashB));

        // "stale" is not in the package, and the package's "city" is another version.
        Assert.Equal(["login"], Names(ResManager.LocalManifest));
    }

    [Theory]
    [InlineData("binary")]
    [InlineData("text")]
    [InlineData("empty")]
    public void A_damaged_local_manifest_is_moved_aside_and_rebuilt_from_the_inpack_one(string damage)
    {
        WriteTypicalInpack();
        var path = _f.BundleFolder + ResManager.ManifestName;
        byte[] bytes = damage switch
        {
            "binary" => new byte[300],
            "text" => "this is not a manifest\nnor is this\n"u8.ToArray(),
            _ => [],
        };
        new System.Random(7).NextBytes(damage == "binary" ? bytes : []);
        File.WriteAllBytes(path, bytes);

        Assert.Equal(["login"], Names(ResManager.LocalManifest));
        Assert.Equal(bytes, File.ReadAllBytes(path + ".damaged"));
        Assert.True(_f.H.Log.Contains(LogType.Error, "Damaged manifest moved to"));
        Assert.Equal(["login"], Names(FullManifest.Read(path)!));
        // The next start reads the rebuilt manifest without complaint.
        _f.H.Log.Clear();
        _f.H.Restart();
        DeviceDesktopAnswers.Install();
        StartupResourceSettings.Install();
        Application.platform = RuntimePlatform.Android;
        Assert.NotNull(ResManager.LocalManifest);
        Assert.Equal(0, _f.H.Log.Count(LogType.Error));
    }

    [Fact]
    public void An_unreadable_inpack_manifest_counts_as_absent()
    {
        File.WriteAllBytes(_f.Streaming + ResManager.InpackManifestName, [0, 1, 2, 0xFF, 0xFE, 10, 0, 0]);

        Assert.Null(ResManager.InpackManifest);
        Assert.True(_f.H.Log.Contains(LogType.Error, "The inpack manifest cannot be read and is ignored"));
        Assert.Empty(ResManager.LocalManifest.GetABs());
        Assert.False(ResManager.IsCachedInPackage(new MyManifest.Item("login", 1, 10) { hash = HashB }));
    }

    [Fact]
    public void No_manifest_anywhere_starts_empty()
    {
        Assert.Null(ResManager.InpackManifest);
        Assert.True(_f.H.Log.Contains(LogType.Warning, "No inpack manifest"));
        Assert.Empty(ResManager.LocalManifest.GetABs());
    }

    [Fact]
    public void A_dependency_cycle_is_logged_and_each_bundle_collected_once()
    {
        _f.WriteInpack(
            ResFixture.Line("city", HashA, deps: "shared"),
            ResFixture.Line("shared", HashA, deps: "deep"),
            ResFixture.Line("deep", HashA, deps: "CITY"),
            ResFixture.Line("login", HashB));

        Assert.Equal(["login"], Names(ResManager.LocalManifest));
        Assert.True(_f.H.Log.Contains(LogType.Error, "Bundle dependency cycle through CITY: city -> shared -> deep -> CITY"));
    }

    [Fact]
    public void A_chain_of_dependencies_100000_deep_is_logged_and_cut_without_overflowing()
    {
        const int depth = 100_000;
        _f.WriteInpack([ResFixture.Line("login", HashB), ResFixture.Line("city", HashA, deps: "d1"),
            .. Enumerable.Range(1, depth).Select(i => ResFixture.Line("d" + i, HashA, deps: i < depth ? "d" + (i + 1) : ""))]);

        var names = Names(ResManager.LocalManifest);

        Assert.Contains("login", names);
        Assert.DoesNotContain("city", names);
        Assert.True(_f.H.Log.Contains(LogType.Error, "Bundle dependencies nested deeper than 256"));
    }

    [Fact]
    public void Paths_need_set_up_except_the_content_url_and_writes_stay_inside_the_bundle_folder()
    {
        // Before the start-up configuration names a content server an address is only the name.
        Assert.Equal("city", ResManager.GetBundleUrl("city"));
        BaseDefine.SetCDNPath("http://cdn.test/");
        Assert.Equal("http://cdn.test/android/lz4/city", ResManager.GetBundleUrl("city"));
        Assert.DoesNotContain(_f.H.Log.Lines, l => l.Message.Contains("inpack manifest", StringComparison.Ordinal));

        Assert.Equal(_f.BundleFolder + "city", ResManager.GetBundlePath("city"));
        Assert.Equal(_f.Streaming + "city", ResManager.GetStreamingPath("city"));
        Assert.Equal(_f.BundleFolder + "bundle_mover_new/x", ResManager.GetWritableBundlePath("bundle_mover_new/x"));
        foreach (var name in new[] { "../settings.json", "a/../../b", "..", "" })
        {
            Assert.Throws<ArgumentException>(() => ResManager.GetWritableBundlePath(name));
        }
    }
}
