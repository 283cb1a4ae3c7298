using System.Security.Cryptography;
using ZorvanEngine.Lua;
using ZorvanHot.AssetsRes;
using ZorvanHot.Client;
using ZorvanHot.ContentBuilder;
using ZorvanHot.DevServer;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>
/// A device with the package installed and the local servers running: starts the client as its executable
/// does, choosing a server unattended, in fresh worlds on the same persistent folder, as restarts would.
/// </summary>
internal sealed class DemoClient : IDisposable
{
    public const int ServerId = 3;

    /// <summary>The stored setting the demo's scripts keep once the player has finished the hall's first-run guide.</summary>
    public const string GuideSeenKey = "demo_hall_guide_seen";

    private readonly bool _firstRunGuide;

    /// <param name="package">The built content the client starts from.</param>
    /// <param name="firstRunGuide">
    /// Leave the hall's first-run guide to the game; otherwise every start is that of a player who has finished
    /// it, so the hall takes clicks at once.
    /// </param>
    public DemoClient(PackageContent package, bool firstRunGuide = false)
    {
        _firstRunGuide = firstRunGuide;
        Package = package;
        Servers = LocalServers.Start(package.ServerVersion);
    }

    public EngineHarness H { get; } = new();
    public PackageContent Package { get; }
    public LocalServers Servers { get; }
    public ContentServer Content => Servers.Content;

    public string BundleFolder => Path.Combine(Application.persistentDataPath, "Data", "lz4");

    public LuaState Lua => LuaManager.Instance.GetMainState()!;

    public void Dispose()
    {
        PendingWorkerJobs.StepUntilNone(H);
        H.Dispose();
        Servers.Dispose();
    }

    /// <summary>Ends the running world, if any, and starts the program again on the same folders.</summary>
    public void Launch()
    {
        H.Restart();
        if (!_firstRunGuide)
        {
            StoredSettings.SetInt(GuideSeenKey, 1);
            StoredSettings.Save();
        }
        ClientHost.StartGame(Package, [Servers.SsoUrl], ServerId);
    }

    public bool OnMainScreen() => GameObject.Find("Hall") != null && Equals(Lua.GetGlobal("Game.shown"), "main");

    /// <summary>Launches and steps until the demo's main screen is up, then lets it draw.</summary>
    public void LaunchToMainScreen()
    {
        Launch();
        try
        {
            H.StepUntil(OnMainScreen, 3000);
        }
        catch (TimeoutException e)
        {
            // Why the start stopped is in its warnings and errors.
            var problems = H.Log.Lines.Where(l => l.Type != LogType.Log).Select(l => l.Type + ": " + l.Message);
            throw new TimeoutException("No main screen. " + string.Join("\n", problems), e);
        }
        H.Step(2);
    }

    public void StepUntil(Func<bool> condition) => H.StepUntil(condition, 3000);

    /// <summary>Presses and releases the mouse over the main screen's button of that name.</summary>
    public void Click(string button)
    {
        var camera = GameObject.Find("Hall/Camera")!.GetComponent<Camera>()!;
        var screen = camera.WorldToScreenPoint(GameObject.Find("Hall/Screen/Buttons/" + button)!.transform.position);
        H.Input.MoveMouse(screen.x, screen.y);
        H.Step();
        H.Input.SetMouseButton(0, true);
        H.Step();
        H.Input.SetMouseButton(0, false);
        H.Step(2);
    }

    /// <summary>The texts of the labels the hall's camera drew in the last frame.</summary>
    public List<string> DrawnTexts()
    {
        var camera = GameObject.Find("Hall/Camera")!.GetComponent<Camera>();
        var drawn = H.Backend.Graphics.DrawList.Where(d => d.Camera == camera).Select(d => d.Mesh).ToHashSet();
        return [.. GameObject.FindObjectsOfTypeAll<UIPanel>().Where(ZorvanEngine.Object.IsAlive).SelectMany(p => p.drawCalls)
            .Where(dc => dc.mesh != null && drawn.Contains(dc.mesh)).SelectMany(dc => dc.widgets).OfType<UILabel>().Select(l => l.text)];
    }

    public UILabel Label(string path) => GameObject.Find("Hall/Screen/" + path)!.GetComponent<UILabel>()!;

    /// <summary>Requests the content server has had so far for every file of the served version.</summary>
    public int ContentRequests()
    {
        var root = Package.ServerVersion.ServerFolder;
        return Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Sum(f => Content.RequestCount(Path.GetRelativePath(root, f).Replace('\\', '/')));
    }

    public FullManifest ServedManifest() => FullManifest.ReadFromString(File.ReadAllText(Package.ServerVersion.FullManifest));

    public static string Md5(string file) => Convert.ToHexString(MD5.HashData(File.ReadAllBytes(file)));

    /// <summary>The local manifest holds exactly the served version, and each bundle's file has its hash.</summary>
    public void AssertInstalled()
    {
        var local = FullManifest.ReadFromString(File.ReadAllText(Path.Combine(BundleFolder, ResManager.ManifestName)));
        var served = ServedManifest();
        Assert.Equal(served.GetABs().Select(ab => ab.bundle).Order(), local.GetABs().Select(ab => ab.bundle).Order());
        foreach (var ab in served.GetABs())
        {
            var entry = local.Get(ab.bundle)!;
            Assert.Equal(ab.hash, entry.hash);
            var file = entry.isInLocalPath ? Path.Combine(BundleFolder, ab.bundle) : Path.Combine(Package.Version.StreamingFolder, ab.bundle);
            Assert.Equal(ab.hash, Md5(file));
        }
    }

    public string ServerPath(string name) => ContentVersionLayout.PlatformPath + name;

    public string PatchPath(string bundle) =>
        ContentVersionLayout.PlatformPath + ContentVersionLayout.PatchesName + "/" + PackageHash(bundle);

    /// <summary>The hash of the bundle the package ships.</summary>
    public string PackageHash(string bundle) =>
        FullManifest.ReadFromString(File.ReadAllText(Package.Version.InpackManifest)).Get(bundle)!.hash;

    /// <summary>No error was logged but the ones a case names as its own.</summary>
    public void AssertNoErrors(params string[] expected) =>
        Assert.DoesNotContain(H.Log.Lines, l => l.Type is LogType.Error or LogType.Exception && !expected.Contains(l.Message));
}
