/*
 * Fixes the text format of FullManifest and the behaviour of its asset index. Manifests are read
 * from strings, readers or files and written back with WriteTo, and the constants hold exact lines
 * so that output can be compared character by character. An entry can be plain, with full asset
 * paths, or simplified, with the shared folder and extension held once; Validate turns the first
 * form into the second and drops entries without a file. Each test has its own log capture and
 * temporary folder, both removed in Dispose.
 */
using ZorvanHot.AssetsRes;

namespace ZorvanHot.Tests.Resources;

public sealed class FullManifestTests : IDisposable
{
    private const string H1 = "9F2C3A41D07B4E58A1C6E2F09B3D7A14";
    private const string H2 = "0B7D91C4E2A35F68D1E04B7C29A6F853";
    /// <summary>
    /// A full line has ten fields parted by "=". Here the second and eighth are empty because the
    /// assets carry their full paths; size is the sixth field, the hash the ninth and the local
    /// path flag the tenth.
    /// </summary>
    private const string Plain = "ui_login==3=Assets/HotRes/UI/Login/LoginPanel.asset,Assets/HotRes/UI/Login/ServerList.asset=atlas_common=183245===" + H1 + "=False";
    /// <summary>
    /// The same entry with the shared folder in the second field and the shared extension in the
    /// eighth: folder, "LoginPanel" and ".asset" joined give back the first path of the plain line.
    /// </summary>
    private const string Simplified = "ui_login=Assets/HotRes/UI/Login/=3=LoginPanel,ServerList=atlas_common=183245==.asset=" + H1 + "=False";
    private const string Atlas = "atlas_common=Assets/HotRes/Atlas/=1=common=shaders=4000==.prefab=" + H2 + "=True";
    private const string ImageLine = "I:ui_bg_main,1024,512,0,0|icon_gold,64,64,3,1";

    private readonly LogCapture _log = new();
    /// <summary>
    /// Ends in a slash because the tests and Validate's argument build paths by plain joining.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("manifest").FullName + "/";

    public FullManifestTests() => Debug.AddSink(_log);

    /// <summary>
    /// Debug holds its sinks statically, so the capture has to be taken off or it would go on
    /// receiving messages after this test.
    /// </summary>
    public void Dispose()
    {
        Debug.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Ends with a line break as WriteTo's output does, so expected and written text can be
    /// compared whole.
    /// </summary>
    private static string Text(params string[] lines) => string.Join("\n", lines) + "\n";

    private static string Written(FullManifest manifest)
    {
        var writer = new StringWriter();
        manifest.WriteTo(writer);
        return writer.ToString();
    }

    [Fact]
    public void Reading_skips_other_lines_and_later_lines_replace_earlier_ones_in_place()
    {
        var manifest = new FullManifest();
        bool complete = manifest.ReadFrom(new StringReader(Text(
            "I:old,1,1,0,0",
            "UI_LOGIN==1===9====False",
            "",
            "a=b=c=d=e=f=g",
            "shaders==0===12===" + H2 + "=False",
            ImageLine,
            Plain)));

        // Empty lines and lines with too few fields, such as the one with seven, are passed over
        // without making the result false.
        Assert.True(complete);
        // UI_LOGIN was read first and ui_login replaced it, so the entry keeps the first position
        // but takes the later spelling and the size 183245.
        Assert.Equal(new[] { "ui_login", "shaders" }, manifest.GetABs().Select(ab => ab.bundle));
        Assert.Equal(183245u, manifest.Get("Ui_Login")!.size);
        Assert.Equal(Text(Plain, "shaders==0===12===" + H2 + "=False", ImageLine), Written(manifest));
        Assert.False(manifest.IsSimplified);
    }

    [Fact]
    public void Refused_lines_are_logged_and_cost_nothing_else()
    {
        // Each bad line breaks one rule: a path in the bundle name, a priority that is no number,
        // and a hash of 34 characters where the accepted ones have 32. Line numbers in the log
        // count from one.
        var manifest = FullManifest.ReadFromString(Text(
            Atlas,
            "../../files==1===5====False",
            "shaders==x===12====False",
            "hashed==1===5===" + H2 + "00=False",
            Plain));

        Assert.Equal(new[] { "atlas_common", "ui_login" }, manifest.GetABs().Select(ab => ab.bundle));
        Assert.True(_log.Contains(LogType.Error, "Manifest line 2 skipped: bundle name \"../../files\""));
        Assert.True(_log.Contains(LogType.Error, "Manifest line 3 skipped: priority \"x\" of shaders"));
        Assert.True(_log.Contains(LogType.Error, "Manifest line 4 skipped: hash"));

        // One refused line makes the result false; here the last field is neither True nor False.
        Assert.False(new FullManifest().ReadFromString2("bad==1===5====maybe"));
    }

    [Fact]
    public void An_unreadable_text_is_a_false_result_and_keeps_the_manifest()
    {
        var manifest = FullManifest.ReadFromString(Text(Plain));

        // The text has to be fetched in full before the old entries are dropped, or a failing read
        // would leave the manifest empty.
        Assert.False(manifest.ReadFrom(new FailingReader()));

        Assert.Contains(_log.Lines, l => l.Type == LogType.Error
            && l.Message.StartsWith("Cannot read manifest: ", StringComparison.Ordinal) && l.Message.Contains("disk gone", StringComparison.Ordinal));
        Assert.NotNull(manifest.Get("ui_login"));
    }

    private sealed class FailingReader : TextReader
    {
        /// <summary>
        /// Only this method fails. A read by ReadLine would see an empty text from the base class
        /// instead of an exception.
        /// </summary>
        public override string ReadToEnd() => throw new IOException("disk gone");
    }

    [Fact]
    public void Missing_files_are_logged_conditions()
    {
        var path = _folder + "manifest_";
        var manifest = FullManifest.ReadFromString(Text(Plain));

        // The instance method reports a missing file as a warning and returns false, while the
        // static Read logs a plain message and returns null.
        Assert.False(manifest.ReadFrom(path));
        Assert.Null(FullManifest.Read(path));

        Assert.True(_log.Contains(LogType.Warning, "MyManifest does not exist: " + path));
        Assert.True(_log.Contains(LogType.Log, "Cannot find file: " + path));
        Assert.NotNull(manifest.Get("ui_login"));
    }

    [Fact]
    public void Writing_and_reading_again_gives_the_same_manifest()
    {
        // The lua_main line stops after nine fields and the bare one after eight. Both are
        // accepted and written back with all ten, a missing hash as empty and a missing flag as
        // False.
        var text = Text(Simplified, Atlas, "lua_main==0=a.lua,b.lua==52===" + H2, "bare==5=x=y=1==", ImageLine);
        var expected = Text(Simplified, Atlas, "lua_main==0=a.lua,b.lua==52===" + H2 + "=False", "bare==5=x=y=1====False", ImageLine);
        var path = _folder + "manifest_";

        // WriteTo has to replace existing content entirely and leave no .tmp file beside it.
        File.WriteAllText(path, "older content");
        FullManifest.ReadFromString(text).WriteTo(path);
        var reread = FullManifest.Read(path)!;

        Assert.Equal(expected, File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(expected, Written(reread));
        Assert.True(reread.IsSimplified);
        var fresh = new FullManifest();
        Assert.True(fresh.ReadFrom(path));
        Assert.Equal(expected, Written(fresh));
    }

    [Fact]
    public void The_asset_index_ignores_case_keeps_the_first_duplicate_and_follows_changes()
    {
        // The index key is the file name alone, so the asset in another folder with other letter
        // case collides. The first bundle keeps the name, whereas ResManager.AddAB lets the last
        // one win.
        var manifest = FullManifest.ReadFromString(Text(Plain, Atlas, "other==1=Assets/HotRes/X/loginpanel.asset==1====False"));

        var panel = manifest.GetABIndexer("LOGINPANEL.ASSET")!;
        Assert.Equal("ui_login", panel.ab.bundle);
        Assert.Equal("Assets/HotRes/UI/Login/LoginPanel.asset", panel.Asset);
        // A simplified entry stores just "common", so the index name is put together with the
        // extension field.
        Assert.Equal("common.prefab", manifest.GetABIndexer("common.prefab")!.name);
        Assert.Null(manifest.GetABIndexer("LoginPanel"));
        Assert.Null(manifest.GetABIndexer(null));
        Assert.True(_log.Contains(LogType.Error, "FullManifest has dup loginpanel.asset. The bundles: ui_login and other"));

        // Once ui_login is gone, the name it held passes to the other bundle that lists it, so the
        // index must be made again from the remaining entries.
        manifest.BundleFailed("UI_LOGIN");
        Assert.Equal("other", manifest.GetABIndexer("LoginPanel.asset")!.ab.bundle);
        manifest.AddAB(new AB { bundle = "fresh", assets = ["Assets/HotRes/F/new.mat"] });
        Assert.Same(manifest.Get("fresh"), manifest.GetABIndexer("new.mat")!.ab);
        Assert.Null(manifest.GetAbByBundle(null));
    }

    [Fact]
    public void Validate_simplifies_and_drops_entries_without_files_in_order()
    {
        foreach (var file in new[] { "ui_login", "shaders", ".hidden" }) File.WriteAllText(_folder + file, "");
        Directory.CreateDirectory(_folder + "folder");
        // The entries gone and lost have no file and go whatever their flag says; folder goes too,
        // because a directory of that name does not count as a file.
        var manifest = FullManifest.ReadFromString(Text(Plain, "gone==1===5====True", "shaders==0=Assets/HotRes/S/a.shader==12====False",
            "lost==1===5====False", ".hidden==1===5====False", "folder==1===5====False"));
        // Fetched before Validate to show that the index built from the plain entries is not kept
        // afterwards.
        var index = manifest.GetABIndexer("ServerList.asset");

        manifest.Validate(_folder);

        Assert.Equal(new[] { "ui_login", "shaders", ".hidden" }, manifest.GetABs().Select(ab => ab.bundle));
        Assert.True(manifest.IsSimplified);
        // Even a single asset is split into folder, name and extension. An entry without assets
        // keeps both shared fields empty.
        Assert.Equal(Text(Simplified, "shaders=Assets/HotRes/S/=0=a==12==.shader==False", ".hidden==1===5====False"), Written(manifest));
        Assert.NotSame(index, manifest.GetABIndexer("ServerList.asset"));
        Assert.Equal("Assets/HotRes/UI/Login/ServerList.asset", manifest.GetABIndexer("ServerList.asset")!.Asset);
        Assert.Null(manifest.Get("gone"));

        // A folder that does not exist counts as holding no files, so every entry is dropped.
        manifest.Validate(_folder + "absent/");
        Assert.Empty(manifest.GetABs());
    }

    [Fact]
    public void A_copy_is_independent_and_not_marked_simplified()
    {
        var manifest = FullManifest.ReadFromString(Text(Simplified, Atlas, ImageLine));
        var copy = manifest.Copy();

        Assert.True(manifest.IsSimplified);
        // The mark is not copied although the entries are already in simplified form, so Validate
        // works through them again.
        Assert.False(copy.IsSimplified);
        Assert.Equal(Written(manifest), Written(copy));
        copy.Get("ui_login")!.isInLocalPath = true;
        Assert.False(manifest.Get("ui_login")!.isInLocalPath);

        File.WriteAllText(_folder + "ui_login", "");
        File.WriteAllText(_folder + "atlas_common", "");
        copy.Validate(_folder);
        Assert.True(copy.IsSimplified);
        // One message for each of the two entries, which are then left as they were instead of
        // being shortened twice.
        Assert.Equal(2, _log.Lines.Count(l => l.Message.StartsWith("The AB has already been simplified: ", StringComparison.Ordinal)));
        Assert.Equal(Simplified.Replace("=False", "=True", StringComparison.Ordinal), copy.Get("ui_login")!.ToString());
    }

    [Fact]
    public void Texture_info_comes_from_the_image_line()
    {
        var manifest = FullManifest.ReadFromString(Text(Plain, ImageLine));

        var infos = manifest.GetTexInfos()!;
        Assert.Equal(new[] { "ui_bg_main", "icon_gold" }, infos.Select(i => i.resName));
        Assert.Equal((1024, 512, false, false, false), (infos[0].width, infos[0].height, infos[0].isTransparent, infos[0].isResInside, infos[0].isAtlas));
        // The fourth number is the transparency; a last number of 3 turns on both isResInside and
        // isAtlas, and 0 neither.
        Assert.Equal((64, 64, true, true, true), (infos[1].width, infos[1].height, infos[1].isTransparent, infos[1].isResInside, infos[1].isAtlas));

        var other = new FullManifest();
        Assert.Null(other.GetTexInfos());
        other.SetTexInfos([new TexInfo("bg", 8, 4, true), .. infos]);
        Assert.Equal(Text("I:bg,8,4,1,0|" + ImageLine.Substring(2)), Written(other));
        // An empty list is a set value and comes back as empty, unlike the null of a manifest that
        // never had an image line.
        other.SetTexInfos([]);
        Assert.Empty(other.GetTexInfos()!);
        other.SetImageString(manifest);
        Assert.Equal(Text(ImageLine), Written(other));
    }

    [Fact]
    public void Bad_texture_elements_are_left_out()
    {
        // Two fields are too few for b, and the width of c is no number. The negative width of d
        // parses and is kept, as the sign is not checked.
        var infos = TexInfo.Parse("a,1,2,0,0|b,1|c,x,2,0,0|d,-3,4,1,0");
        Assert.Equal(new[] { "a", "d" }, infos.Select(i => i.resName));
        Assert.Equal(2, _log.Count(LogType.Error));
        // The constructor throws on the same kind of element that Parse logs and leaves out.
        Assert.Throws<FormatException>(() => new TexInfo("b,1"));
    }

    [Theory]
    [InlineData("lua_main", true)]
    [InlineData("lualocale_10", true)]
    [InlineData("Lua_main", false)]
    [InlineData("main_lua", false)]
    public void Lua_bundles_are_known_by_their_name(string bundle, bool isLua)
    {
        // The name has to begin with a lower case "lua"; an underscore straight after it is not
        // required.
        Assert.Equal(isLua, FullManifest.IsLuaBundle(bundle));
    }
}
