/*
 * Checks the sign-on server's JSON answers over HTTP. The constructor starts SsoServer with fixed
 * settings and keeps the base address it returns, to which the tests append a request name and
 * query string. One group of cases checks the success flag and error code for various parameters,
 * another test checks that the settings come back in the answer to a server selection, and the
 * last that Start itself rejects a bad manifest.
 */
using System.Text.Json;
using ZorvanHot.DevServer;

namespace ZorvanHot.Tools.Tests.DevServer;

public sealed class SsoServerTests : IDisposable
{
    private const string Token = "vr_token=eA%3D%3D";
    /// <summary>
    /// Parameters shared by the server list and server selection requests. The cases append
    /// "&amp;server_id=" to this, so the token has to stay a complete last parameter.
    /// </summary>
    private const string Device = "au_k=&v=1&ch=c&dev_id=d&bd_t=2&lz4=1&" + Token;
    private readonly SsoServer _server = new();
    private readonly HttpClient _http = new(new SocketsHttpHandler { UseProxy = false });
    private readonly string _baseUrl;

    /// <summary>
    /// Nothing connects to the addresses in these settings; the tests only compare them with the
    /// text in the answer.
    /// </summary>
    public SsoServerTests() => _baseUrl = _server.Start(new SsoSettings
    {
        ContentUrls = "http://127.0.0.1:1/",
        GameServerUrl = "127.0.0.1:2",
        GameServerUrl6 = "[::1]:2",
        AuthKey = "key",
        UserId = 9,
        ManifestBase64 = Convert.ToBase64String("manifest"u8.ToArray()),
        SoundPackUrl = "http://127.0.0.1:1/soundpack/",
        ImageDownloadUrl = "http://127.0.0.1:3/icons/",
        ImageUploadUrl = "http://127.0.0.1:3/upload",
    });

    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// The selection cases cover an open server (44), ids that are not known (46 and -1) and a
    /// closed one (23). The bad requests lack the token or other parameters, or carry a token value
    /// that is refused.
    /// </summary>
    [Theory]
    [InlineData("ssoVantriListServers?v=1&ch=c&l=10&" + Token, true, 0)]
    [InlineData("ssoVantriListServers?v=1&ch=c&l=10", false, SsoServer.ErrorBadRequest)]
    [InlineData("ssoVantriListServers?v=1&ch=c&l=10&vr_token=%25%25", false, SsoServer.ErrorBadRequest)]
    [InlineData("ssoGetServerList?" + Device, true, 0)]
    [InlineData("ssoVantriSelectServer?" + Device + "&server_id=44", true, 0)]
    [InlineData("ssoVantriSelectServer?" + Device + "&server_id=46", false, SsoServer.ErrorUnknownServer)]
    [InlineData("ssoVantriSelectServer?" + Device + "&server_id=-1", false, SsoServer.ErrorUnknownServer)]
    [InlineData("ssoVantriSelectServer?" + Device + "&server_id=23", false, SsoServer.ErrorServerClosed)]
    [InlineData("ssoVantriSelectServer?v=1&server_id=1", false, SsoServer.ErrorBadRequest)]
    public async Task Requests_are_answered_by_their_parameters(string request, bool succ, int err)
    {
        // GetStringAsync throws on a failing HTTP status, so refusals must also arrive with a
        // success status and report their fault inside the JSON.
        using var answer = JsonDocument.Parse(await _http.GetStringAsync(_baseUrl + request));
        var root = answer.RootElement;
        Assert.Equal(succ, root.GetProperty("succ").GetBoolean());
        // An absent "err" counts as 0, so a successful answer may leave it out.
        Assert.Equal(err, root.TryGetProperty("err", out var e) ? e.GetInt32() : 0);
        // A closed server's answer also carries a countdown in "err_t".
        if (err == SsoServer.ErrorServerClosed) Assert.Equal(SsoServer.ClosedCountdown, root.GetProperty("err_t").GetInt32());
    }

    [Fact]
    public async Task The_configuration_points_at_the_given_servers()
    {
        using var answer = JsonDocument.Parse(await _http.GetStringAsync(_baseUrl + "ssoVantriSelectServer?" + Device + "&server_id=44"));
        var root = answer.RootElement;
        Assert.Equal("http://127.0.0.1:1/", root.GetProperty("bd_url").GetString());
        Assert.Equal(("127.0.0.1:2", "[::1]:2"), (root.GetProperty("s_url").GetString(), root.GetProperty("s_url_6").GetString()));
        Assert.Equal(("key", 9L), (root.GetProperty("au_k").GetString(), root.GetProperty("uid").GetInt64()));
        // Comparing decoded bytes checks the manifest itself, not how its base64 text is written.
        Assert.Equal("manifest"u8.ToArray(), Convert.FromBase64String(root.GetProperty("mf_d").GetString()!));
        Assert.Equal("http://127.0.0.1:1/soundpack/", root.GetProperty("down_sound").GetString());
        Assert.Equal(("http://127.0.0.1:3/icons/", "http://127.0.0.1:3/upload"),
            (root.GetProperty("down_icon").GetString(), root.GetProperty("up_icon").GetString()));
        // No character on that server yet: the login creates one.
        Assert.True(root.GetProperty("crn").GetBoolean());
        // An unknown path gets a plain 404, unlike a known request with bad parameters.
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await _http.GetAsync(_baseUrl + "other")).StatusCode);
    }

    [Fact]
    public void A_manifest_that_is_not_base64_is_refused()
    {
        using var other = new SsoServer();
        // The "!" is outside the base64 alphabet, and Start must throw at once instead of leaving
        // the fault to be found by a client.
        Assert.Throws<ArgumentException>(() => other.Start(new SsoSettings
        {
            ContentUrls = "", GameServerUrl = "", AuthKey = "", UserId = 1, ManifestBase64 = "not base64!",
        }));
    }
}
