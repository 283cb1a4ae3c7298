namespace ZorvanHot;

/// <summary>
/// Values that the start-up learns and the network and download code read: the content server addresses
/// (downloads move to the next server after failures) and the game server addresses with the IPv6 result.
/// </summary>
public static class BaseDefine
{
    private sealed class Values
    {
        public List<string>? cdnUrls;
        public int cdnIndex;
        public string gameUrl = DefaultGameUrl;
        public string? gameUrl6;
        public bool ipv6;
    }

    /// <summary>The game server until the start-up configuration names one: the local game server's usual port.</summary>
    public const string DefaultGameUrl = "127.0.0.1:8080";

    private static Values State => Engine.State<Values>();

    /// <summary>The content server's folder of this platform's bundles.</summary>
    public static string PLATFROM_FOLDER => Application.platform switch
    {
        RuntimePlatform.Android => "android/",
        RuntimePlatform.IPhonePlayer => "ios/",
        _ => "webplayer/",
    } + "lz4/";

    /// <summary>The content address in use with the platform folder; needs <see cref="SetCDNPath"/> first.</summary>
    public static string SERVER_CDN_URL
    {
        get
        {
            var s = State;
            if (s.cdnUrls is not { Count: > 0 }) throw new InvalidOperationException("No content server address is set.");
            return s.cdnUrls[s.cdnIndex] + PLATFROM_FOLDER;
        }
    }

    /// <summary>The game server address, host ":" port; an IPv6 host is bracketed.</summary>
    public static string SERVER_GAME_URL
    {
        get => State.gameUrl;
        set => State.gameUrl = value;
    }

    /// <summary>The game server's IPv6 address, when the configuration gives one.</summary>
    public static string? SERVER_GAME_URL_6
    {
        get => State.gameUrl6;
        set => State.gameUrl6 = value;
    }

    /// <summary>Whether the start-up found the network speaking IPv6.</summary>
    public static bool IPV6CheckResult
    {
        get => State.ipv6;
        set => State.ipv6 = value;
    }

    /// <summary>Takes the ";"-separated content addresses and starts with the first.</summary>
    public static void SetCDNPath(string? urls)
    {
        if (urls == null) return;
        var s = State;
        s.cdnUrls = [.. urls.Split(';', StringSplitOptions.RemoveEmptyEntries)];
        s.cdnIndex = 0;
        Publish();
    }

    /// <summary>Moves to the next content server, after the last back to the first.</summary>
    public static void ChangeCDNPath()
    {
        var s = State;
        if (s.cdnUrls is not { Count: > 0 }) return;
        s.cdnIndex = (s.cdnIndex + 1) % s.cdnUrls.Count;
        Publish();
    }

    // Bundle addresses are formed by the resource manager from its content address.
    private static void Publish()
    {
        if (State.cdnUrls is { Count: > 0 }) ResManager.ContentUrl = SERVER_CDN_URL;
    }
}
