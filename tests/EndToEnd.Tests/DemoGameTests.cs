using ZorvanHot.ContentBuilder;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The demo game through the client's own start, headless, against the local servers.</summary>
public sealed class DemoGameTests : IClassFixture<DemoPackage>, IDisposable
{
    private readonly DemoClient _c;

    public DemoGameTests(DemoPackage package) => _c = new DemoClient(package.Package);

    public void Dispose() => _c.Dispose();

    [Fact]
    public void A_fresh_start_updates_the_package_to_the_server_version_and_the_game_reaches_its_main_screen()
    {
        var inPackage = Directory.GetFiles(_c.Package.Version.StreamingFolder).Select(Path.GetFileName).ToList();
        Assert.Contains("event_spring", inPackage);
        Assert.DoesNotContain("news", inPackage);
        Assert.Empty(Directory.EnumerateFileSystemEntries(Application.persistentDataPath));

        _c.LaunchToMainScreen();

        _c.AssertInstalled();
        var served = _c.ServedManifest();
        Assert.Null(served.Get("event_spring"));
        Assert.False(File.Exists(Path.Combine(_c.BundleFolder, "event_spring")));
        Assert.True(File.Exists(Path.Combine(_c.BundleFolder, "news")));
        // The two changed in-package bundles came as patches of the package's copies, not whole.
        foreach (var changed in new[] { "global_p", "lua_main" })
        {
            Assert.Equal(1, _c.Content.RequestCount(_c.PatchPath(changed)));
            Assert.Equal(0, _c.Content.RequestCount(_c.ServerPath(changed)));
        }
        Assert.Equal(1, _c.Content.RequestCount(_c.ServerPath("news")));
        Assert.Equal(0, _c.Content.RequestCount(_c.ServerPath("login")));

        Assert.Equal(DemoClient.ServerId, BaseDefine.SelectServerId);
        Assert.NotNull(ZorvanHot.Lua.GetLua(GameObject.Find("DontDestroyGo")));
        Assert.Equal(2L, _c.Lua.GetGlobal("Game.version"));
        Assert.Equal("Hall", SceneManager.GetActiveScene().name);
        var drawn = _c.DrawnTexts();
        Assert.Contains("Outpost Hall", drawn);
        Assert.Contains("Call the server", drawn);
        Assert.Contains("Language: Arabic", drawn);
        Assert.Contains("New: the northern road is open.", drawn);
        Assert.Contains("Content version 2", drawn);
        Assert.True(SoundManager.Instance!.GetSound("title.wav")?.isPlaying);
        _c.AssertNoErrors();
    }

    [Fact]
    public void The_main_screen_echoes_through_the_game_server_shows_its_dialogs_and_switches_to_arabic_right_to_left()
    {
        _c.LaunchToMainScreen();
        _c.StepUntil(() => _c.Label("Notice").text.Length > 0);
        Assert.Equal("Welcome to the local game server.", _c.Label("Notice").text);
        _c.StepUntil(() => _c.Label("Answer").text.Length > 0);
        Assert.Matches(@"^Server time: \d\d:\d\d:\d\d UTC$", _c.Label("Answer").text);

        _c.Click("OnEcho");
        Assert.True(SoundManager.Instance!.GetSound("click.wav")?.isPlaying);
        _c.StepUntil(() => _c.Lua.GetGlobal("Game.answer") != null);
        Assert.Equal("Hello from the hall", _c.Lua.GetGlobal("Game.answer"));
        _c.H.Step(2);
        Assert.Contains("The server answered:\nHello from the hall", _c.DrawnTexts());

        _c.Click("OnToast");
        Assert.Equal("Supplies arrived at the gate.", Assert.Single(GameObject.FindObjectsOfTypeAll<ToastUI>(), ZorvanEngine.Object.IsAlive).label!.text);
        _c.Click("OnBox");
        var box = Assert.Single(GameObject.FindObjectsOfTypeAll<MessageBox>(), ZorvanEngine.Object.IsAlive);
        Assert.StartsWith("Scouts report a horde", box.titleLabel!.text);
        box.button1!.OnClick();
        _c.H.Step();
        Assert.DoesNotContain(GameObject.FindObjectsOfTypeAll<MessageBox>(), ZorvanEngine.Object.IsAlive);
        _c.Click("OnMusic");
        Assert.False(SoundManager.Instance.MusicEnable);

        _c.Click("OnLanguage");
        Assert.True(UILabel.Arabic);
        var title = _c.Label("Title");
        Assert.Equal("قاعة المخفر", title.text);
        // Shown right to left: joined letter forms, the first word's letters last.
        Assert.Contains(title.processedText, ch => ch is >= '\uFE70' and <= '\uFEFF');
        Assert.NotEqual(title.text, title.processedText);
        Assert.Contains("قاعة المخفر", _c.DrawnTexts());

        // Arabic text goes to the server and back as the same bytes.
        _c.Click("OnEcho");
        _c.StepUntil(() => Equals(_c.Lua.GetGlobal("Game.answer"), "مرحبا من القاعة"));
        _c.AssertNoErrors();
    }

    [Fact]
    public void A_second_start_downloads_nothing_and_reaches_the_main_screen_again()
    {
        _c.LaunchToMainScreen();
        var requests = _c.ContentRequests();

        _c.LaunchToMainScreen();

        Assert.Equal(requests, _c.ContentRequests());
        Assert.Equal(2L, _c.Lua.GetGlobal("Game.version"));
        Assert.Contains("New: the northern road is open.", _c.DrawnTexts());
        _c.AssertInstalled();
        _c.AssertNoErrors();
    }
}
