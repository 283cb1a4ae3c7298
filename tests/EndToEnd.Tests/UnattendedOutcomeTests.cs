using ZorvanHot.Client;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>What an unattended run reports at its end for a start that went well and for each way a start fails.</summary>
public sealed class UnattendedOutcomeTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zorvan-outcome-").FullName;
    private readonly EngineHarness _h = new();
    private LocalServers? _servers;

    public void Dispose()
    {
        PendingWorkerJobs.StepUntilNone(_h);
        LuaManager.ClearInstance();
        _h.Dispose();
        _servers?.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    // The installed package, or a copy without its login bundle: the login scene never comes and the failure box shows.
    private PackageContent Package(bool withoutLogin)
    {
        var installed = PackageContent.Installed;
        if (!withoutLogin) return installed;
        var copy = Path.Combine(_root, "package");
        Folders.Copy(installed.Root, copy);
        var package = PackageContent.Open(copy);
        File.Delete(Path.Combine(package.Version.StreamingFolder, "login"));
        return package;
    }

    [Theory]
    // case, sign-on (none: the local servers), without the login bundle, scripted clicks, what the end reports (none: success)
    [InlineData("a start that reaches the hall", null, false, "", null)]
    [InlineData("a refused sign-on", "http://127.0.0.1:9/", false, "", "never reached the hand-over")]
    [InlineData("the failure box", null, true, "", "never reached the hand-over")]
    [InlineData("a button that never shows", null, false, "OnToast,OnNothing", "--click OnNothing never showed")]
    public void The_end_of_an_unattended_run_names_why_its_start_failed(string why, string? sso, bool withoutLogin, string clicks, string? failure)
    {
        var package = Package(withoutLogin);
        _servers = LocalServers.Start(package.ServerVersion);
        StoredSettings.SetInt(DemoClient.GuideSeenKey, 1);
        ClientHost.StartGame(package, [sso ?? _servers.SsoUrl], DemoClient.ServerId, clicks.Split(',', StringSplitOptions.RemoveEmptyEntries));

        // Past the failure box's wait and the scripts' first second.
        _h.StepUntil(() => GameObject.Find("Hall") != null || GameObject.FindObjectsOfTypeAll<GameFailedMessageBox>().Any(ZorvanEngine.Object.IsAlive)
            || _h.Log.Lines.Any(l => l.Message.Contains("Failed connect", StringComparison.Ordinal)), 1200);
        _h.Step(StartWatch.SettleFrames + 30);

        var outcome = ClientHost.UnattendedFailure();
        if (failure == null) Assert.True(outcome == null, why + ": " + outcome);
        else Assert.True(outcome?.Contains(failure, StringComparison.Ordinal) == true, why + ": " + outcome);
        if (withoutLogin) Assert.Contains(GameObject.FindObjectsOfTypeAll<GameFailedMessageBox>(), ZorvanEngine.Object.IsAlive);
    }

    [Fact]
    public void A_script_call_that_fails_in_the_first_second_after_the_hand_over_fails_the_start()
    {
        var package = Package(withoutLogin: false);
        _servers = LocalServers.Start(package.ServerVersion);
        StoredSettings.SetInt(DemoClient.GuideSeenKey, 1);
        ClientHost.StartGame(package, [_servers.SsoUrl], DemoClient.ServerId);
        _h.StepUntil(() => GameObject.Find("DontDestroyGo") is { } root && Lua.GetLua(root) != null, 1200);

        // In the frame of the hand-over, as the game's first call would. A failing call is logged as a warning
        // and the game goes on, so only the watch can tell.
        LuaManager.Instance.CallMyFuntion("error", "the first screen broke");
        _h.Step(StartWatch.SettleFrames + 30);

        Assert.Contains("the first screen broke", ClientHost.UnattendedFailure() ?? "", StringComparison.Ordinal);
    }
}
