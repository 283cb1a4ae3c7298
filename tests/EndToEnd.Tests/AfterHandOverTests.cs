using ZorvanHot;
using ZorvanHot.Client;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The running game of a local start after the scripts have taken over: its sound pack and its restarts.</summary>
public sealed class AfterHandOverTests : IClassFixture<DemoPackage>, IDisposable
{
    private readonly DemoClient _c;

    public AfterHandOverTests(DemoPackage package) => _c = new DemoClient(package.Package);

    public void Dispose()
    {
        LuaManager.ClearInstance();
        _c.Dispose();
    }

    private EngineHarness H => _c.H;

    private static GameObject? Network() => GameObject.Find(ResManager.NetworkObjectName);

    private void StartUntilHandOver()
    {
        _c.Launch();
        H.StepUntil(() => Network() != null);
        H.Step(2);
    }

    [Fact]
    public void The_sound_pack_is_checked_against_the_content_servers_pack_route()
    {
        StartUntilHandOver();

        Assert.Equal(_c.Servers.SoundPackUrl, BaseDefine.RerAzediUrl);
        // The built pack lists what the content's pack folder holds; the device holds none of it yet.
        var listed = File.ReadAllLines(_c.Package.ServerVersion.FilePackList).Count(l => l.Length > 0);
        Assert.Equal(listed > 0, ResManager.Instance!.IsCheckDownLoadRes());
        Assert.DoesNotContain(H.Log.Lines, l => l.Type is LogType.Error or LogType.Exception
            || (l.Type is LogType.Warning && l.Message.Contains("pack", StringComparison.OrdinalIgnoreCase)));
    }

    // Asked between frames, the old state closes before the objects of its tables are torn down. Once the
    // scripts have their own scene up, a restart comes from a partner logout or the clear-cache box.
    [Theory]
    [InlineData("partner logout")]
    [InlineData("clear cache")]
    public void A_restart_after_the_hand_over_reaches_the_scripts_again_without_errors(string how)
    {
        StartUntilHandOver();
        H.StepUntil(() => Equals(LuaManager.Instance.GetMainState()?.GetGlobal("Game.shown"), "main"), 3000);
        var first = LuaManager.Instance.GetMainState();

        Action restart = how == "partner logout"
            ? VantriBridge.LogoutVantri
            : new GameObject("box").AddComponent<GameFailedMessageBox>().OnClearCacheClick;
        restart();
        H.StepUntil(() => LuaManager.Instance.GetMainState() is { } state && state != first
            && Equals(state.GetGlobal("Game.shown"), "main"), 3000);

        Assert.DoesNotContain(H.Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }
}
