/*
 * Checks the addresses that HttpServerApis composes for listing servers, selecting one and
 * fetching the server list, without sending anything. The constructor puts known values where the
 * calls look for them (build settings, device id file, stored language, partner token), and the
 * tests then take the returned address apart. Parameter order is part of what is pinned, so moving
 * a parameter breaks a case.
 */
using ZorvanHot.Network;

namespace ZorvanHot.Tests.Startup;

public sealed class HttpServerApisTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public HttpServerApisTests()
    {
        Application.platform = RuntimePlatform.Android;
        BuildSettings.Write(version: "1.4.2", channel: "store x", ssoUrls: ["https://sso.test/a/", "https://sso2.test/"]);
        File.WriteAllText(Path.Combine(Application.persistentDataPath, BaseDefine.DeviceIdFile), "dev-1");
        // Comes back as l=10 in the list request.
        StoredSettings.SetInt(LocalizationManager.LanguageKey, 10);
        // Base64 of these bytes holds both "+" and "/".
        BaseDefine.VantriExtData = ">>>???";
    }

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData("list", false, "https://sso.test/a/ssoVantriListServers", "v=1.4.2|vr_token=Pj4+Pz8/|ch=store x|l=10")]
    [InlineData("select", false, "https://sso.test/a/ssoVantriSelectServer",
        "au_k=k&y=1|v=1.4.2|ch=|dev_id=dev-1|bd_t=1|vr_token=Pj4+Pz8/|server_id=44|lz4=1")]
    [InlineData("select", true, "https://sso.test/a/ssoVantriSelectServer",
        "au_k=k&y=1|v=1.4.2|ch=|dev_id=dev-1|bd_t=1|vr_token=Pj4+Pz8/|server_id=44|ipv6=1|lz4=1")]
    [InlineData("servers", true, "https://sso.test/a/ssoGetServerList",
        "au_k=k&y=1|v=1.4.2|ch=|dev_id=dev-1|bd_t=1|ipv6=1|vr_token=Pj4+Pz8/|lz4=1")]
    [InlineData("servers", false, "https://sso.test/a/ssoGetServerList",
        "au_k=k&y=1|v=1.4.2|ch=|dev_id=dev-1|bd_t=1|vr_token=Pj4+Pz8/|lz4=1")]
    public void Every_request_carries_its_parameters_in_order_and_encoded(string request, bool ipv6, string address, string parameters)
    {
        // The list call takes just a version, so its channel comes from the build settings; the
        // other two are given an empty channel and must still send ch=.
        var url = request switch
        {
            "list" => HttpServerApis.SSOVantriListServers(RuntimeData.Version),
            "select" => HttpServerApis.SSOVantriSelectServer("k&y=1", RuntimeData.Version, "", ipv6, "44"),
            _ => HttpServerApis.SSOGetServerList("k&y=1", RuntimeData.Version, "", ipv6),
        };

        var (path, query) = (url.Split('?')[0], url.Split('?')[1]);
        Assert.Equal(address, path);
        // Splitting comes before unescaping. A raw ampersand in k&y=1 would give two pairs, au_k=k
        // and y=1, and the joined text below would no longer match.
        var pairs = query.Split('&').Select(p => p.Split('=')).ToList();
        Assert.All(pairs, p => Assert.Equal(2, p.Length));
        Assert.Equal(parameters, string.Join("|", pairs.Select(p => Uri.UnescapeDataString(p[0]) + "=" + Uri.UnescapeDataString(p[1]))));
        // Nothing reserved travels raw.
        Assert.All(pairs, p => Assert.Equal(Uri.EscapeDataString(Uri.UnescapeDataString(p[1])), p[1]));
    }

    [Fact]
    public void Requests_go_to_the_single_sign_on_address_in_use()
    {
        // Moves from the first configured address to the second, which has no a/ folder in its
        // path.
        BaseDefine.ChangeSSOPath();
        Assert.StartsWith("https://sso2.test/ssoVantriListServers?", HttpServerApis.SSOVantriListServers("1"), StringComparison.Ordinal);
    }
}
