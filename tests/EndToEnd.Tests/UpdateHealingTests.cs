using ZorvanHot.AssetsRes;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>
/// Starts after the update was damaged or cut off: each next start heals the bundle folder to the served
/// version and reaches the demo's main screen. An ended process is an ended world; files it was writing are
/// left truncated.
/// </summary>
public sealed class UpdateHealingTests : IClassFixture<DemoPackage>, IDisposable
{
    // Enough cut-off transfers that every retry of the start under way fails as well.
    private const int Always = 1000;

    private readonly DemoClient _c;

    public UpdateHealingTests(DemoPackage package) => _c = new DemoClient(package.Package);

    public void Dispose() => _c.Dispose();

    private string InFolder(string name) => Path.Combine(_c.BundleFolder, name);

    private void Truncate(string file, string? from = null)
    {
        var bytes = File.ReadAllBytes(from ?? file);
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
    }

    private string Served(string bundle) => Path.Combine(_c.Package.ServerVersion.PlatformFolder, bundle);

    private void AssertHealed()
    {
        _c.AssertInstalled();
        Assert.Equal(2L, _c.Lua.GetGlobal("Game.version"));
        Assert.Contains("New: the northern road is open.", _c.DrawnTexts());
    }

    [Fact]
    public void Bundles_damaged_on_disk_are_fetched_again_by_the_next_start()
    {
        _c.LaunchToMainScreen();
        var news = File.ReadAllBytes(InFolder("news"));
        news[news.Length / 2] ^= 0x01;
        File.WriteAllBytes(InFolder("news"), news);
        Truncate(InFolder("lua_main"));

        _c.LaunchToMainScreen();

        AssertHealed();
        Assert.Equal(2, _c.Content.RequestCount(_c.ServerPath("news")));
        Assert.Equal(2, _c.Content.RequestCount(_c.PatchPath("lua_main")));
    }

    // The login scene's own bundles are read before the opening download can fetch anything: the start
    // that finds one damaged takes the package's copy and updates it again.
    [Fact]
    public void A_damaged_bundle_of_the_login_scene_is_taken_from_the_package_and_updated_again()
    {
        _c.LaunchToMainScreen();
        Truncate(InFolder("global_p"));

        _c.LaunchToMainScreen();

        AssertHealed();
        Assert.Equal(2, _c.Content.RequestCount(_c.PatchPath("global_p")));
        Assert.DoesNotContain(GameObject.FindObjectsOfTypeAll<GameFailedMessageBox>(), ZorvanEngine.Object.IsAlive);
    }

    /// <summary>Cuts the font inside the bundle's archive, which stays a sound archive.</summary>
    private void DamageFont(string bundle)
    {
        const string fontEntry = "Assets/HotRes/global_p/Fonts/DejaVuSans.ttf";
        using var zip = System.IO.Compression.ZipFile.Open(InFolder(bundle), System.IO.Compression.ZipArchiveMode.Update);
        var entry = zip.GetEntry(fontEntry)!;
        byte[] font;
        using (var s = entry.Open())
        using (var ms = new MemoryStream())
        {
            s.CopyTo(ms);
            font = ms.ToArray();
        }
        entry.Delete();
        using var w = zip.CreateEntry(fontEntry).Open();
        w.Write(font, 0, font.Length - 125);
    }

    // The login scene reads the font before anything else: that start goes on without it, its texts drawn
    // in the built-in font, and the next fetches the bundle again.
    [Fact]
    public void A_bundle_whose_font_is_damaged_is_replaced_and_the_hall_is_reached()
    {
        _c.LaunchToMainScreen();
        DamageFont("global_p");

        _c.Launch();
        UILabel? Title() => GameObject.FindObjectsOfTypeAll<UILabel>().FirstOrDefault(l => ZorvanEngine.Object.IsAlive(l) && l.text == "ZORVAN HOT");
        _c.StepUntil(() => Title() != null);
        _c.H.Step(2);
        Assert.NotEmpty(Title()!.geometry.verts);
        _c.StepUntil(_c.OnMainScreen);
        Assert.True(_c.H.Log.Contains(LogType.Error, "The file of bundle global_p is damaged"));
        _c.LaunchToMainScreen();

        AssertHealed();
        Assert.Equal(2, _c.Content.RequestCount(_c.PatchPath("global_p")));
    }

    // Cut inside a line, the manifest would still read, short of the bundles it lost, and the start would
    // find no main object on every run.
    [Fact]
    public void A_local_manifest_cut_inside_a_line_is_set_aside_and_the_same_start_reaches_the_hall()
    {
        _c.LaunchToMainScreen();
        var manifest = InFolder(ResManager.ManifestName);
        var text = File.ReadAllText(manifest);
        File.WriteAllText(manifest, text[..(text.IndexOf('\n', StringComparison.Ordinal) + 20)]);

        _c.LaunchToMainScreen();

        Assert.True(_c.H.Log.Contains(LogType.Error, "The manifest is cut"));
        AssertHealed();
    }

    [Fact]
    public void A_start_on_a_damaged_font_and_damaged_settings_reaches_the_hall()
    {
        _c.LaunchToMainScreen();
        DamageFont("global_p");
        File.WriteAllBytes(Path.Combine(Application.persistentDataPath, StoredSettings.FileName), [(byte)'{', (byte)'"', 0xFF, 0xC3]);

        _c.LaunchToMainScreen();
        Assert.True(File.Exists(Path.Combine(Application.persistentDataPath, StoredSettings.FileName + ".corrupt")));
        _c.LaunchToMainScreen();

        AssertHealed();
    }

    // A local manifest that says the bundle folder holds a copy of a packaged bundle, at the package's hash,
    // while the copy is gone: the first scene reads the bundle from the package and the start goes on.
    [Fact]
    public void A_lost_copy_of_a_packaged_bundle_is_read_from_the_package_and_the_login_goes_on()
    {
        _c.LaunchToMainScreen();
        _c.H.Restart();
        var path = InFolder(ResManager.ManifestName);
        var local = FullManifest.ReadFromString(File.ReadAllText(path));
        var login = local.Get("login")!;
        Assert.Equal(_c.PackageHash("login"), login.hash);
        login.isInLocalPath = true;
        local.WriteTo(path);
        File.Delete(InFolder("login"));

        _c.LaunchToMainScreen();

        AssertHealed();
        Assert.False(_c.H.Log.Contains(LogType.Error, "Bundle does not exist"));
    }

    [Fact]
    public void A_content_server_stopped_in_the_middle_of_the_download_leaves_nothing_that_the_next_start_does_not_heal()
    {
        var port = new Uri(_c.Content.BaseUrl!).Port;
        _c.Content.FailAfter(_c.ServerPath("news"), 64, Always);
        _c.Launch();
        _c.StepUntil(() => _c.Content.RequestCount(_c.ServerPath("news")) > 0);
        _c.Content.Stop();
        _c.H.Step(300);
        Assert.False(_c.OnMainScreen());

        _c.Content.FailAfter(_c.ServerPath("news"), 0, 0);
        _c.Content.Start(_c.Package.ServerVersion.ServerFolder, port);
        _c.LaunchToMainScreen();

        AssertHealed();
    }

    public enum EndPoint
    {
        DuringTheManifest,
        MidBundle,
        MidPatch,
        BetweenBundles,
        WhileTheLocalManifestIsWritten,
    }

    [Theory]
    [InlineData(EndPoint.DuringTheManifest)]
    [InlineData(EndPoint.MidBundle)]
    [InlineData(EndPoint.MidPatch)]
    [InlineData(EndPoint.BetweenBundles)]
    [InlineData(EndPoint.WhileTheLocalManifestIsWritten)]
    public void A_process_ended_during_the_update_is_healed_by_the_next_start(EndPoint point)
    {
        var held = point switch
        {
            EndPoint.DuringTheManifest => _c.ServerPath("manifest2"),
            EndPoint.MidBundle => _c.ServerPath("news"),
            EndPoint.MidPatch => _c.PatchPath("global_p"),
            _ => _c.PatchPath("lua_main"),
        };
        _c.Content.FailAfter(held, 64, Always);
        _c.Launch();
        if (point is EndPoint.BetweenBundles or EndPoint.WhileTheLocalManifestIsWritten)
            _c.StepUntil(() => File.Exists(InFolder("news")) && File.ReadAllText(InFolder("manifest_")).Contains("news==", StringComparison.Ordinal));
        else
            _c.StepUntil(() => _c.Content.RequestCount(held) > 0);

        // The world ends here; what it was writing stays half-written. The local manifest is written to a
        // temporary file that then replaces it, so an end in that write leaves the temporary file cut short.
        (string Name, string From)? halfWritten = point switch
        {
            EndPoint.DuringTheManifest => ("manifest2_@temp@", Served("manifest2")),
            EndPoint.MidBundle => ("news_raw", Served("news")),
            EndPoint.MidPatch => ("global_p_v2", Served("global_p")),
            EndPoint.WhileTheLocalManifestIsWritten => ("manifest_.tmp", InFolder("manifest_")),
            _ => null,
        };
        _c.H.Restart();
        if (halfWritten is (string name, string from)) Truncate(InFolder(name), from);
        _c.Content.FailAfter(held, 0, 0);

        _c.LaunchToMainScreen();

        AssertHealed();
        if (halfWritten is (string leftover, _)) Assert.False(File.Exists(InFolder(leftover)), leftover + " was left");
    }
}
