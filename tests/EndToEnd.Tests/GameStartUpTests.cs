/*
 * Starts the client on the installed package and local servers, and follows it from the login
 * scene to the main object and the hand-over to the scripts. Each test has its own servers and
 * engine harness, which Dispose takes down in order. Without a server id the server box waits for
 * the mouse; with one, the choice is made unattended. The checks read static state such as
 * BaseDefine and LuaManager besides the scene, so a test has to set up any saved value it depends
 * on.
 */
using ZorvanHot;
using ZorvanHot.Client;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>
/// The client's own start, headless: the package built from the content source, the local servers, the first
/// scene, the login scene with its server box filled by the local sign-on server, and the main object.
/// </summary>
public sealed class GameStartUpTests : IDisposable
{
    private readonly PackageContent _package;
    private readonly LocalServers _servers;
    private readonly EngineHarness _h = new();

    public GameStartUpTests()
    {
        _package = PackageContent.Installed;
        _servers = LocalServers.Start(_package.ServerVersion);
    }

    public void Dispose()
    {
        // The order matters: worker jobs are stepped to their end while the harness can still run
        // frames and the servers still answer. The Lua manager goes next, then the engine, and the
        // servers last.
        PendingWorkerJobs.StepUntilNone(_h);
        LuaManager.ClearInstance();
        _h.Dispose();
        _servers.Dispose();
    }

    /// <summary>
    /// Gives null when no server box is alive and throws when there are two, so each use also
    /// checks that the box is not doubled.
    /// </summary>
    private static SelectServerBox? ServerBox() =>
        GameObject.FindObjectsOfTypeAll<SelectServerBox>().SingleOrDefault(ZorvanEngine.Object.IsAlive);

    private static bool HasMain() => GameObject.Find(GameStart.MainGOName) != null;

    private void AssertNoErrors() =>
        Assert.DoesNotContain(_h.Log.Lines, l => l.Type is LogType.Error or LogType.Exception);

    /// <summary>
    /// Holds once a server is chosen, by click or unattended: the id is stored, the game address is
    /// the local server's, and the login box is gone.
    /// </summary>
    private void AssertMain(int serverId)
    {
        Assert.Equal(serverId, BaseDefine.SelectServerId);
        Assert.Equal(_servers.GameServerAddress, BaseDefine.SERVER_GAME_URL);
        Assert.Null(ServerBox());
    }

    // The Lua manager must have been initiated.
    private static void AssertGlobals()
    {
        var lua = LuaManager.Instance.GetMainState()!;
        Assert.Equal("1.0.0", lua.GetGlobal("PkgVersion"));
        Assert.Equal("demo", lua.GetGlobal("ChannelName"));
        // The cast turns a missing or non-string value into null, which fails the check just as an
        // empty key does.
        Assert.False(string.IsNullOrEmpty(lua.GetGlobal("AuthKey") as string));
    }

    [Fact]
    public void The_login_scene_shows_the_local_servers_and_a_click_on_start_creates_main()
    {
        // No server id is passed, so the start stops at the server box until the click below.
        ClientHost.StartGame(_package, [_servers.SsoUrl]);
        _h.StepUntil(() => ServerBox() != null);
        _h.Step(2);

        Assert.Equal("Login", SceneManager.GetActiveScene().name);
        var box = ServerBox()!;
        // The local sign-on server's last server with a character is the default.
        Assert.Equal("#33", box.NewServerLabel!.text);
        Assert.Contains("Demo servers of the local single sign-on server.", GameObject.Find("Notice")!.GetComponent<UILabel>()!.text, StringComparison.Ordinal);
        Assert.True(GameObject.Find("GameStart")!.GetComponent<AudioSource>()!.isPlaying);
        Assert.IsType<DownloadMessageBoxes>(DownloadDialogs.Current);
        AssertNoErrors();

        var start = GameObject.Find("StartGame")!;
        var screen = box.uiCamera!.GetComponent<Camera>()!.WorldToScreenPoint(start.transform.position);
        _h.Input.MoveMouse(screen.x, screen.y);
        _h.Step();
        _h.Input.SetMouseButton(0, true);
        _h.Step();
        _h.Input.SetMouseButton(0, false);
        // No separate step follows the release; the wait itself runs the frames in which the click
        // is handled.
        _h.StepUntil(HasMain);

        AssertMain(33);
        // This test stops at the main object, before the scripts take over, so it initiates the
        // Lua manager itself. The unattended test waits for the hand-over instead.
        LuaManager.Instance.Initiate();
        AssertGlobals();
        AssertNoErrors();
    }

    /// <summary>
    /// Clicks the object at the path through the mouse: its position, seen by the box's UI camera,
    /// becomes the pointer's place. Two frames after the release let the panel open or close before
    /// the caller looks.
    /// </summary>
    private void Click(SelectServerBox box, string path)
    {
        var target = GameObject.Find(path)!;
        var screen = box.uiCamera!.GetComponent<Camera>()!.WorldToScreenPoint(target.transform.position);
        _h.Input.MoveMouse(screen.x, screen.y);
        _h.Step();
        _h.Input.SetMouseButton(0, true);
        _h.Step();
        _h.Input.SetMouseButton(0, false);
        _h.Step(2);
    }

    [Fact]
    public void The_change_of_account_logs_out_and_starts_again_at_a_new_server_box()
    {
        // A known key is saved before the start, so the test can tell the two ways out apart:
        // closing the panel must keep it, and confirming must empty it.
        BaseDefine.SaveAuthKey("EARLIER-ACCOUNT", 5);
        ClientHost.StartGame(_package, [_servers.SsoUrl]);
        _h.StepUntil(() => ServerBox() != null);
        _h.Step(2);
        var box = ServerBox()!;

        Click(box, "Account");
        Assert.True(box.ChangeAccountPanel!.activeSelf);
        Click(box, "ChangeAccount/Close");
        Assert.False(box.ChangeAccountPanel.activeSelf);
        Assert.Equal("EARLIER-ACCOUNT", BaseDefine.GetAuthKey());

        Click(box, "Account");
        Click(box, "ChangeAccount/Confirm");
        // The old box may still be alive for some frames, so the wait asks for a box other than
        // the first one.
        _h.StepUntil(() => ServerBox() is { } again && again != box);

        Assert.False(ZorvanEngine.Object.IsAlive(box));
        Assert.Equal("", BaseDefine.GetAuthKey());
        // The restart must stop at the new server box and not go on into the game.
        Assert.False(HasMain());
        AssertNoErrors();
    }

    [Fact]
    public void An_unattended_start_chooses_the_given_server()
    {
        // The id 7 differs from the default 33 that the box shows in the click test, so reaching
        // main with 7 proves that the given id was used.
        ClientHost.StartGame(_package, [_servers.SsoUrl], serverId: 7);
        _h.StepUntil(HasMain);

        AssertMain(7);
        AssertNoErrors();

        // The opening download from the local content server, then the hand-over to the scripts.
        _h.StepUntil(() => GameObject.Find(ResManager.NetworkObjectName) != null);
        _h.Step(2);
        var network = GameObject.Find(ResManager.NetworkObjectName)!;
        // The network object hangs below the lasting object, which is also the one that carries
        // the Lua table checked further down.
        Assert.Equal("DontDestroyGo", network.transform.parent!.gameObject.name);
        Assert.NotNull(network.GetComponent<NetworkProcessor>());
        Assert.Null(GameObject.Find(GameButtonPanel.ObjectName));
        Assert.Equal(SleepTimeout.SystemSetting, Screen.sleepTimeout);
        // The content's "Game" table now drives the game.
        Assert.NotNull(Lua.GetLua(network.transform.parent.gameObject));
        Assert.Equal(2L, LuaManager.Instance.GetMainState()!.GetGlobal("Game.version"));
        AssertGlobals();
        AssertNoErrors();
        // Once it has chosen, the choice leaves the frame loop.
        Assert.False(GameObject.Find("ServerChoice")!.GetComponent<ServerChoice>()!.enabled);
    }

    [Fact]
    public void The_start_asks_whether_to_leave_the_game_with_the_content_message_box()
    {
        ClientHost.StartGame(_package, [_servers.SsoUrl]);
        // The question is asked only once the login scene has its server box; two more frames then
        // let the new box fill its labels.
        _h.StepUntil(() => ServerBox() != null);

        Utils.AskQuitGame();
        _h.Step(2);

        // The server box is a message box too.
        var box = Assert.Single(GameObject.FindObjectsOfTypeAll<MessageBox>(), b => b is not SelectServerBox && ZorvanEngine.Object.IsAlive(b));
        // The texts are compared as one tuple, so a failure shows all three together.
        Assert.Equal(("Leave the game?", "Yes", "No"), (box.titleLabel!.text, box.button1!.label!.text, box.button2!.label!.text));
        AssertNoErrors();
    }
}
