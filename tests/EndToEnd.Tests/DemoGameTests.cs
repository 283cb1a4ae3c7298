/*
 * Runs the demo client without a window, from launch to main screen, and checks what it drew,
 * played, installed and asked the servers for. xUnit builds the class anew for each test, so each
 * has a DemoClient of its own, while the package is shared through the class fixture. A test
 * launches to the main screen, then reads state through the client's helpers or steps frames until
 * an answer arrives, and ends by checking that no errors were logged. Request counts on the
 * content server tell a patch from a whole file, and a download from none.
 */
using ZorvanHot.Client;
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The demo game through the client's own start, headless, against the local servers.</summary>
public sealed class DemoGameTests : IClassFixture<DemoPackage>, IDisposable
{
    private readonly DemoClient _c;

    public DemoGameTests(DemoPackage package) => _c = new DemoClient(package.Package);

    public void Dispose() => _c.Dispose();

    [Fact]
    public void The_image_records_of_the_content_fill_the_emoji_table_and_a_hall_label_draws_emoji_from_the_atlas()
    {
        _c.LaunchToMainScreen();

        var res = ResManager.Instance!;
        Assert.True(res.HasImage("EmojiAtlas.png") && res.HasImage("frame.png"));
        // The image names are code points in lower-case hex, so "1f600" here and 0x1F600 below
        // mean the same emoji.
        Assert.True(res.HasImage("1f600") && res.HasImage("2764") && res.HasImage("2b50"));
        Assert.NotNull(ZorvanHot.Emoji.UnicodeParser.GetSymbol(0x1F600));

        var label = _c.Label("Emoji");
        Assert.Contains(label.text, _c.DrawnTexts());
        Assert.Equal("EmojiAtlas", label.mainTexture!.name);
        // One quad for each of the three emoji.
        Assert.Equal(12, label.geometry.verts.Count);
        _c.AssertNoErrors();
    }

    [Fact]
    public void A_fresh_start_updates_the_package_to_the_server_version_and_the_game_reaches_its_main_screen()
    {
        // The names are read before the launch because the later checks rest on them:
        // "event_spring" ships in the package but is not served, and "news" is served but does not
        // ship.
        var inPackage = Directory.GetFiles(_c.Package.Version.StreamingFolder).Select(Path.GetFileName).ToList();
        Assert.Contains("event_spring", inPackage);
        Assert.DoesNotContain("news", inPackage);
        // An empty data folder is what makes this a fresh start; files of an earlier install would
        // change what is downloaded.
        Assert.Empty(Directory.EnumerateFileSystemEntries(Application.persistentDataPath));

        _c.LaunchToMainScreen();

        _c.AssertInstalled();
        var served = _c.ServedManifest();
        // A bundle that the served manifest no longer lists must not reach the installed folder,
        // though the package holds a copy.
        Assert.Null(served.Get("event_spring"));
        Assert.False(File.Exists(Path.Combine(_c.BundleFolder, "event_spring")));
        Assert.True(File.Exists(Path.Combine(_c.BundleFolder, "news")));
        // The two changed in-package bundles came as patches of the package's copies, not whole.
        foreach (var changed in new[] { "global_p", "lua_main" })
        {
            Assert.Equal(1, _c.Content.RequestCount(_c.PatchPath(changed)));
            Assert.Equal(0, _c.Content.RequestCount(_c.ServerPath(changed)));
        }
        // "news" has no copy in the package that a patch could start from, so it comes whole and
        // once.
        Assert.Equal(1, _c.Content.RequestCount(_c.ServerPath("news")));
        Assert.Equal(0, _c.Content.RequestCount(_c.ServerPath("login")));

        Assert.Equal(DemoClient.ServerId, BaseDefine.SelectServerId);
        Assert.NotNull(ZorvanHot.Lua.GetLua(GameObject.Find("DontDestroyGo")));
        // The Lua integer comes back as a boxed long, hence 2L and not 2.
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
    public void The_hall_fetches_the_sound_pack_from_the_sign_on_answers_address_and_plays_one_of_its_sounds()
    {
        _c.LaunchToMainScreen();

        Assert.Equal(_c.Servers.SoundPackUrl, BaseDefine.RerAzediUrl);
        Assert.NotNull(GameObject.Find("Hall/Screen/SoundPackPanel")?.GetComponent<ZombieResDownLoad>());
        // The pack's transfers run on threads of their own at their own pace.
        _c.H.StepUntil(() =>
        {
            // The condition sleeps each time it is checked, so real time passes for those threads
            // between frames. A sound that is not there yet gives null, which compares unequal to
            // true and keeps the wait going.
            Thread.Sleep(2);
            return SoundManager.Instance!.GetSound("siren.wav")?.isPlaying == true;
        }, 20000);

        Assert.Equal("done", _c.Lua.GetGlobal("Game.soundPack"));
        foreach (var name in new[] { "siren.wav", "horde.wav" })
        {
            // The installed bytes must match the source file, and the count of one shows that no
            // sound was fetched twice.
            Assert.Equal(File.ReadAllBytes(Path.Combine(_c.Package.ServerVersion.FilePackFolder, name)),
                File.ReadAllBytes(Path.Combine(_c.BundleFolder, ResManager.RerAzedi, name)));
            Assert.Equal(1, _c.Content.RequestCount(LocalServers.SoundPackRoute + "/" + name));
        }
        Assert.True(ResManager.Instance!.GetDownloadTask()!.IsFinished());
        _c.AssertNoErrors();
    }

    [Fact]
    public void The_main_screen_echoes_through_the_game_server_shows_its_dialogs_and_switches_to_arabic_right_to_left()
    {
        _c.LaunchToMainScreen();
        // The notice and the answer labels stay empty until their text arrives, so a non-empty
        // text ends each wait.
        _c.StepUntil(() => _c.Label("Notice").text.Length > 0);
        Assert.Equal("Welcome to the local game server.", _c.Label("Notice").text);
        _c.StepUntil(() => _c.Label("Answer").text.Length > 0);
        // Only the shape is checked, since the time differs from run to run.
        Assert.Matches(@"^Server time: \d\d:\d\d:\d\d UTC$", _c.Label("Answer").text);

        _c.Click("OnEcho");
        Assert.True(SoundManager.Instance!.GetSound("click.wav")?.isPlaying);
        _c.StepUntil(() => _c.Lua.GetGlobal("Game.answer") != null);
        Assert.Equal("Hello from the hall", _c.Lua.GetGlobal("Game.answer"));
        // The answer is in the Lua table before the label shows it; two more frames let the new
        // text be drawn.
        _c.H.Step(2);
        Assert.Contains("The server answered:\nHello from the hall", _c.DrawnTexts());

        _c.Click("OnToast");
        // Assert.Single returns the one match, so this line checks both that a single toast is
        // alive and what it says.
        Assert.Equal("Supplies arrived at the gate.", Assert.Single(GameObject.FindObjectsOfTypeAll<ToastUI>(), ZorvanEngine.Object.IsAlive).label!.text);
        _c.Click("OnBox");
        var box = Assert.Single(GameObject.FindObjectsOfTypeAll<MessageBox>(), ZorvanEngine.Object.IsAlive);
        Assert.StartsWith("Scouts report a horde", box.titleLabel!.text, StringComparison.Ordinal);
        // The handler is called directly, without the mouse; one frame later no message box may be
        // alive.
        box.button1!.OnClick();
        _c.H.Step();
        Assert.DoesNotContain(GameObject.FindObjectsOfTypeAll<MessageBox>(), ZorvanEngine.Object.IsAlive);
        _c.Click("OnMusic");
        Assert.False(SoundManager.Instance.MusicEnable);

        _c.Click("OnLanguage");
        Assert.True(UILabel.Arabic);
        var title = _c.Label("Title");
        // The label's text keeps the string as it was set, and only processedText holds the shaped
        // form. That is why the label and the drawn texts are both compared with the plain Arabic
        // string.
        Assert.Equal("قاعة المخفر", title.text);
        // Shown right to left: joined letter forms, the first word's letters last.
        Assert.Contains(title.processedText, ch => ch is >= '\uFE70' and <= '\uFEFF');
        Assert.NotEqual(title.text, title.processedText);
        Assert.Contains("قاعة المخفر", _c.DrawnTexts());

        // Arabic text goes to the server and back as the same bytes.
        _c.Click("OnEcho");
        // Game.answer still holds the English reply, so a wait for any non-null value would end at
        // once; this one waits for the Arabic text itself.
        _c.StepUntil(() => Equals(_c.Lua.GetGlobal("Game.answer"), "مرحبا من القاعة"));
        _c.AssertNoErrors();
    }

    [Fact]
    public void A_second_start_downloads_nothing_and_reaches_the_main_screen_again()
    {
        _c.LaunchToMainScreen();
        // The count is taken between the two launches, so an equal count afterwards means the
        // second start sent the content server nothing.
        var requests = _c.ContentRequests();

        // The same client launches over the files that the first launch installed.
        _c.LaunchToMainScreen();

        Assert.Equal(requests, _c.ContentRequests());
        Assert.Equal(2L, _c.Lua.GetGlobal("Game.version"));
        Assert.Contains("New: the northern road is open.", _c.DrawnTexts());
        _c.AssertInstalled();
        _c.AssertNoErrors();
    }
}
