/*
 * Plays the partner's side of a login and logout against VantriLogin and VantriBridge. The
 * partner's requests are caught by handlers registered on AndroidBridge, and its answers go back
 * as JSON messages to the bridge object, where "act" tells what is answered and "err" how it went.
 * StartLogin puts a login under a RoutineProbe, whose Resumed flag tells whether the waiting
 * routine was let go. Time is counted in frames of one second, and message boxes are found and
 * clicked as a player would.
 */
using ZorvanHot.Network;
using ZorvanHot.Tests.Foundation;
using ZorvanHot.Tests.UI;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Network;

public sealed class PartnerLoginTests : IDisposable
{
    private readonly DialogFixture _f = new(("string_en", """
        [["vantri_loginfail", "Login failed"], ["vantri_initfail", "Start failed"], ["retry", "Retry"], ["leave_game", "Leave"]]
        """));

    private int _logins;

    public PartnerLoginTests()
    {
        DialogFixture.SetLanguage(10);
        StartupWiring.Install();
        // One frame a second, so the time limit counts in frames.
        _f.H.FrameDelta = 1f;
        // Checks that the request names the object and method the answers must be sent to, and
        // counts the logins begun.
        AndroidBridge.Register(VantriBridge.BridgeClass, "initSDK", a =>
        {
            Assert.Equal([VantriBridge.ObjectName, VantriBridge.CallbackName], a);
            _logins++;
            return null;
        });
    }

    public void Dispose() => _f.Dispose();

    private static void Answer(string json) => AndroidBridge.SendMessage(VantriBridge.ObjectName, VantriBridge.CallbackName, json);

    /// <summary>
    /// Destroyed boxes are filtered out, so a closed box does not count as one still shown.
    /// </summary>
    private static MessageBox[] Boxes() => GameObject.FindObjectsOfTypeAll<MessageBox>().Where(Object.IsAlive).ToArray();

    /// <summary>
    /// Uses a limit of 180 seconds and leaves one of them already spent, which the frame counts in
    /// the tests build on.
    /// </summary>
    private (RoutineProbe Probe, VantriLogin Login) StartLogin()
    {
        var login = new VantriLogin(180);
        var probe = RoutineProbe.WaitOn(login);
        // The login starts in the next frame, whose time already counts.
        _f.H.Step();
        Assert.Equal(1, _logins);
        return (probe, login);
    }

    [Fact]
    public void A_successful_login_keeps_the_partner_data_ends_the_wait_and_logs_no_token()
    {
        var (probe, login) = StartLogin();

        // The successful start alone does not end the wait; the login answer after it does.
        Answer("""{"act": 1, "err": 1}""");
        Answer("""{"act": 2, "err": 1, "ext": "TOKEN-123"}""");
        _f.H.Step(3);

        Assert.True(probe.Resumed);
        Assert.Equal((ChannelErrors.SUCCESS, "TOKEN-123"), (login.ResultCode, BaseDefine.VantriExtData));
        Assert.Empty(Boxes());
        Assert.True(_f.H.Log.Contains(LogType.Log, "Vantri Callback act=2 err=1"));
        Assert.DoesNotContain(_f.H.Log.Lines, l => l.Message.Contains("TOKEN-123", StringComparison.Ordinal));
    }

    [Fact]
    public void Silence_for_the_time_limit_shows_one_box_and_retry_starts_a_fresh_wait_after_a_frame()
    {
        var (probe, login) = StartLogin();

        // One frame went by in StartLogin, so this makes 179 seconds without a box. The next frame
        // reaches 180 and fails the login.
        _f.H.Step(178);
        Assert.Empty(Boxes());
        _f.H.Step();
        Assert.Equal(ChannelErrors.NETWORK_ERROR, login.ResultCode);
        // Further silence must not pile up more boxes over the first.
        _f.H.Step(30);
        var box = Assert.Single(Boxes());
        Assert.Equal(("Login failed", "Retry", "Leave"), (box.titleLabel!.text, box.button1!.label!.text, box.button2!.label!.text));

        DialogFixture.Click(box.button1!);
        // The click by itself begins nothing; the second login starts in the frame after it.
        Assert.Equal(1, _logins);
        _f.H.Step();
        Assert.Empty(Boxes());
        Assert.Equal((2, 0), (_logins, login.ResultCode));
        // The frame that restarted the login counts as its first second, so 178 more make 179
        // again, and the limit falls on the next one.
        _f.H.Step(178);
        Assert.Empty(Boxes());
        _f.H.Step();
        Assert.Single(Boxes());
        Assert.False(probe.Resumed);
        Assert.True(_f.H.Log.Contains(LogType.Error, "Failed to login 20001"));
    }

    /// <summary>
    /// A failed start offers one button and a failed login two. A successful start, an unknown act
    /// and text that is not JSON change nothing: the code stays 0 and the login goes on waiting.
    /// </summary>
    [Theory]
    [InlineData("""{"act": 1, "err": 0}""", ChannelErrors.INIT_FAIL, "Start failed", false)]
    [InlineData("""{"act": 2, "err": 5, "ext": "x"}""", ChannelErrors.LOGIN_FAIL, "Login failed", true)]
    [InlineData("""{"act": 1, "err": 1}""", 0, null, false)]
    [InlineData("""{"act": 9, "err": 0}""", 0, null, false)]
    [InlineData("not json", 0, null, false)]
    public void Answers_give_their_codes_and_boxes(string json, int code, string? boxText, bool twoButtons)
    {
        var (probe, login) = StartLogin();

        Answer(json);
        _f.H.Step(2);

        Assert.Equal(code, login.ResultCode);
        Assert.False(probe.Resumed);
        var boxes = Boxes();
        Assert.Equal(boxText, boxes.SingleOrDefault()?.titleLabel!.text);
        if (boxText != null) Assert.Equal(twoButtons, boxes[0].button2!.gameObject.activeSelf);
        // The second case carries an "ext" value too, which must not be kept when the login
        // failed.
        Assert.Null(BaseDefine.VantriExtData);
    }

    [Fact]
    public void Leave_quits_the_game()
    {
        StartLogin();
        Answer("""{"act": 1, "err": 0}""");
        _f.H.Step(2);

        // After a failed start the first button is the one that leaves, whereas after a failed
        // login the first is Retry.
        DialogFixture.Click(Assert.Single(Boxes()).button1!);
        _f.H.Step();

        Assert.True(Engine.HasQuit);
    }

    /// <summary>
    /// Takes the place of the game's start object and counts how often it is told to restart.
    /// </summary>
    private sealed class RestartProbe : Behaviour
    {
        public int Restarts;

        public void RestartGame() => Restarts++;
    }

    [Fact]
    public void A_logout_forgets_the_account_and_the_partner_data_and_restarts_the_game_on_the_main_frame()
    {
        var restart = new GameObject(VantriBridge.GameStartObject).AddComponent<RestartProbe>();
        var logouts = 0;
        AndroidBridge.Register(VantriBridge.BridgeClass, "logout", _ => logouts++);
        BaseDefine.SaveAuthKey("KEY-9", 42);
        BaseDefine.VantriExtData = "partner data";
        BaseDefine.VantriUserID = "p-1";
        VantriBridge.LogoutVantri();
        var bridge = GameObject.Find(VantriBridge.ObjectName)!.GetComponent<VantriBridge>()!;

        // The answer may come on another thread: it only marks the logout.
        bridge.VantriLoginCallback("""{"act": 3, "err": 1}""");
        // Right after the answer the key is still stored and nothing has restarted; the next frame
        // does both parts of the work.
        Assert.Equal((1, 0, "KEY-9"), (logouts, restart.Restarts, BaseDefine.GetAuthKey()));
        _f.H.Step();

        Assert.Equal(1, restart.Restarts);
        // The cleared values differ: the key and partner data become empty, the partner's user id
        // null and the user id "0".
        Assert.Equal(("", "", null, "0"), (BaseDefine.GetAuthKey(), BaseDefine.VantriExtData, BaseDefine.VantriUserID, BaseDefine.GetUserId()));
    }

    [Fact]
    public void With_the_resource_manager_a_logout_returns_to_the_login_scene_before_restarting()
    {
        var scene = Path.Combine(_f.H.Folder, "Login.scene");
        File.WriteAllText(scene, """{"roots": [{"name": "LoginRoot"}]}""");
        SceneManager.SetBuiltInScenes([scene]);
        // The presence of this component is what sends the logout by way of the login scene.
        new GameObject("Main").AddComponent<ResManager>();
        var start = new GameObject(VantriBridge.GameStartObject);
        // Without this the scene change would destroy the probe, and its count with it.
        Object.DontDestroyOnLoad(start);
        var restart = start.AddComponent<RestartProbe>();
        // Answers from inside the request, so the reply arrives before LogoutVantri has returned.
        AndroidBridge.Register(VantriBridge.BridgeClass, "logout", _ =>
        {
            Answer("""{"act": 3, "err": 1}""");
            return null;
        });

        VantriBridge.LogoutVantri();
        // Loading the scene can take several frames, so the test waits for the restart and only
        // then checks which scene is active.
        _f.H.StepUntil(() => restart.Restarts > 0);

        Assert.Equal(1, restart.Restarts);
        Assert.Equal("Login", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("LoginRoot"));
    }
}
