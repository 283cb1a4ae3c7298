/*
 * Sends real HTTP requests to a local SsoServer, so that building the address, transport, decoding
 * on the server and parsing the answer are tested together. The constructor generates content,
 * starts the server with its manifest and points the build settings at the address the server
 * returns. Send then performs one request and parses the reply. Tests look at both ends: the
 * parsed answer, and the query the server recorded through LastQuery.
 */
using System.Text;
using ZorvanHot.ContentBuilder;
using ZorvanHot.DevServer;
using ZorvanHot.Network;
using ZorvanHot.Tests.Foundation;

namespace ZorvanHot.Tests.Startup;

/// <summary>The single sign-on requests sent to the local server, and its answers read into the stored values.</summary>
public sealed class SsoRequestTests : IDisposable
{
    /// <summary>
    /// Holds characters with a meaning of their own in a query, so a missed escape would change
    /// what the server receives.
    /// </summary>
    private const string Key = "k+y/1=&";
    private readonly EngineHarness _h = new(0.25f);
    private readonly SsoServer _server = new();
    private readonly TestContentSet _content;

    public SsoRequestTests()
    {
        _content = TestContentSet.Generate(Path.Combine(_h.Folder, "content"));
        // Start returns the address that the build settings need below, so the server has to be
        // running before they are written.
        var sso = _server.Start(new SsoSettings
        {
            ContentUrls = "http://127.0.0.1:1/a/;http://127.0.0.1:1/b/",
            GameServerUrl = "127.0.0.1:7000",
            AuthKey = Key,
            UserId = 4242,
            ManifestBase64 = File.ReadAllText(_content.V2.Layout.DownloadManifestBase64),
        });
        Application.platform = RuntimePlatform.Android;
        BuildSettings.Write(version: "1.4.2", channel: "store x", ssoUrls: [sso]);
        BaseDefine.VantriExtData = ">>>???";
    }

    public void Dispose()
    {
        _server.Dispose();
        _h.Dispose();
    }

    private JsonObject Send(string url)
    {
        var request = new WebClientTimer(url, null, 40f);
        var probe = RoutineProbe.WaitOn(request);
        // The reply arrives in real time, so frames are stepped until the waiting routine resumes;
        // reading the result sooner could find nothing.
        WebClientTimerTests.StepUntilIo(_h, () => probe.Resumed);
        // Checked before parsing, so that a transport failure shows up as itself and not as a
        // parse error.
        Assert.Null(request.error);
        return JsonObject.Parse(request.DownloadString!);
    }

    [Fact]
    public void The_server_list_arrives_with_areas_statuses_and_the_players_characters()
    {
        var answer = Send(HttpServerApis.SSOVantriListServers(RuntimeData.Version));

        Assert.True(answer.succ);
        var servers = answer.servers!;
        Assert.Equal(Enumerable.Range(1, 45), servers.Select(s => s.server_id));
        // Skipping 40 of the 45 leaves ids 41 to 45, which carry status 1; servers 8 and 23 carry
        // -1.
        Assert.Equal([1, 1, 1, 1, 1], servers.Skip(40).Select(s => s.status));
        Assert.Equal([8, 23], servers.Where(s => s.status == -1).Select(s => s.server_id));
        // Ids start at 1, so index 2 is server 3, which has a character, while index 9 is server
        // 10, which has none.
        Assert.Equal(("Ash", 12, "Wardens"), (servers[2].user.nick, servers[2].user.ct_lvl, servers[2].user.asn));
        Assert.Equal((null, -1), (servers[9].user.nick, servers[9].user.ct_lvl));
        Assert.Null(servers[0].user.nick);
        Assert.Equal(2, answer.zizhi!.Count);
        // The server decodes the query as any server would: "+" and "/" of the token arrive unchanged.
        var query = _server.LastQuery(SsoServer.ListServersPath)!;
        Assert.Equal(("1.4.2", "Pj4+Pz8/", "store x"), (query["v"], query["vr_token"], query["ch"]));
    }

    [Fact]
    public void The_chosen_servers_configuration_becomes_the_stored_values()
    {
        BaseDefine.SelectServerId = 33;
        // No key has been saved yet, so this first request goes out with an empty au_k, as checked
        // further down.
        var answer = Send(HttpServerApis.SSOVantriSelectServer(BaseDefine.GetAuthKey(), RuntimeData.Version, RuntimeData.Channel, true, "33"));

        Assert.True(answer.succ);
        Assert.False(answer.crn);
        // These calls copy the answer into the stored values by hand; the checks after them read
        // the values back through BaseDefine.
        BaseDefine.SetBundleSize(answer.bundle_size);
        BaseDefine.SetCDNPath(answer.bd_url);
        BaseDefine.SERVER_GAME_URL = answer.s_url;
        BaseDefine.SaveAuthKey(answer.au_k, answer.uid);
        BaseDefine.ManifestFromSSO = Convert.FromBase64String(answer.mf_d!);

        Assert.Equal(15, BaseDefine.BundleSize);
        Assert.Equal("http://127.0.0.1:1/a/android/lz4/", BaseDefine.SERVER_CDN_URL);
        // The content addresses came as one text parted by a semicolon. The first is in use until
        // this call moves to the second, and both get android/lz4/ appended.
        BaseDefine.ChangeCDNPath();
        Assert.Equal("http://127.0.0.1:1/b/android/lz4/", BaseDefine.SERVER_CDN_URL);
        Assert.Equal("127.0.0.1:7000", BaseDefine.SERVER_GAME_URL);
        Assert.Equal((Key, 4242L), (BaseDefine.GetAuthKey(), BaseDefine.UserId));
        // The manifest travels as Base64 and must decode to the same text as the plain manifest
        // file.
        Assert.Equal(File.ReadAllText(_content.V2.Layout.DownloadManifest), Encoding.UTF8.GetString(BaseDefine.ManifestFromSSO));
        // Read before the next request to the same path, since LastQuery gives the latest one.
        var first = _server.LastQuery(SsoServer.SelectServerPath)!;
        Assert.Equal(("", "33", "1", "1", BaseDefine.GetDeviceId()), (first["au_k"], first["server_id"], first["ipv6"], first["bd_t"], first["dev_id"]));

        // The next login sends the saved key back exactly.
        Send(HttpServerApis.SSOVantriSelectServer(BaseDefine.GetAuthKey(), RuntimeData.Version, RuntimeData.Channel, false, "3"));
        var second = _server.LastQuery(SsoServer.SelectServerPath)!;
        Assert.Equal(Key, second["au_k"]);
        // With ipv6 false the parameter is left out altogether, not sent as 0.
        Assert.False(second.ContainsKey("ipv6"));
        // The log may hold the key neither as it is nor in its escaped form, so logging a full
        // request address would fail here.
        Assert.DoesNotContain(_h.Log.Lines, l => l.Message.Contains(Key, StringComparison.Ordinal)
            || l.Message.Contains(Uri.EscapeDataString(Key), StringComparison.Ordinal));
    }

    [Fact]
    public void A_closed_server_answers_with_its_code_and_countdown()
    {
        // Server 8 is one of the two listed with status -1. The refusal still arrives as a normal
        // reply that parses: succ is false, err holds the code and err_t the countdown.
        var answer = Send(HttpServerApis.SSOVantriSelectServer("", RuntimeData.Version, RuntimeData.Channel, false, "8"));
        Assert.Equal((false, HttpProtocol.ErrorServerClosed, SsoServer.ClosedCountdown), (answer.succ, answer.err, answer.err_t));
    }
}
