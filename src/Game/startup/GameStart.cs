using System.Collections;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using ZorvanHot.Network;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// The login scene's start-up: waits for the permission check and the partner login, lists the game
/// servers, lets the player choose one, fetches and stores its start-up configuration, hands the scripts
/// their global values and creates the main object from the content. A failed request moves on to the
/// next single sign-on address.
/// </summary>
public partial class GameStart : Behaviour
{
    public const string MainGOName = "Main";
    public const string GATrackerName = "GATracker";
    private const string MainAsset = "Main.prefab";
    private const float PartnerLoginSeconds = 180f;
    private const float RequestSeconds = 40f;
    private const int DefaultClosedSeconds = 300;

    public MyDownloadingUI? loadingUI;
    public UILabel? zizhiLabel;

    private int _failCount;

    private volatile bool _ipv6;
    private string _noticeText = "";
    private bool _started;

    // Each ConnectSSO is one attempt; a lookup that completes for an older attempt starts nothing.
    private int _attempt;
    private int _connectRequested = -1;

    // The boxes this sequence has open, closed when it starts over.
    private readonly List<MessageBox> _boxes = [];

    /// <summary>True until an open permission request has closed and the start-up has begun.</summary>
    internal bool IsWaiting => !_started;

    private static string Timed(string format) =>
        string.Format(CultureInfo.InvariantCulture, format, Time.realtimeSinceStartup);

    /// <summary>Tears the running game down and runs the sequence again from the sign-on.</summary>
    public void RestartGame()
    {
        ReleaseErrorCapture();
        ContentReset.TearDownPlatform();
        GuideManagerWrapper.DestroyAll();
        ResManager.Instance?.DestroyDontDestroyGo();
        // The old sequence must not go on beside the new one: no second server box, no late request.
        StopAllCoroutines();
        CloseBoxes();
        _attempt++;
        StartCoroutine(RestartInternal());
    }

    /// <summary>Keeps the account the scripts were given.</summary>
    public static void ChangeAccount(string key, long userId) => BaseDefine.SaveAuthKey(key, userId);

    protected override void Update()
    {
        if (_started) return;
        if (AndroidBridge.CallActivity<bool>("CheckingPermission")) return;
        BeginStartUp();
    }

    protected override void LateUpdate()
    {
        var requested = Interlocked.Exchange(ref _connectRequested, -1);
        if (requested >= 0 && requested == _attempt) StartCoroutine(Connect());
    }

    private void BeginStartUp()
    {
        _started = true;
        Logger.Log(Timed("Time since start up to enter login: {0}s"));
        ThreadPool.SetMaxThreads(16, 16);
        if (ResManager.Instance == null) ConnectSSO();
        else SoundManager.Instance?.Clear();
        if (StoredSettings.GetInt("MusicOn", 1) == 1 && GetComponent<AudioSource>() is { } music) music.enabled = true;
    }

    private void ConnectSSO()
    {
        Logger.Log("ConnectSSO");
        var current = ++_attempt;
        LuaManager.ClearInstance();
        LuaManager.Instance.StartInit();
        if (loadingUI != null) loadingUI.SetCameraEnabled(false);
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            ShowNotReachable();
            return;
        }
        var host = RuntimeData.SSOHost;
        if (string.IsNullOrEmpty(host))
        {
            // An empty name would resolve to this machine's own addresses and say nothing of the network.
            Logger.LogWarning("No sign-on host to look up; the network is taken as it was.");
            Volatile.Write(ref _connectRequested, current);
            return;
        }
        Dns.GetHostAddressesAsync(host).ContinueWith(lookup =>
        {
            // A worker thread: only the two flags are written here.
            if (lookup.IsCompletedSuccessfully && lookup.Result.Length > 0)
            {
                if (lookup.Result[0].AddressFamily == AddressFamily.InterNetworkV6) _ipv6 = true;
            }
            else
            {
                if (lookup.Exception is { } failure) Logger.LogWarning("The sign-on host lookup failed", failure.GetBaseException());
                else Logger.LogWarning("The sign-on host lookup failed: no address");
            }
            Volatile.Write(ref _connectRequested, current);
        }, TaskScheduler.Default);
    }

    private IEnumerator Connect()
    {
        yield return new VantriLogin(PartnerLoginSeconds);
        yield return RequestSignOn(() => HttpServerApis.SSOVantriListServers(RuntimeData.Version), OnVantriServerListRequestResponed);
    }

    // One sign-on request: its answer goes to the handler; an address the builder refuses, a failed transfer or a
    // handler that throws is a failed connect.
    private IEnumerator RequestSignOn(Func<string> buildUrl, Action<string> handle)
    {
        string url;
        try
        {
            url = buildUrl();
        }
        catch (ArgumentException e)
        {
            Logger.LogError("The sign-on address is refused", e);
            OnConnectFailed();
            yield break;
        }
        Logger.Log("SSO " + SecretQuery.Redact(url));
        using var request = new WebClientTimer(url, null, RequestSeconds);
        yield return request;
        if (request.error != null)
        {
            Logger.LogWarning("Sign-on request failed: " + request.error);
            // A server that answered with an error status is up: the player is told its code, not that it is unreachable.
            OnConnectFailed(request.ErrorStatus);
            yield break;
        }
        try
        {
            handle(request.DownloadString ?? "");
        }
        catch (Exception e)
        {
            Logger.LogException(e);
            OnConnectFailed();
        }
    }

    private void OnVantriServerListRequestResponed(string text)
    {
        Logger.Log("return json text====" + text);
        var answer = JsonObject.Parse(text);
        if (!answer.succ)
        {
            // Nothing to choose from: the player may try again rather than face an empty screen.
            Logger.LogError("Server list refused, code " + answer.err);
            ShowRefused(answer.err);
            return;
        }
        var notice = new System.Text.StringBuilder();
        foreach (var line in answer.zizhi ?? []) notice.Append(line.Replace("\n", "", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal)).Append('\n');
        _noticeText = notice.ToString();
        var servers = answer.servers ?? [];
        if (answer.c_d_url == null)
        {
            LogServers(servers);
            ShowSelectServerBox(servers);
            return;
        }
        ShowUpgrade(answer.c_d_url, "update_later", box =>
        {
            box.Close();
            LogServers(servers);
            ShowSelectServerBox(servers);
        });
    }

    private static void LogServers(List<VantriServerInfo> servers) =>
        Logger.Log("servers:" + string.Join(",", servers.Select(s => s.server_id.ToString(CultureInfo.InvariantCulture) + "/" + s.status.ToString(CultureInfo.InvariantCulture))));

    private void ShowSelectServerBox(List<VantriServerInfo> servers)
    {
        var list = servers.Select(s => new VantriServerInfoData
        {
            ServerId = s.server_id,
            Status = s.status,
            Nick = s.user.nick,
            CityLevel = s.user.ct_lvl,
            AllianceName = s.user.asn,
        }).ToArray();
        if (zizhiLabel != null) zizhiLabel.text = _noticeText;
        var box = UICommon.ShowSelectServerBox(list, b =>
        {
            b.Close();
            if (zizhiLabel != null) zizhiLabel.text = "";
            StartCoroutine(VantriConnect());
        }, b =>
        {
            b.Close();
            if (zizhiLabel != null) zizhiLabel.text = "";
            ConnectSSO();
        });
        if (box != null) _boxes.Add(box);
    }

    private IEnumerator VantriConnect()
    {
        if (loadingUI != null) loadingUI.SetCameraEnabled(true);
        BaseDefine.IPV6CheckResult = _ipv6;
        var ipv6 = _ipv6;
        yield return RequestSignOn(() => HttpServerApis.SSOVantriSelectServer(BaseDefine.GetAuthKey(), RuntimeData.Version, RuntimeData.Channel,
            ipv6, BaseDefine.SelectServerId.ToString(CultureInfo.InvariantCulture)), OnHttpRequestResponed);
    }

    private void OnHttpRequestResponed(string text)
    {
        var answer = JsonObject.Parse(text);
        if (!answer.succ)
        {
            OnConfigurationRefused(answer);
            return;
        }
        BaseDefine.FirstLoadGame = answer.crn;
        BaseDefine.UseNewVerRes = answer.n_v_res;
        BaseDefine.CheckAppVersion();
        _failCount = 0;
        var lua = LuaManager.Instance;
        lua.ClearGlobalValues();
        if (answer.autoGC)
        {
            Resources.UnloadUnusedAssets();
            lua.LuaGC();
            GC.Collect();
        }
        BaseDefine.SetBundleSize(answer.bundle_size);
        BaseDefine.SetCDNPath(answer.bd_url);
        BaseDefine.SERVER_GAME_URL = answer.s_url;
        BaseDefine.SERVER_GAME_URL_6 = answer.s_url_6;
        Logger.Log("CDN " + BaseDefine.CurrentCdnUrl);
        Logger.Log("GameURL " + BaseDefine.SERVER_GAME_URL);
        Logger.Log("GameURL6 " + BaseDefine.SERVER_GAME_URL_6);
        BaseDefine.SaveAuthKey(answer.au_k, answer.uid);
        BaseDefine.SaveFeedUrl(answer.feed_url);
        ApplyServiceAddresses(answer);
        AddGlobalValues(lua, answer);
        Logger.Log("Get manifest from SSO");
        try
        {
            BaseDefine.ManifestFromSSO = Convert.FromBase64String(answer.mf_d ?? throw new FormatException("No manifest data."));
        }
        catch (FormatException)
        {
            Logger.LogError("Get manifest from SSO failed");
        }
        BaseDefine.CheckBundleDownload = answer.ck_bd;
        if (answer.c_d_url == null) EnterMain();
        else ShowUpgrade(answer.c_d_url, "update_later", box =>
        {
            box.Close();
            EnterMain();
        });
    }

    private static void ApplyServiceAddresses(JsonObject answer)
    {
        if (answer.s_h_url != null)
        {
            BaseDefine.OfflineNotifyUrl = answer.s_h_url;
            Logger.Log("Offline Notification Server Url " + answer.s_h_url);
            StoredSettings.SetString("NotifyUrl", answer.s_h_url);
            StoredSettings.SetString("UserId", BaseDefine.UserId.ToString(CultureInfo.InvariantCulture));
            StoredSettings.SetString("SenderId", RuntimeData.PushSenderId);
            StoredSettings.Save();
        }
        if (answer.up_icon != null)
        {
            BaseDefine.UploadHeaderImageURL = answer.up_icon;
            Logger.Log("Upload Image Server Url " + answer.up_icon);
        }
        if (answer.down_icon != null)
        {
            var icons = answer.down_icon.EndsWith('/') ? answer.down_icon : answer.down_icon + "/";
            BaseDefine.DownloadHeaderImageURL = icons;
            Logger.Log("Download Image Server Url " + icons);
        }
        if (!string.IsNullOrEmpty(answer.down_sound)) BaseDefine.RerAzediUrl = answer.down_sound;
    }

    private static void AddGlobalValues(LuaManager lua, JsonObject answer)
    {
        lua.AddGlobalValue("CustomVideoPlayerAvailable", "CustomVideoPlayerAvailable");
        lua.AddGlobalValue("AuthKey", answer.au_k ?? "");
        lua.AddGlobalValue("ChannelName", RuntimeData.Channel);
        lua.AddGlobalValue("DeviceId", BaseDefine.GetDeviceId());
        lua.AddGlobalValue("Country", BaseDefine.GetCountry());
        lua.AddGlobalValue("PkgVersion", RuntimeData.Version);
        if (answer.crn) lua.AddGlobalValue("FirstCreate", "FirstCreate");
        if (answer.ext0 != null) lua.AddGlobalValue("SSOExtraData", answer.ext0);
        lua.AddGlobalValue("NEW_REPORTER", "NEW_REPORTER");
        lua.AddGlobalValue("CAMSWITCH2", "CAMSWITCH2");
        lua.AddGlobalValue("RELEASE", "RELEASE");
        Tracker.SetUserID(BaseDefine.UserId.ToString(CultureInfo.InvariantCulture));
        if (answer.vr_uid != null)
        {
            lua.AddGlobalValue("VantriUID", answer.vr_uid);
            BaseDefine.VantriUserID = answer.vr_uid;
        }
        if (answer.pay_url != null) lua.AddGlobalValue("VantriPayUrl", answer.pay_url);
        lua.AddGlobalValue("VANTRI", "VANTRI");
    }

    private void OnConfigurationRefused(JsonObject answer)
    {
        Logger.LogError("Server SSO Error Code : " + answer.err);
        switch (answer.err)
        {
            case HttpProtocol.ErrorServerClosed or HttpProtocol.ErrorServerVantriClosed:
                var text = answer.err == HttpProtocol.ErrorServerClosed ? "server_closed" : "vantri_closed";
                Show(text, "leave_game", _ => Lua.QuitGame(), null, null, answer.err_t < 1 ? DefaultClosedSeconds : answer.err_t);
                break;
            case HttpProtocol.ErrorMustUpgrade when answer.c_d_url != null:
                ShowUpgrade(answer.c_d_url, "leave_game", _ => Lua.QuitGame());
                break;
            default:
                OnConnectFailed(answer.err);
                break;
        }
    }

    private void EnterMain()
    {
        if (GameObject.Find(MainGOName) != null)
        {
            // A restart keeps the main object; its resource manager downloads against the new answer.
            if (ResManager.Instance is { } resManager) resManager.DownloadBundles();
            else Logger.LogError("The main object has no resource manager; the game cannot go on.");
            return;
        }
        if (BundleManager.Instance.GetAsset(MainAsset, typeof(GameObject)) is not GameObject template)
        {
            Logger.LogError("The content has no " + MainAsset + "; the game cannot go on.");
            return;
        }
        // Only a start that creates the main object keeps the address that worked.
        BaseDefine.SaveCurrentSSOIndex();
        var main = (GameObject)Instantiate(template);
        main.name = MainGOName;
        // The head image queue lives on the main object, whatever its template holds.
        if (main.GetComponent<ImageDownloader>() == null) main.AddComponent<ImageDownloader>();
    }

    // The code is that of an address that answered with a refusal: that server is up, so not "unreachable".
    private void OnConnectFailed(int? refusedCode = null)
    {
        _failCount++;
        BaseDefine.ChangeSSOPath();
        if (_failCount < BaseDefine.SSOLength)
        {
            ConnectSSO();
            return;
        }
        _failCount = 0;
        Logger.Log("Failed connect for 3 times!");
        // Every address has failed once; the player decides whether to go round them again.
        if (refusedCode is { } code) ShowRefused(code);
        else ShowNotReachable();
    }

    private IEnumerator RestartInternal()
    {
        yield return null;
        LuaManager.Instance.DestroyLuaState();
        ConnectSSO();
    }

    private void ShowRefused(int code) => ShowText(
        string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetString(RefusedText), code), "retry", box =>
    {
        box.Close();
        ConnectSSO();
    }, "leave_game", _ => Lua.QuitGame());

    /// <summary>The text of the box for a sign-on server that answered with a refusal; "{0}" is its code.</summary>
    public const string RefusedText = "connect_refused";

    private void ShowNotReachable() => Show("connect_not_reachable", "retry", box =>
    {
        box.Close();
        ConnectSSO();
    }, "leave_game", _ => Lua.QuitGame());

    // The upgrade button leaves the box open: the player may come back from the store page.
    private void ShowUpgrade(string url, string secondKey, Callback<MessageBox> second) =>
        Show("upgrade_msg", "upgrade", _ => Application.OpenURL(url), secondKey, second);

    private void Show(string textKey, string firstKey, Callback<MessageBox> first, string? secondKey = null,
        Callback<MessageBox>? second = null, int countdown = 0) =>
        ShowText(LocalizationManager.GetString(textKey), firstKey, first, secondKey, second, countdown);

    private void ShowText(string text, string firstKey, Callback<MessageBox> first, string? secondKey = null,
        Callback<MessageBox>? second = null, int countdown = 0)
    {
        var box = UICommon.ShowMessageBox(text, LocalizationManager.GetString(firstKey), first,
            secondKey == null ? null : LocalizationManager.GetString(secondKey), second, countdown);
        if (box != null) _boxes.Add(box);
    }

    private void CloseBoxes()
    {
        foreach (var box in _boxes)
        {
            if (Object.IsAlive(box)) box.Close();
        }
        _boxes.Clear();
    }
}
