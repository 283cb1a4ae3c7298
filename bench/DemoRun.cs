using System.Diagnostics;
using System.Text;
using ZorvanHot.AssetsRes;
using ZorvanHot.Client;

namespace ZorvanHot.Bench;

/// <summary>
/// The demo package the client was built with, with the local servers running: headless starts of the
/// client and bare opening downloads on folders of their own, with frames as the client runs them.
/// </summary>
internal sealed class DemoRun : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zorvan-bench-demo-").FullName;

    public DemoRun()
    {
        // The start logs a few hundred lines; writing them out is not what is measured.
        ZorvanEngine.Debug.SetSinks();
        Package = PackageContent.Installed;
        Servers = LocalServers.Start(Package.ServerVersion);
    }

    public PackageContent Package { get; }

    public LocalServers Servers { get; }

    public string Folder(string name) => Path.Combine(_root, name);

    /// <summary>A new headless world on the persistent folder, as the program makes one.</summary>
    public static void NewWorld(string persistent)
    {
        Engine.CreateWorld(new NullBackend(), new SystemClock());
        Application.persistentDataPath = Directory.CreateDirectory(persistent).FullName;
    }

    /// <summary>A start of the client up to the hand-over to the scripts' "Game" table.</summary>
    public void StartToGame(string persistent, bool paced)
    {
        NewWorld(persistent);
        try
        {
            ClientHost.StartGame(Package, [Servers.SsoUrl], 3);
            Run(() => GameObject.Find("DontDestroyGo") is { } root && Lua.GetLua(root) != null, paced);
        }
        finally
        {
            Engine.Shutdown();
        }
    }

    /// <summary>
    /// A world ready for the opening download alone, from the package's version to the served one, as the
    /// start-up leaves it; <see cref="RunUpdate"/> then runs it.
    /// </summary>
    public DownloadOpenningBundles PrepareUpdate(string persistent)
    {
        NewWorld(persistent);
        Application.streamingAssetsPath = Package.Version.StreamingFolder;
        Resources.RootFolder = Package.BuiltIn;
        // The start-up has made the script manager by then; the download hands it the script bundles.
        _ = LuaManager.Instance;
        var main = new GameObject("Main");
        main.AddComponent<ResManager>();
        // The manager's own start adds both download components; with no version announced yet it downloads nothing.
        var opening = main.GetComponent<DownloadOpenningBundles>()!;
        BaseDefine.SetCDNPath(Servers.Content.BaseUrl);
        BaseDefine.CheckAppVersion();
        BaseDefine.SetBundleSize(100);
        BaseDefine.ManifestFromSSO = Encoding.UTF8.GetBytes(File.ReadAllText(Package.ServerVersion.DownloadManifest));
        return opening;
    }

    /// <summary>Runs the prepared download until every task has ended; the world stays until <see cref="EndWorld"/>.</summary>
    public static void RunUpdate(DownloadOpenningBundles opening, bool paced)
    {
        opening.Download(_ => { });
        Run(() => !ZorvanEngine.Object.IsAlive(opening), paced);
    }

    public static void EndWorld() => Engine.Shutdown();

    /// <summary>
    /// What that update fetches: the full manifest, a patch for each in-package bundle that changed and every
    /// other bundle the opening download takes, as content server paths.
    /// </summary>
    public IReadOnlyList<string> UpdateFiles()
    {
        var served = FullManifest.ReadFromString(File.ReadAllText(Package.ServerVersion.FullManifest));
        var inpack = FullManifest.ReadFromString(File.ReadAllText(Package.Version.InpackManifest));
        var files = new List<string> { "manifest2" };
        foreach (var ab in served.GetABs().Where(ab => ab.priority < DownloadOpenningBundles.optionalPriority))
        {
            var packaged = inpack.Get(ab.bundle);
            if (packaged == null) files.Add(ab.bundle);
            else if (packaged.hash != ab.hash) files.Add("Patches/" + packaged.hash);
        }
        return [.. files.Select(f => ContentBuilder.ContentVersionLayout.PlatformPath + f)];
    }

    // The program's own loop: 60 frames a second when paced, else as fast as the frames go.
    private static void Run(Func<bool> done, bool paced)
    {
        var clock = Stopwatch.StartNew();
        for (var frames = 0; !done(); frames++)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("The run did not end within a minute.");
            if (paced)
            {
                var wait = frames / 60.0 - clock.Elapsed.TotalSeconds;
                if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
            Engine.Tick();
        }
    }

    public void Dispose()
    {
        Servers.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
