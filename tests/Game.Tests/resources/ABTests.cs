/*
 * Checks AB, one bundle's entry in a manifest: reading and writing its line, refusing malformed
 * lines, and storing asset paths in short form. A line has ten fields separated by "=": the name
 * first, then the folder prefix, a number, the assets, the dependencies, another number, one
 * unnamed here, the extension, the hash and the simplified flag. Parse and ToString are tested
 * against each other, Simplify fills prefix and extension, and ABIndexer joins them with a stored
 * name again. A log sink catches the errors that are logged instead of returned.
 */
using ZorvanHot.AssetsRes;

namespace ZorvanHot.Tests.Resources;

public sealed class ABTests : IDisposable
{
    private const string H = "9F2C3A41D07B4E58A1C6E2F09B3D7A14";
    private readonly LogCapture _log = new();

    /// <summary>
    /// Debug is static, so the sink stays registered beyond this instance until Dispose removes it.
    /// </summary>
    public ABTests() => Debug.AddSink(_log);

    public void Dispose() => Debug.RemoveSink(_log);

    // Each line is parsed and written back, which shows every field at once; null means no entry.
    [Theory]
    [InlineData("ui_login==3=Assets/HotRes/UI/Login/LoginPanel.asset,Assets/HotRes/UI/Login/ServerList.asset=atlas_common=183245===" + H + "=False",
        "ui_login==3=Assets/HotRes/UI/Login/LoginPanel.asset,Assets/HotRes/UI/Login/ServerList.asset=atlas_common=183245===" + H + "=False")]
    [InlineData("ui_login=Assets/HotRes/UI/Login/=3=LoginPanel,ServerList=atlas_common,fonts=183245==.asset=" + H + "=True",
        "ui_login=Assets/HotRes/UI/Login/=3=LoginPanel,ServerList=atlas_common,fonts=183245==.asset=" + H + "=True")]
    [InlineData("a==1=x/y.prefab==5==", "a==1=x/y.prefab==5====False")]
    [InlineData("a==1=x==5===" + H, "a==1=x==5===" + H + "=False")]
    [InlineData("a==1===5===" + H + "= true ", "a==1===5===" + H + "=True")]
    [InlineData("a==1===5====FALSE", "a==1===5====False")]
    [InlineData("a==1===5====False=extra=fields", "a==1===5====False")]
    [InlineData("a=Other/=1=x==5====False", "a==1=x==5====False")]
    [InlineData("a==1=,x,==5====False", "a==1=,x,==5====False")]
    [InlineData("a==1===5===9f2c3a41d07b4e58a1c6e2f09b3d7a14=False", "a==1===5===9f2c3a41d07b4e58a1c6e2f09b3d7a14=False")]
    [InlineData("a== 7===+5====False", "a==7===5====False")]
    [InlineData("", null)]
    [InlineData("a=b=c=d=e", null)]
    [InlineData("a==1===5=", null)]
    public void Entry_lines_read_and_write_all_ten_fields(string line, string? written)
    {
        // The cases show three outcomes. With eight or nine fields the missing ones take defaults,
        // so the flag becomes False; fields past the tenth are dropped. With fewer than eight the
        // result is null without an error. A prefix is kept only with the flag True:
        // "a=Other/=1=x==5====False" loses "Other/". Numbers and flags are normalised, so " 7"
        // becomes 7 and " true " becomes True, while the hash keeps its letter case.
        var ab = AB.Parse(line.AsMemory(), new StringPool(), out string? error);
        Assert.Null(error);
        Assert.Equal(written, ab?.ToString());
    }

    [Theory]
    [InlineData("a==x===5====False")]
    [InlineData("a==1===-5====False")]
    [InlineData("a======5====False")]
    [InlineData("a==1===5====yes")]
    [InlineData("a==4294967296===5====False")]
    [InlineData("==1===5====False")]
    [InlineData(".==1===5====False")]
    [InlineData("..==1===5====False")]
    [InlineData("../a==1===5====False")]
    [InlineData("/etc==1===5====False")]
    [InlineData("a/b==1===5====False")]
    [InlineData("a\\b==1===5====False")]
    [InlineData("C:a==1===5====False")]
    [InlineData("a\tb==1===5====False")]
    [InlineData("a..b==1===5====False")]
    [InlineData("...==1===5====False")]
    [InlineData("name with space==1===5====False")]
    [InlineData("manifest_==1===5====False")]
    [InlineData("Manifest2==1===5====False")]
    [InlineData("temp==1===5====False")]
    [InlineData("manifest_.tmp==1===5====False")]
    [InlineData("ui_raw==1===5====False")]
    [InlineData("ui_v2==1===5====False")]
    [InlineData("ui@@==1===5====False")]
    [InlineData("9F2C3A41D07B4E58A1C6E2F09B3D7A14==1===5====False")]
    [InlineData("a==1===5===9F2C3A41D07B4E58A1C6E2F09B3D7A1=False")]
    [InlineData("a==1===5===9F2C3A41D07B4E58A1C6E2F09B3D7A1G=False")]
    [InlineData("a==1===5===../../9F2C3A41D07B4E58A1C6E2F09B=False")]
    public void Lines_with_bad_numbers_flags_names_or_hashes_are_refused(string line)
    {
        // A refused line gives null with an error, unlike a short line, which gives null alone.
        // The cases include 4294967296, one more than 32 bits can hold, and hashes of 31 digits,
        // with a G, or with 32 characters that contain path parts. The null pool shows that
        // pooling is optional.
        Assert.Null(AB.Parse(line.AsMemory(), null, out string? error));
        Assert.NotNull(error);

        // The overload without an error result writes the reason to the log.
        Assert.Null(AB.Parse(line));
        Assert.True(_log.Contains(LogType.Error, "Manifest entry refused: "));
    }

    [Fact]
    public void Dependency_names_are_not_paths_and_are_kept_as_written()
    {
        // The name rules for bundles do not apply here: "../x" passes, and the empty item between
        // the two commas keeps its place in the list.
        var ab = AB.Parse("a==1==../x,,b=5====False")!;
        Assert.Equal(new[] { "../x", "", "b" }, ab.dependencies);
    }

    /// <summary>
    /// The folder must be the same for each asset; sharing only a parent, as A/ and B/ do, leaves
    /// the paths whole and the common extension unstored. Within one folder the extension is cut
    /// only if the assets agree on it, so "a.prefab" and "b.mat" lose just the folder.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Assets/HotRes/UI/a.prefab", "Assets/HotRes/UI/b.prefab" }, "Assets/HotRes/UI/", ".prefab", new[] { "a", "b" })]
    [InlineData(new[] { "Assets/HotRes/UI/a.prefab", "Assets/HotRes/UI/b.mat" }, "Assets/HotRes/UI/", null, new[] { "a.prefab", "b.mat" })]
    [InlineData(new[] { "Assets/HotRes/UI/a", "Assets/HotRes/UI/b.mat" }, "Assets/HotRes/UI/", null, new[] { "a", "b.mat" })]
    [InlineData(new[] { "Assets/HotRes/A/a.prefab", "Assets/HotRes/B/b.prefab" }, null, null, new[] { "Assets/HotRes/A/a.prefab", "Assets/HotRes/B/b.prefab" })]
    [InlineData(new[] { "Assets/HotRes/A/a.prefab", "b.prefab" }, null, null, new[] { "Assets/HotRes/A/a.prefab", "b.prefab" })]
    [InlineData(new string[0], null, null, new string[0])]
    public void Simplify_stores_the_common_folder_and_extension_once(string[] assets, string? prefix, string? postfix, string[] simplified)
    {
        var ab = new AB { bundle = "b", assets = assets };
        // Taken before Simplify, so the checks below can show that the copy still matches the
        // input list and has no prefix.
        var copy = ab.Copy();

        ab.Simplify();

        Assert.Equal(prefix, ab.prefix);
        Assert.Equal(postfix, ab.postfix);
        Assert.Equal(simplified, ab.assets);
        Assert.Equal(assets, copy.assets);
        Assert.Null(copy.prefix);
    }

    [Fact]
    public void Simplifying_twice_is_logged_and_changes_nothing()
    {
        // The flag True marks the entry as simplified from the start, so the single call below
        // already counts as the second.
        var ab = AB.Parse("b=Assets/HotRes/UI/=1=a,c=d=5==.mat=" + H + "=True")!;
        ab.Simplify();
        Assert.True(_log.Contains(LogType.Error, "The AB has already been simplified: b"));
        Assert.Equal("b=Assets/HotRes/UI/=1=a,c=d=5==.mat=" + H + "=True", ab.ToString());
    }

    [Theory]
    [InlineData(null, null, "Assets/HotRes/UI/LoginPanel.asset", "LoginPanel.asset", "LoginPanel", "Assets/HotRes/UI/LoginPanel.asset")]
    [InlineData("Assets/HotRes/UI/", ".asset", "LoginPanel", "LoginPanel.asset", "LoginPanel", "Assets/HotRes/UI/LoginPanel.asset")]
    [InlineData("Assets/HotRes/UI/", "", "a.b.mat", "a.b.mat", "a.b", "Assets/HotRes/UI/a.b.mat")]
    [InlineData("Assets/HotRes/", null, ".hidden", ".hidden", ".hidden", "Assets/HotRes/.hidden")]
    [InlineData(null, null, "README", "README", "README", "README")]
    public void Indexer_names_the_asset_file_in_both_forms(string? prefix, string? postfix, string stored, string name, string shortName, string asset)
    {
        var ab = new AB { bundle = "b", prefix = prefix, postfix = postfix, assets = [stored] };
        // The full path is prefix, stored name and postfix joined, with null counting as empty;
        // name is its last segment. ShortName drops only the last extension, so "a.b.mat" gives
        // "a.b", and keeps ".hidden" whole because nothing stands before its dot.
        var indexer = new AB.ABIndexer(stored, ab);
        Assert.Equal(name, indexer.name);
        Assert.Equal(shortName, indexer.ShortName);
        Assert.Equal(asset, indexer.Asset);
        Assert.Same(ab, indexer.ab);
    }
}
