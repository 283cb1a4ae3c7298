namespace ZorvanHot.Tests.Resources;

public sealed class MyManifestTests : IDisposable
{
    private const string H1 = "9F2C3A41D07B4E58A1C6E2F09B3D7A14";
    private const string H2 = "0B7D91C4E2A35F68D1E04B7C29A6F853";
    private const string P1 = "5E1AC0937B24D68FE1A0C3B57D9264E8";
    private const string P2 = "77C0D1E2F3A4B5C6D7E8F90A1B2C3D4E";
    private const string Example = "ui_login,,3,183245,," + H1 + "=lua_main,,0,52011,," + H2 + "=P:" + P1 + "|20480|" + P2 + "|3100=";

    private readonly LogCapture _log = new();

    public MyManifestTests() => Debug.AddSink(_log);

    public void Dispose() => Debug.RemoveSink(_log);

    private static MyManifest Read(string text) => MyManifest.ReadFrom(new StringReader(text))!;

    [Theory]
    [InlineData("ui_login,,3,183245,," + H1, "ui_login,,3,183245,," + H1)]
    [InlineData("ui_login,x,3,183245,y," + H1 + ",more", "ui_login,,3,183245,," + H1)]
    [InlineData("a,,1,2,", "a,,1,2,,")]
    [InlineData("a,,1,2,,", "a,,1,2,,")]
    [InlineData("a,,1,2", null)]
    [InlineData("", null)]
    [InlineData("../a,,1,2,,", null)]
    [InlineData("a/b,,1,2,,", null)]
    [InlineData(",,1,2,,", null)]
    [InlineData("a\nb,,1,2,,", null)]
    public void Item_pieces(string piece, string? written)
    {
        var item = new MyManifest.Item();
        Assert.Equal(written is not null, item.FromString(piece));
        if (written is not null) Assert.Equal(written, item.ToString());
    }

    [Fact]
    public void An_item_of_five_fields_has_no_hash()
    {
        Assert.Null(Read("a,,1,2,=").bundleHashMap["a"].hash);
        Assert.Equal("", Read("a,,1,2,,=").bundleHashMap["a"].hash);
    }

    [Fact]
    public void Reading_the_example()
    {
        var manifest = Read(Example);

        Assert.Equal(new[] { "ui_login", "lua_main" }, manifest.bundleHashMap.Keys);
        var login = manifest.bundleHashMap["ui_login"];
        Assert.Equal((3u, 183245u, H1), (login.priority, login.size, login.hash));
        Assert.Equal(20480u, manifest.GetPatch(P1));
        Assert.Equal(3100u, manifest.GetPatch(P2));
        Assert.Equal(0u, manifest.GetPatch(P2.ToLowerInvariant()));
        Assert.Equal(0u, manifest.GetPatch(null));
        Assert.Equal(Example, manifest.ToString());
    }

    [Fact]
    public void Later_items_win_and_names_count_letter_case()
    {
        var manifest = Read("a,,1,2,,=A,,3,4,,=a,,5,6,," + H1 + "=");
        Assert.Equal(new[] { "a", "A" }, manifest.bundleHashMap.Keys);
        Assert.Equal(5u, manifest.bundleHashMap["a"].priority);
        Assert.Null(manifest.patches);
        Assert.Equal(0u, manifest.GetPatch(H1));
    }

    [Theory]
    [InlineData(P1 + "|0", P1, 1u)]
    [InlineData("\n " + P1 + "|7\r\n", P1, 7u)]
    [InlineData(P1 + "|7|" + P2, P1, 7u)]
    [InlineData(P1 + "|7|" + P1 + "|9", P1, 9u)]
    public void Patch_payloads(string payload, string hash, uint size)
    {
        var patches = MyManifest.ParsePatches(payload)!;
        Assert.Single(patches);
        Assert.Equal(size, patches[hash]);
    }

    [Fact]
    public void A_later_patch_piece_replaces_the_map()
    {
        var manifest = Read("P:" + P1 + "|5=a,,1,2,,=P:" + P2 + "|6=");
        Assert.Equal(0u, manifest.GetPatch(P1));
        Assert.Equal(6u, manifest.GetPatch(P2));
        Assert.Equal("a,,1,2,,=P:" + P2 + "|6=", manifest.ToString());
    }

    [Theory]
    [InlineData("a,,x,2,,=")]
    [InlineData("a,,1,-2,,=")]
    [InlineData("a,,1,2,,=P:" + P1 + "|big=")]
    public void A_bad_number_refuses_the_whole_manifest(string text)
    {
        Assert.Null(MyManifest.ReadFrom(new StringReader(text)));
        Assert.True(_log.Contains(LogType.Exception, "Download manifest refused: "));
    }

    [Fact]
    public void Items_that_would_leave_the_bundle_folder_are_skipped()
    {
        var manifest = Read("a,,1,2,,=..,,1,2,,=C:\\evil,,1,2,,=b,,1,2,,=");
        Assert.Equal(new[] { "a", "b" }, manifest.bundleHashMap.Keys);
        Assert.Equal(2, _log.Count(LogType.Error));
        Assert.True(_log.Contains(LogType.Error, "Download manifest item skipped: bundle name \"..\""));
    }

    [Fact]
    public void Files_round_trip_and_failures_are_logged_not_thrown()
    {
        var folder = Directory.CreateTempSubdirectory("mymanifest").FullName;
        try
        {
            var path = Path.Combine(folder, "temp");
            Assert.Null(MyManifest.ReadFrom(path));
            Assert.True(_log.Contains(LogType.Warning, "MyManifest does not exist: " + path));

            var manifest = Read(Example);
            manifest.Remove("lua_main");
            manifest.Add(new MyManifest.Item("config", 0, 7));
            manifest.Add("extra,,12,3,,");
            Assert.True(manifest.WriteTo(path));
            Assert.Equal(manifest.ToString(), MyManifest.ReadFrom(path)!.ToString());
            Assert.Equal("ui_login,,3,183245,," + H1 + "=config,,0,7,,=extra,,12,3,,=P:" + P1 + "|20480|" + P2 + "|3100=", File.ReadAllText(path));

            // Under a file, where no folder can be made.
            Assert.False(manifest.WriteTo(Path.Combine(path, "temp")));
            Assert.Equal(1, _log.Count(LogType.Exception));
            Assert.Equal(new[] { path }, Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
