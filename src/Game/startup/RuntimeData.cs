using ZorvanBuild;

namespace ZorvanHot;

/// <summary>
/// The settings fixed when the application is built, shipped as the built-in resource "RuntimeData".
/// Service keys and ids live here, never in code, so each build carries its own.
/// </summary>
public sealed class RuntimeData : DataAsset
{
    [SerializeField] private string _version = "";
    [SerializeField] private bool _releaseBranch = false;
    [SerializeField] private int _wiFiDownloadLimit = 20480;
    [SerializeField] private int _cellDownloadLimit = 15360;
    [SerializeField] private string _channel = "";
    [SerializeField] private List<string> _serverSSOUrls = [];
    [SerializeField] private string _fbAppID = "";
    [SerializeField] private string _appleID = "";
    [SerializeField] private string _afDevKey = "";
    [SerializeField] private string _trackingIOAppKey = "";
    [SerializeField] private string _trackingIOChannelID = "";
    [SerializeField] private string _aiHelperAppKey = "";
    [SerializeField] private string _aiHelperDomain = "";
    [SerializeField] private string _aiHelperAppID = "";
    [SerializeField] private string _googleApplicationID = "";
    [SerializeField] private string _googleWebclientID = "";
    [SerializeField] private string _oneStoreKey = "";
    [SerializeField] private string _gameServerUrl = "";
    [SerializeField] private string _reportServerUrl = "";
    [SerializeField] private string _ssoHost = "";
    [SerializeField] private string _vantriGameId = "";
    [SerializeField] private string _vantriChannelId = "";
    [SerializeField] private string _vantriPayKey = "";
    [SerializeField] private string _pushSenderId = "";
    [SerializeField] private List<string> _storePages = [];
    [SerializeField] private string _invitationLink = "";

    private RuntimeData() { }

    private sealed class Loaded
    {
        public RuntimeData? instance;
    }

    /// <summary>The record of this build, read from the built-in resource on first use.</summary>
    /// <exception cref="InvalidOperationException">The build carries no such resource.</exception>
    public static RuntimeData Instance
    {
        get
        {
            var s = Engine.State<Loaded>();
            return s.instance ??= Resources.Load<RuntimeData>(Util.RUNTIMEDATA_FILENAME)
                ?? throw new InvalidOperationException($"The build settings resource \"{Util.RUNTIMEDATA_FILENAME}\" is missing.");
        }
    }

    /// <summary>
    /// Points this world's settings at the given sign-on servers in place of the built ones, as a host that starts
    /// its own servers or is given one does; the built-in resource is left as it is.
    /// </summary>
    /// <exception cref="ArgumentException">No address, or one that is not absolute.</exception>
    public static void UseSignOnServers(IReadOnlyList<string> urls)
    {
        ArgumentNullException.ThrowIfNull(urls);
        if (urls.Count == 0) throw new ArgumentException("At least one sign-on address is needed.", nameof(urls));
        var host = new Uri(urls[0], UriKind.Absolute).Host;
        var settings = Instance;
        settings._serverSSOUrls = [.. urls];
        settings._ssoHost = host;
    }

    public static string Version => Instance._version;
    public static bool ReleaseBranch => Instance._releaseBranch;
    public static int WiFiDownloadLimit => Instance._wiFiDownloadLimit;
    public static int CellDownloadLimit => Instance._cellDownloadLimit;
    public static string Channel => Instance._channel;
    public static IReadOnlyList<string> ServerSSOUrls => Instance._serverSSOUrls;
    public static string FBAppID => Instance._fbAppID;
    public static string AppleID => Instance._appleID;
    public static string AfDevKey => Instance._afDevKey;
    public static string TrackingIOAppKey => Instance._trackingIOAppKey;
    public static string TrackingIOChannleID => Instance._trackingIOChannelID;
    public static string AIHelperAppKey => Instance._aiHelperAppKey;
    public static string AIHelperDomain => Instance._aiHelperDomain;
    public static string AIHelperAppID => Instance._aiHelperAppID;
    public static string GoogleApplicationID => Instance._googleApplicationID;
    public static string GoogleWebclientID => Instance._googleWebclientID;
    public static string OneStoreKey => Instance._oneStoreKey;

    /// <summary>The game server address ("host:port") used until a start-up configuration names one.</summary>
    public static string GameServerUrl => Instance._gameServerUrl;

    /// <summary>The report server's base address, ending with "/".</summary>
    public static string ReportServerUrl => Instance._reportServerUrl;

    /// <summary>The host whose name lookup tells whether the network speaks IPv6.</summary>
    public static string SSOHost => Instance._ssoHost;

    /// <summary>The partner's fixed identifiers of this edition (seven and two digits), sent with each partner payment.</summary>
    public static string VantriGameId => Instance._vantriGameId;

    public static string VantriChannelId => Instance._vantriChannelId;

    /// <summary>The partner's key for signing payments; empty in builds without the partner edition. Never logged.</summary>
    public static string VantriPayKey => Instance._vantriPayKey;
    /// <summary>The sender id of this build's push notifications, left in the stored settings for the notification side.</summary>
    public static string PushSenderId => Instance._pushSenderId;
    /// <summary>The store page of each channel this build is sold through, as "channel=address".</summary>
    public static IReadOnlyList<string> StorePages => Instance._storePages;
    /// <summary>The game's invitation page, opened for a channel without a store page; empty when the build has none.</summary>
    public static string InvitationLink => Instance._invitationLink;
}
