namespace ZorvanHot;

/// <summary>
/// The values the start-up learns or restores and the network, download and image code read: the single
/// sign-on and content server addresses in use, the game server addresses, the account, the device id and
/// the switches of the start-up configuration. Everything is class-wide and lives for one run.
/// </summary>
public static partial class BaseDefine
{
    public const string DeviceIdFile = "dvid.bin";
    public const string AccountFile = "uvid.bin";
    public const string IconFolder = "playericons";
    public const string DeviceIdKey = "DeviceId";
    public const string SSOIndexKey = "SSOIndex";
    public const string AppVersionKey = "QXVAppVersion";
    public const string FeedKey = "FeedUrl";
    private const string FeedPath = "velmoor/mobile/input.do?";

    private sealed class Values
    {
        public bool initialised;
        public string platformFolder = "";
        public string? gameUrl;
        public string? gameUrl6;
        public bool ipv6CheckResult;
        public string? uploadHeaderImageUrl;
        public string? downloadHeaderImageUrl;
        public string? offlineNotifyUrl;
        public string? feedUrl;
        public byte[]? manifestFromSSO;
        public byte[]? modifiedFromSSO;
        public int selectServerId;
        public int bundleSize;
        public bool firstLoadGame;
        public bool useNewVerRes;
        public float appsFlyerTrackingTime;
        public string? vantriExtData;
        public string? vantriUserID;
        public bool checkBundleDownload;
        public string rerAzediUrl = "";
    }

    private static Values State
    {
        get
        {
            var s = Engine.State<Values>();
            if (!s.initialised) Initialise(s);
            return s;
        }
    }

    private static void Initialise(Values s)
    {
        s.initialised = true;
        s.platformFolder = Application.platform switch
        {
            RuntimePlatform.Android => "android/",
            RuntimePlatform.IPhonePlayer => "ios/",
            _ => "webplayer/",
        } + "lz4/";
        try { Directory.CreateDirectory(Path.Combine(Application.persistentDataPath, IconFolder)); }
        catch (Exception e) when (FileFault.Is(e)) { /* images are only cached there */ }
        RestoreSSOIndex();
    }

    // The state of one part file, which keeps the fields it writes in a slot of its own; reaching any of them sets
    // the class up first, as reaching this file's does.
    private static T PartState<T>() where T : class, new()
    {
        _ = State;
        return Engine.State<T>();
    }

    /// <summary>The content server's folder of this platform's bundles.</summary>
    public static string PLATFROM_FOLDER => State.platformFolder;

    public static string? SERVER_GAME_URL
    {
        get => State.gameUrl ?? RuntimeData.GameServerUrl;
        set => State.gameUrl = value;
    }

    public static string? SERVER_GAME_URL_6
    {
        get => State.gameUrl6;
        set => State.gameUrl6 = value;
    }

    public static bool IPV6CheckResult
    {
        get => State.ipv6CheckResult;
        set => State.ipv6CheckResult = value;
    }

    public static string? UploadHeaderImageURL
    {
        get => State.uploadHeaderImageUrl;
        set => State.uploadHeaderImageUrl = value;
    }

    public static string? DownloadHeaderImageURL
    {
        get => State.downloadHeaderImageUrl;
        set => State.downloadHeaderImageUrl = value;
    }

    public static string? OfflineNotifyUrl
    {
        get => State.offlineNotifyUrl;
        set => State.offlineNotifyUrl = value;
    }

    /// <summary>The download manifest of the start-up configuration; none once the opening download took it.</summary>
    public static byte[]? ManifestFromSSO
    {
        get => State.manifestFromSSO;
        set => State.manifestFromSSO = value;
    }

    public static byte[]? ModifiedFromSSO
    {
        get => State.modifiedFromSSO;
        set => State.modifiedFromSSO = value;
    }

    public static int SelectServerId
    {
        get => State.selectServerId;
        set => State.selectServerId = value;
    }

    /// <summary>Kilobytes per unit of the opening download's size question; 0 until configured.</summary>
    public static int BundleSize => State.bundleSize;

    public static void SetBundleSize(int n) => State.bundleSize = n;

    public static bool FirstLoadGame
    {
        get => State.firstLoadGame;
        set => State.firstLoadGame = value;
    }

    public static bool UseNewVerRes
    {
        get => State.useNewVerRes;
        set => State.useNewVerRes = value;
    }

    public static float AppsFlyerTrackingTime
    {
        get => State.appsFlyerTrackingTime;
        set => State.appsFlyerTrackingTime = value;
    }

    /// <summary>What the partner login left; sent Base64-encoded with every single sign-on request.</summary>
    public static string? VantriExtData
    {
        get => State.vantriExtData;
        set => State.vantriExtData = value;
    }

    public static string? VantriUserID
    {
        get => State.vantriUserID;
        set => State.vantriUserID = value;
    }

    public static bool CheckBundleDownload
    {
        get => State.checkBundleDownload;
        set => State.checkBundleDownload = value;
    }

    /// <summary>The sound pack's address; empty until configured.</summary>
    public static string RerAzediUrl
    {
        get => State.rerAzediUrl;
        set => State.rerAzediUrl = value ?? "";
    }

    public static string GetRerAzediUrl() => RerAzediUrl;

    /// <summary>The offline notices' address for this user, or empty before the user and the server are known.</summary>
    public static string GetOfflineUrl()
    {
        var s = State;
        return !string.IsNullOrEmpty(s.offlineNotifyUrl) && UserId > 0
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/getNoticeMsg?uid={1}", s.offlineNotifyUrl, UserId)
            : "";
    }

    public static string? FeedUrl => State.feedUrl;

    public static void SaveFeedUrl(string? url)
    {
        if (string.IsNullOrEmpty(url)) return;
        State.feedUrl = url;
        StoredSettings.SetString(FeedKey, url);
        StoredSettings.Save();
    }

    /// <summary>The stored feed address, else the report server's input page.</summary>
    public static string GetFeedUrl() =>
        StoredSettings.HasKey(FeedKey) ? StoredSettings.GetString(FeedKey) : RuntimeData.ReportServerUrl + FeedPath;
}
