namespace ZorvanHot.Tests.Resources;

public sealed class ModifyManifestTests
{
    [Fact]
    public void Bundles_are_recorded_per_version()
    {
        var record = new ModifyManifest();
        record.AddBundle("1.2.3", "ui_login");
        record.AddBundle("1.2.3", "lua_main");
        record.AddBundle("1.2.4", "atlas_common");
        record.AddBundle("1.x", "ignored");

        Assert.Equal("1.2.3=ui_login,lua_main,|1.2.4=atlas_common,|", record.ManifestDest);
        Assert.Equal(new[] { "atlas_common" }, record.GetBundles("1.2.4"));
        Assert.Equal(3, record.GetBundles("9.9").Count);
        Assert.Equal(3, record.GetBundles("not a version").Count);

        record.Clear();
        Assert.Equal("", record.ManifestDest);
        Assert.Empty(record.GetBundles(null));
    }

    [Fact]
    public void Setting_the_text_keeps_only_versions_with_names()
    {
        var record = new ModifyManifest();
        record.AddBundle("1.0", "kept");
        record.AddBundle("2.0", "replaced");

        record.ManifestDest = "2.0=ui_login,,lua_main,||1.a=skipped,|3.0=|";

        Assert.Equal("1.0=kept,|2.0=ui_login,lua_main,|", record.ManifestDest);
        Assert.Equal(4, record.GetBundles("").Count);
        Assert.DoesNotContain("skipped", record.GetBundles(""));
    }
}
