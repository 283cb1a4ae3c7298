/*
 * Builds the sign-on request addresses as text and sends nothing itself. Each public method starts
 * a new HttpRequestBuilder on the current base address, adds its parameters in a fixed order and
 * returns the encoded result. Besides the arguments, values are read from BaseDefine, RuntimeData
 * and LocalizationManager at call time, so those must be set before the call. An unacceptable base
 * address makes the builder throw ArgumentException, which passes to the caller.
 */
using System.Globalization;
using System.Text;

namespace ZorvanHot.Network;

/// <summary>The addresses of the single sign-on requests, on the single sign-on address in use.</summary>
public static class HttpServerApis
{
    /// <summary>The partner edition's server list, with the player's characters.</summary>
    public static string SSOVantriListServers(string version)
    {
        var b = new HttpRequestBuilder(BaseDefine.SERVER_SSO_URL, HttpProtocol.ssoVantriListServers);
        b.AddURlParam(HttpProtocol.ClientVersion, version);
        b.AddURlParam(HttpProtocol.VRToken, VantriToken());
        // Taken from the build settings, while the other two requests use the channel their caller
        // passes.
        b.AddURlParam(HttpProtocol.ChannelName, RuntimeData.Channel);
        b.AddURlParam(HttpProtocol.Language, LocalizationManager.GetLanguage().ToString(CultureInfo.InvariantCulture));
        return b.GetWholeUrl();
    }

    /// <summary>The start-up configuration of the chosen server.</summary>
    public static string SSOVantriSelectServer(string? authKey, string version, string channel, bool ipv6, string serverId)
    {
        var b = new HttpRequestBuilder(BaseDefine.SERVER_SSO_URL, HttpProtocol.ssoVantriSelectServer);
        // This already adds the version and channel; adding either key again would make the
        // builder throw.
        AddDevice(b, authKey, version, channel);
        b.AddURlParam(HttpProtocol.VRToken, VantriToken());
        b.AddURlParam(HttpProtocol.ServerId, serverId);
        // Sent only when true; otherwise the key is left out, not sent as "0".
        if (ipv6) b.AddURlParam(HttpProtocol.IPV6, "1");
        b.AddURlParam(HttpProtocol.UseLZ4, "1");
        return b.GetWholeUrl();
    }

    /// <summary>The plain server list.</summary>
    public static string SSOGetServerList(string? authKey, string version, string channel, bool ipv6)
    {
        var b = new HttpRequestBuilder(BaseDefine.SERVER_SSO_URL, HttpProtocol.ssoGetServerList);
        AddDevice(b, authKey, version, channel);
        if (ipv6) b.AddURlParam(HttpProtocol.IPV6, "1");
        b.AddURlParam(HttpProtocol.VRToken, VantriToken());
        b.AddURlParam(HttpProtocol.UseLZ4, "1");
        return b.GetWholeUrl();
    }

    private static void AddDevice(HttpRequestBuilder b, string? authKey, string version, string channel)
    {
        // A null key is skipped by the builder, so the request then carries no au_k at all.
        b.AddURlParam(HttpProtocol.AuthKey, authKey);
        b.AddURlParam(HttpProtocol.ClientVersion, version);
        b.AddURlParam(HttpProtocol.ChannelName, channel);
        b.AddURlParam(HttpProtocol.DeviceID, BaseDefine.GetDeviceId());
        b.AddURlParam(HttpProtocol.BundleType, BaseDefine.GetServerPlatformType().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Null is replaced first because GetBytes throws on it, so the token parameter is present in
    /// each request. The builder escapes Base64's reserved characters: "ab" becomes "YWI=" and is
    /// sent as "YWI%3D".
    /// </summary>
    private static string VantriToken() => Convert.ToBase64String(Encoding.UTF8.GetBytes(BaseDefine.VantriExtData ?? ""));
}
