/*
 * Starts the client against a fake sign-on server whose answers each test sets, then steps until a
 * message box with the expected localised title is open. Waits have a frame limit, so a start that
 * hangs fails the test.
 */
using ZorvanHot.Client;
using ZorvanHot.Tests.Startup;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>
/// The client's own start against sign-on servers that fail it: each failure ends in a box that tells the
/// player, never in a screen that waits for ever.
/// </summary>
public sealed class SignOnFailureTests : IClassFixture<DemoPackage>, IDisposable
{
    private const string ServerList = """{"succ": true, "servers": [{"server_id": 3, "status": 1}]}""";

    private readonly PackageContent _package;
    private readonly EngineHarness _h = new();
    private readonly FakeSignOn _sso = new();

    public SignOnFailureTests(DemoPackage package) => _package = package.Package;

    public void Dispose()
    {
        // The script manager is cleared before the harness that ran it is disposed.
        LuaManager.ClearInstance();
        _h.Dispose();
        _sso.Dispose();
    }

    private static MessageBox? OpenBox(string key)
    {
        var text = LocalizationManager.GetString(key);
        // An empty text would match a box with an empty title, so it fails here first.
        Assert.NotEqual("", text);
        // SingleOrDefault throws when two such boxes are open, so a failure reported twice fails
        // the test too.
        return GameObject.FindObjectsOfTypeAll<MessageBox>()
            .SingleOrDefault(b => ZorvanEngine.Object.IsAlive(b) && b is not SelectServerBox && b.titleLabel?.text == text);
    }

    private void Start(params string[] ssoUrls)
    {
        ClientHost.StartGame(_package, ssoUrls, DemoClient.ServerId);
    }

    [Fact]
    public void A_configuration_without_a_download_manifest_shows_the_manifest_failure_box()
    {
        _sso.Answers["ssoVantriListServers"] = ServerList;
        // Server selection succeeds, so the start gets past sign-on and fails only at the
        // manifest.
        _sso.Answers["ssoVantriSelectServer"] = """{"succ": true, "au_k": "K", "uid": 1, "bd_url": "http://127.0.0.1:9/", "s_url": "127.0.0.1:9"}""";
        Start(_sso.BaseUrl);

        _h.StepUntil(() => GameObject.Find(GameStart.MainGOName) != null, 3000);
        _h.StepUntil(() => OpenBox("ManifestFail") != null, 300);
        // The start must stop before the network object is made.
        Assert.Null(GameObject.Find(ResManager.NetworkObjectName));
    }

    [Fact]
    public void A_sign_on_address_the_request_builder_refuses_counts_as_a_failed_connect_and_the_retry_box_shows()
    {
        _sso.Answers["ssoVantriListServers"] = ServerList;
        // Plain http to another machine is refused before anything is sent; the next address is tried.
        Start("http://192.0.2.1/", _sso.BaseUrl);
        // Either outcome ends the wait, so a start that gives up after the first address fails on
        // the count below and not by running out of frames.
        _h.StepUntil(() => _sso.Count("ssoVantriListServers") > 0 || OpenBox("connect_not_reachable") != null, 3000);
        Assert.Equal(1, _sso.Count("ssoVantriListServers"));

        // The second start has only the refused address, so nothing is left to try and the box
        // must show.
        _h.Restart();
        Start("http://192.0.2.1/");
        _h.StepUntil(() => OpenBox("connect_not_reachable") != null, 3000);
        Assert.True(_h.Log.Contains(LogType.Error, "Plain http is accepted only for a single sign-on server on this machine."));
    }
}
