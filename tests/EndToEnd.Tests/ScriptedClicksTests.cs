/*
 * Starts the game with a list of button names and checks that they are clicked in that order
 * without a player. The tests watch the Pending list of the ScriptedClicks component run empty,
 * then look at what the clicks left behind: the boxes opened, or the main screen reached again.
 */
using ZorvanHot.Client;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>Unattended runs reach a screen by clicking its buttons in order, as the command line's clicks do.</summary>
public sealed class ScriptedClicksTests : IClassFixture<DemoPackage>, IDisposable
{
    private readonly DemoClient _c;

    public ScriptedClicksTests(DemoPackage package) => _c = new DemoClient(package.Package);

    public void Dispose() => _c.Dispose();

    [Fact]
    public void Named_buttons_are_clicked_in_order_once_each_shows()
    {
        _c.H.Restart();
        ClientHost.StartGame(_c.Package, [_c.Servers.SsoUrl], DemoClient.ServerId, ["OnToast", "OnBox"]);
        var clicks = GameObject.Find("ScriptedClicks")!.GetComponent<ScriptedClicks>()!;

        _c.StepUntil(() => clicks.Pending.Count == 0);
        _c.H.Step(2);

        // Assert.Single fails on none and on two, so a missing toast and a doubled one are both
        // caught.
        Assert.Single(GameObject.FindObjectsOfTypeAll<ToastUI>(), ZorvanEngine.Object.IsAlive);
        Assert.Single(GameObject.FindObjectsOfTypeAll<MessageBox>(), ZorvanEngine.Object.IsAlive);
    }

    [Fact]
    public void A_click_that_opens_a_scene_holds_the_next_click_until_the_scene_has_loaded()
    {
        _c.H.Restart();
        ClientHost.StartGame(_c.Package, [_c.Servers.SsoUrl], DemoClient.ServerId, ["OnBattle", "OnBack"]);
        var clicks = GameObject.Find("ScriptedClicks")!.GetComponent<ScriptedClicks>()!;

        // An empty list means only that the last click was made; the main screen it leads to needs
        // a wait of its own.
        _c.StepUntil(() => clicks.Pending.Count == 0);
        _c.StepUntil(_c.OnMainScreen);

        // A click made during a scene load would show as a warning or error that mentions the
        // scene.
        Assert.DoesNotContain(_c.H.Log.Lines, l => l.Type != LogType.Log && l.Message.Contains("scene", StringComparison.Ordinal));
    }
}
