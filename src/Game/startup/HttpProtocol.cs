/*
 * Holds the names and numbers the client shares with the sign-on server. HttpServerApis passes the
 * sso names to HttpRequestBuilder as paths and the short ones as query keys, and
 * StartupResourceSettings hands the authorisation key's name on as a field name. These are wire
 * values, so changing one alters the request itself.
 */
namespace ZorvanHot.Network;

/// <summary>Request paths, query keys and error codes of the single sign-on protocol.</summary>
public static class HttpProtocol
{
    public const string ssoGetServerList = "ssoGetServerList";
    public const string ssoVantriListServers = "ssoVantriListServers";
    public const string ssoVantriSelectServer = "ssoVantriSelectServer";
    public const string AuthKey = "au_k";
    public const string ManifestMD5 = "md5";
    public const string ClientVersion = "v";
    public const string BundleType = "bd_t";
    public const string ChannelName = "ch";
    public const string DeviceID = "dev_id";
    public const string DeviceID2 = "dev_id2";
    public const string RoleIndex = "rl_in";
    public const string UserId = "uid";
    public const string GameServerUrl = "s_url";
    public const string OfflineServerUrl = "s_h_url";
    public const string ResourceCDNUrl = "bd_url";
    public const string ManifestData = "mf_d";
    public const string ModifiedData = "mf_d_m";
    public const string UploadIcon = "up_icon";
    public const string DownloadIcon = "down_icon";
    public const string extraData = "ext0";
    /// <summary>
    /// JsonObject binds the answer through its own field named succ, so changing this constant does
    /// not change how answers are parsed.
    /// </summary>
    public const string success = "succ";
    public const string error = "err";
    public const string errorTime = "err_t";
    public const string IOS_IDFA = "idfa";
    public const string IPV6 = "ipv6";
    public const string clientDownloadUrl = "c_d_url";
    public const string VRToken = "vr_token";
    public const string ServerId = "server_id";
    public const string Language = "l";
    public const string UseLZ4 = "lz4";
    public const int ErrorServerClosed = 214;
    public const int ErrorServerVantriClosed = 215;
    public const int ErrorMustUpgrade = 203;
}
