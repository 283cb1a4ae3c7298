using System.Text;
using ZorvanHot.DevServer;
using ZorvanHot.Tests.UI;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Startup;

public sealed class GameStartTests : IDisposable
{
    private const string ListPath = "ssoVantriListServers";
    private const string SelectPath = "ssoVantriSelectServer";
    private const string Servers = """
        {"succ": true, "zizhi": ["a\r\nb", "c"], "servers": [
          {"server_id": 2, "status": 1, "user": {"nick": "Ash", "ct_lvl": 3, "asn": "W"}},
          {"server_id": 1, "status": 0}]}
        """;

    private readonly FakeSignOn _sso = new();
    private StartupFixture _f;

    public GameStartTests()
    {
        _f = new StartupFixture(_sso.BaseUrl);
        _sso.Answers[ListPath] = Servers;
    }

    public void Dispose()
    {
        _f.Dispose();
        _sso.Dispose();
    }

    private static bool HasMain() => GameObject.Find(GameStart.MainGOName) != null;

    private static string[] Buttons(MessageBox box) =>
        [.. new[] { box.button1, box.button2 }.Where(b => b!.gameObject.activeSelf).Select(b => b!.label!.text)];

    /// <summary>Runs the sequence up to the server box and chooses the default server.</summary>
    private GameStart RunToSelection()
    {
        var start = _f.Start();
        _f.Until(() => StartupFixture.ServerBox() != null || StartupFixture.Boxes().Length > 0);
        StartupFixture.ServerBox()!.OnClickStartGame();
        _f.Until(() => HasMain() || StartupFixture.Boxes().Length > 0);
        _f.H.Step();
        return start;
    }

    [Fact]
    public void The_sequence_waits_for_the_permission_check_and_the_partner_login_then_creates_the_main_object_from_the_local_server()
    {
        _f.Dispose();
        using var server = new SsoServer();
        var url = server.Start(new SsoSettings
        {
            ContentUrls = "http://127.0.0.1:1/a/",
            GameServerUrl = "127.0.0.1:7000",
            AuthKey = "k+y/1=&",
            UserId = 4242,
            ManifestBase64 = Convert.ToBase64String("manifest text"u8.ToArray()),
        });
        _f = new StartupFixture();
        BuildSettings.Write(version: "1.4.2", channel: "demo", ssoUrls: [url], ssoHost: "::1");
        // The partner keeps the login open until the test answers for it.
        var loginAsked = false;
        AndroidBridge.Register(VantriBridge.BridgeClass, "initSDK", _ => loginAsked = true);
        var asks = 0;
        AndroidBridge.RegisterActivity("CheckingPermission", _ => ++asks <= 3);

        var start = _f.Start();
        _f.H.Step(2);
        Assert.True(start.IsWaiting);
        _f.Until(() => loginAsked);
        Assert.False(start.IsWaiting);
        _f.H.Step(30);
        // The partner login has left nothing yet: no request is sent.
        Assert.Null(server.LastQuery(SsoServer.ListServersPath));

        AndroidBridge.SendMessage(VantriBridge.ObjectName, VantriBridge.CallbackName, """{"act":2,"err":1,"ext":"partner data"}""");
        _f.Until(() => StartupFixture.ServerBox() != null);
        var box = StartupFixture.ServerBox()!;
        Assert.Equal("#" + BaseDefine.SelectServerId, box.NewServerLabel!.text);
        box.OnClickStartGame();
        _f.Until(HasMain);

        Assert.Single(_f.H.Log.Lines, l => l.Message.StartsWith("Time since start up to enter login", StringComparison.Ordinal));
        Assert.Equal("1", server.LastQuery(SsoServer.SelectServerPath)!["ipv6"]);
        Assert.True(BaseDefine.IPV6CheckResult);
        Assert.Equal("manifest text", Encoding.UTF8.GetString(BaseDefine.ManifestFromSSO!));
        Assert.Equal(("127.0.0.1:7000", "k+y/1=&", 4242L), (BaseDefine.SERVER_GAME_URL, BaseDefine.GetAuthKey(), BaseDefine.UserId));
        Assert.Equal(0, StoredSettings.GetInt(BaseDefine.SSOIndexKey, -1));
        Assert.False(Object.IsAlive(box));
        Assert.DoesNotContain(_f.H.Log.Lines, l => l.Message.Contains("k+y/1", StringComparison.Ordinal));
        Assert.True(Object.IsAlive(start));
    }

    [Fact]
    public void The_server_rows_show_the_listed_character_and_no_level_on_a_server_without_one()
    {
        _f.Start();
        _f.Until(() => StartupFixture.ServerBox() != null);
        var box = StartupFixture.ServerBox()!;
        var rows = box.ServerGrid!.transform.Cast<Transform>().Select(t => t.GetComponent<ServerItem>()!)
            .ToDictionary(r => r.ServerId, r => (r.Name!.text, r.Level!.text));

        Assert.Equal(("(W) Ash", "LV4"), rows[2]);
        Assert.Equal(("", ""), rows[1]);
        box.OnClickStartGame();
        _f.Until(() => HasMain() || StartupFixture.Boxes().Length > 0);
        _f.H.Step();
    }

    public static TheoryData<string, string[]> GlobalCases => new()
    {
        {
            """{"succ": true, "au_k": "key", "uid": 7, "crn": true, "ext0": "extra", "vr_uid": "v7", "pay_url": "https://pay.example/"}""",
            ["CustomVideoPlayerAvailable", "AuthKey=key", "ChannelName=demo", "DeviceId", "Country=US", "PkgVersion=1.4.2", "FirstCreate",
             "SSOExtraData=extra", "NEW_REPORTER", "CAMSWITCH2", "RELEASE", "VantriUID=v7", "VantriPayUrl=https://pay.example/", "VANTRI"]
        },
        {
            """{"succ": true, "au_k": "key", "uid": 7}""",
            ["CustomVideoPlayerAvailable", "AuthKey=key", "ChannelName=demo", "DeviceId", "Country=US", "PkgVersion=1.4.2",
             "NEW_REPORTER", "CAMSWITCH2", "RELEASE", "VANTRI"]
        },
    };

    [Theory]
    [MemberData(nameof(GlobalCases))]
    public void The_scripts_get_exactly_their_global_values(string configuration, string[] expected)
    {
        _sso.Answers[SelectPath] = configuration;
        RunToSelection();
        Assert.True(HasMain());

        var lua = LuaManager.Instance;
        lua.Initiate();
        var state = lua.GetMainState()!;
        var names = new[]
        {
            "CustomVideoPlayerAvailable", "AuthKey", "ChannelName", "DeviceId", "Country", "PkgVersion", "FirstCreate", "SSOExtraData",
            "NEW_REPORTER", "CAMSWITCH2", "RELEASE", "VantriUID", "VantriPayUrl", "VANTRI",
        };
        var got = names.Where(n => state.GetGlobal(n) != null)
            .Select(n => state.GetGlobal(n) as string == n || n == "DeviceId" ? n : n + "=" + state.GetGlobal(n));
        Assert.Equal(expected, got);
        Assert.Equal(BaseDefine.GetDeviceId(), state.GetGlobal("DeviceId"));
        Assert.Equal(expected.Contains("VantriUID=v7") ? "v7" : null, BaseDefine.VantriUserID);
    }

    [Theory]
    // configuration answer, text of the box shown (none: no box), its buttons, its countdown, main object created
    [InlineData("""{"succ": false, "err": 214}""", "server_closed", "leave_game", "00:05:00", false)]
    [InlineData("""{"succ": false, "err": 215, "err_t": 12}""", "vantri_closed", "leave_game", "00:00:12", false)]
    [InlineData("""{"succ": false, "err": 203, "c_d_url": "https://store.example/"}""", "upgrade_msg", "upgrade,leave_game", null, false)]
    [InlineData("""{"succ": false, "err": 203}""", "connect_refused 203", "retry,leave_game", null, false)]
    [InlineData("""{"succ": false, "err": 9}""", "connect_refused 9", "retry,leave_game", null, false)]
    [InlineData("""not json""", "connect_not_reachable", "retry,leave_game", null, false)]
    [InlineData("""{"succ": true, "mf_d": "AAEC", "c_d_url": "https://store.example/"}""", "upgrade_msg", "upgrade,update_later", null, false)]
    [InlineData("""{"succ": true, "mf_d": "AAEC"}""", null, null, null, true)]
    [InlineData("""{"succ": true}""", null, null, null, true)]
    [InlineData("""{"succ": true, "mf_d": "not base64!"}""", null, null, null, true)]
    public void Each_configuration_outcome_shows_its_box_or_enters_the_game(string configuration, string? box, string? buttons, string? countdown, bool main)
    {
        _sso.Answers[SelectPath] = configuration;
        BaseDefine.ManifestFromSSO = [9];
        RunToSelection();

        Assert.Equal(main, HasMain());
        if (box == null)
        {
            Assert.Empty(StartupFixture.Boxes());
        }
        else
        {
            var shown = StartupFixture.Box(box);
            Assert.Equal(buttons!.Split(','), Buttons(shown));
            Assert.Equal(countdown != null, shown.timerLabel!.gameObject.activeSelf);
            if (countdown != null) Assert.Equal(countdown, shown.timerLabel.text);
        }
        var manifestRead = configuration.Contains("AAEC", StringComparison.Ordinal);
        if (main || box == "upgrade_msg" && buttons!.EndsWith("update_later", StringComparison.Ordinal))
        {
            Assert.Equal(manifestRead ? [0, 1, 2] : [9], BaseDefine.ManifestFromSSO);
            Assert.Equal(!manifestRead, _f.H.Log.Contains(LogType.Error, "Get manifest from SSO failed"));
        }
    }

    [Theory]
    [InlineData("http://i.test/icons")]
    [InlineData("http://i.test/icons/")]
    public void The_configuration_answer_sets_the_service_addresses(string downIcon)
    {
        _sso.Answers[SelectPath] = $$"""
            {"succ": true, "au_k": "k", "uid": 7, "s_h_url": "http://n.test", "up_icon": "http://i.test/up",
             "down_icon": "{{downIcon}}", "down_sound": "http://s.test/pack/"}
            """;
        RunToSelection();

        Assert.True(HasMain());
        Assert.Equal(("http://i.test/icons/", "http://i.test/up", "http://n.test", "http://s.test/pack/"),
            (BaseDefine.DownloadHeaderImageURL, BaseDefine.UploadHeaderImageURL, BaseDefine.OfflineNotifyUrl, BaseDefine.RerAzediUrl));
        Assert.Equal(("http://n.test", "7"), (StoredSettings.GetString("NotifyUrl"), StoredSettings.GetString("UserId")));
        Assert.True(_f.H.Log.Contains(LogType.Log, "Download Image Server Url http://i.test/icons/"));
    }

    [Fact]
    public void Only_the_start_that_creates_the_main_object_keeps_the_sign_on_address_that_worked()
    {
        _f.Dispose();
        _f = new StartupFixture(_sso.BaseUrl + "a/", _sso.BaseUrl + "b/");
        _sso.Answers["b/" + ListPath] = Servers;
        _sso.Answers["b/" + SelectPath] = """{"succ": true, "mf_d": "AAEC"}""";
        var start = RunToSelection();
        Assert.True(HasMain());
        Assert.Equal(1, StoredSettings.GetInt(BaseDefine.SSOIndexKey, -1));
        Assert.True(_f.H.Log.Contains(LogType.Log, "servers:2/1,1/0"));

        // The restart finds "b" gone and gets through on "a" into the main object that is already there.
        _sso.Answers.Clear();
        _sso.Answers["a/" + ListPath] = Servers;
        _sso.Answers["a/" + SelectPath] = """{"succ": true, "mf_d": "AAEC"}""";
        start.RestartGame();
        _f.Until(() => StartupFixture.ServerBox() != null);
        StartupFixture.ServerBox()!.OnClickStartGame();
        _f.Until(() => _sso.Count("a/" + SelectPath) > 0);
        _f.H.Step(10);

        Assert.Equal(0, BaseDefine.SSOUrlIndex);
        Assert.Equal(1, StoredSettings.GetInt(BaseDefine.SSOIndexKey, -1));
    }

    [Fact]
    public void Update_later_enters_the_game_and_upgrade_opens_the_store_leaving_the_box()
    {
        var opened = new List<Uri>();
        Application.urlOpener = opened.Add;
        _sso.Answers[SelectPath] = """{"succ": true, "c_d_url": "https://store.example/new"}""";
        RunToSelection();
        var box = StartupFixture.Box("upgrade_msg");

        DialogFixture.Click(box.button1!);
        Assert.Equal([new Uri("https://store.example/new")], opened);
        Assert.True(Object.IsAlive(box));
        DialogFixture.Click(box.button2!);
        _f.H.Step();

        Assert.False(Object.IsAlive(box));
        Assert.True(HasMain());
    }

    [Fact]
    public void After_every_address_failed_once_the_player_may_retry_from_the_first()
    {
        _f.Dispose();
        _f = new StartupFixture(_sso.BaseUrl + "a/", _sso.BaseUrl + "b/");

        _f.Start();
        _f.Until(() => StartupFixture.Boxes().Length > 0);

        Assert.Equal(["a/" + ListPath, "b/" + ListPath], _sso.Requests.Select(r => r.Path));
        Assert.True(_f.H.Log.Contains(LogType.Log, "Failed connect for 3 times!"));
        Assert.Equal(0, BaseDefine.SSOUrlIndex);
        // Both answered 500: up, but failing.
        var box = StartupFixture.Box("connect_refused 500");

        DialogFixture.Click(box.button1!);
        _f.Until(() => _sso.Requests.Count == 3);
        Assert.Equal("a/" + ListPath, _sso.Requests.Last().Path);
        Assert.False(Object.IsAlive(box));
    }

    [Theory]
    // A refusal is the server's answer, so the box says so with its code rather than that the server is unreachable.
    [InlineData("""{"succ": false, "err": 3}""", "connect_refused 3")]
    [InlineData("""{"succ": true, "servers": []}""", "connect_not_reachable")]
    // No answer given: the fake server answers 500.
    [InlineData(null, "connect_refused 500")]
    public void A_refused_or_empty_server_list_offers_a_retry_instead_of_a_silent_screen(string? list, string box)
    {
        if (list == null) _sso.Answers.TryRemove(ListPath, out _);
        else _sso.Answers[ListPath] = list;
        _f.Start();
        _f.Until(() => StartupFixture.Boxes().Length > 0);

        Assert.Equal(["retry", "leave_game"], Buttons(StartupFixture.Box(box)));
        Assert.Null(StartupFixture.ServerBox());
    }

    [Fact]
    public void The_notice_lines_show_while_the_server_box_is_open()
    {
        var start = _f.Start();
        start.zizhiLabel = new GameObject("notice").AddComponent<UILabel>();
        _f.Until(() => StartupFixture.ServerBox() != null);
        Assert.Equal("ab\nc\n", start.zizhiLabel.text);

        StartupFixture.ServerBox()!.OnClickStartGame();
        Assert.Equal("", start.zizhiLabel.text);
    }

    [Fact]
    public void Without_a_network_the_retry_box_shows_and_nothing_is_sent()
    {
        Application.internetReachability = NetworkReachability.NotReachable;
        _f.Start();
        _f.H.Step(3);

        StartupFixture.Box("connect_not_reachable");
        Assert.Empty(_sso.Requests);
    }

    [Fact]
    public void A_restart_while_the_server_box_is_open_closes_it_and_leaves_one_box()
    {
        var heard = new List<string>();
        GameStart.CaptureError(heard.Add);
        GuideManagerWrapper.Create();
        var start = _f.Start();
        _f.Until(() => StartupFixture.ServerBox() != null);
        var first = StartupFixture.ServerBox()!;

        start.RestartGame();
        start.RestartGame();
        _f.H.Step();
        Assert.False(Object.IsAlive(first));
        _f.Until(() => StartupFixture.ServerBox() != null);
        _f.H.Step(20);

        Assert.Single(GameObject.FindObjectsOfTypeAll<SelectServerBox>(), Object.IsAlive);
        Assert.Equal(2, _sso.Count(ListPath));
        Assert.Null(GuideManagerWrapper.Current);
        Debug.LogError("after the restart");
        _f.H.Step();
        Assert.Empty(heard);
    }

    [Fact]
    public void Entering_the_login_scene_again_while_the_game_runs_waits_for_a_restart()
    {
        new GameObject("Main").AddComponent<ResManager>();
        var start = _f.Start();
        _f.H.Step(10);

        Assert.False(start.IsWaiting);
        Assert.False(_f.H.Log.Contains(LogType.Log, "ConnectSSO"));
    }
}
