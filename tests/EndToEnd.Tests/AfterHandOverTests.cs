using ZorvanHot;
using ZorvanHot.Client;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The running game of a local start after the scripts have taken over: its sound pack and its restarts.</summary>
public sealed class AfterHandOverTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zorvan-restart-").FullName;
    private readonly PackageContent _package;
    private readonly LocalServers _servers;
    private readonly EngineHarness _h = new();

    public AfterHandOverTests()
    {
        _package = PackageContent.Prepare(PackageContent.DefaultSource, Path.Combine(_root, "package"));
        _servers = LocalServers.Start(_package.Version);
        BuildSettingsFile.Write(_package.BuiltIn, [_servers.SsoUrl]);
    }

    public void Dispose()
    {
        LuaManager.ClearInstance();
        _h.Dispose();
        _servers.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private static GameObject? Network() => GameObject.Find(ResManager.NetworkObjectName);

    private void StartUntilHandOver()
    {
        ClientHost.StartGame(_package, serverId: 7);
        _h.StepUntil(() => Network() != null);
        _h.Step(2);
    }

    [Fact]
    public void The_sound_pack_is_checked_against_the_content_servers_pack_route()
    {
        StartUntilHandOver();

        Assert.Equal(_servers.SoundPackUrl, BaseDefine.RerAzediUrl);
        // The built pack lists what the content's pack folder holds; the device holds none of it yet.
        var listed = File.ReadAllLines(_package.Version.FilePackList).Count(l => l.Length > 0);
        Assert.Equal(listed > 0, ResManager.Instance!.IsCheckDownLoadRes());
        Assert.DoesNotContain(_h.Log.Lines, l => l.Type is LogType.Error or LogType.Exception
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
        _h.StepUntil(() => Equals(LuaManager.Instance.GetMainState()?.GetGlobal("Game.shown"), "main"), 3000);
        var first = LuaManager.Instance.GetMainState();

        Action restart = how == "partner logout"
            ? VantriBridge.LogoutVantri
            : new GameObject("box").AddComponent<GameFailedMessageBox>().OnClearCacheClick;
        restart();
        _h.StepUntil(() => LuaManager.Instance.GetMainState() is { } state && state != first
            && Equals(state.GetGlobal("Game.shown"), "main"), 3000);

        Assert.DoesNotContain(_h.Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }
}
