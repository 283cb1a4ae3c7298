using ZorvanHot.Client.Demo;
using ZorvanEngine.RaylibBackend;

namespace ZorvanHot.Client;

/// <summary>Sets up the folders, the package and its servers and the backend, starts the first scene and runs the frames.</summary>
public sealed class ClientHost
{
    /// <summary>The product's name: its window title and the name of its per-user folders.</summary>
    public const string ProductName = "ZorvanHot";

    /// <summary>Marks a persistent folder as ours, so --fresh never empties a folder it did not make.</summary>
    public const string MarkerFile = ".zorvanhot";

    /// <summary>The engine demo scenes in build order, kept as test scenes.</summary>
    public static readonly string[] DemoScenes = ["Scenes/Demo.scene", "Scenes/Widgets.scene"];

    /// <summary>The game's first scene among the package's built-in resources.</summary>
    public const string FirstScene = "Scenes/First.scene";

    private readonly ClientOptions _options;

    public ClientHost(ClientOptions options) => _options = options;

    public static string ResourceFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Runs until the window closes, the game quits or the frame count is reached.</summary>
    public int Run()
    {
        var data = PreparePersistentFolder(_options.DataDir ?? DefaultFolders.PersistentData(ProductName), _options.Fresh);
        PackageContent? package = null;
        LocalServers? servers = null;
        if (!_options.Demo)
        {
            package = PackageContent.Prepare(PackageContent.DefaultSource, PackageContent.DefaultOutput, Console.WriteLine);
            if (_options.Sso == null) servers = LocalServers.Start(package.ServerVersion);
        }
        try
        {
            if (package != null) BuildSettingsFile.Write(package.BuiltIn, [_options.Sso ?? servers!.SsoUrl]);
            IBackend backend = _options.Headless
                ? new NullBackend()
                : new RaylibBackend(_options.Width, _options.Height, ProductName);
            try
            {
                Engine.CreateWorld(backend, new SystemClock());
                Application.productName = ProductName;
                Application.identifier = ProductName;
                Application.persistentDataPath = data;
                if (package == null) StartDemoScene();
                else StartGame(package, _options.Server, _options.Clicks);
                return Loop(backend);
            }
            finally
            {
                Engine.Shutdown();
            }
        }
        finally
        {
            servers?.Dispose();
        }
    }

    /// <summary>
    /// Points the world at the package's built-in resources and streaming folder and loads the first scene,
    /// which goes on to the login scene. With a server id, the server box is answered without a click.
    /// </summary>
    public static void StartGame(PackageContent package, int? serverId = null, IReadOnlyList<string>? clicks = null)
    {
        LabelTextHooks.Install();
        PlatformDesktopAnswers.Install();
        Resources.RootFolder = package.BuiltIn;
        Application.streamingAssetsPath = package.Version.StreamingFolder;
        SceneManager.SetBuiltInScenes([Path.Combine(package.BuiltIn, FirstScene)]);
        if (serverId is { } id) ServerChoice.Install(id);
        if (clicks is { Count: > 0 }) ScriptedClicks.Install(clicks);
        SceneManager.LoadScene(0);
    }

    /// <summary>Points the world at the built-in resources and loads the engine demo scene for the next frame.</summary>
    public static void StartDemoScene()
    {
        LabelTextHooks.Install();
        PlatformDesktopAnswers.Install();
        Resources.RootFolder = ResourceFolder;
        SceneManager.SetBuiltInScenes(DemoScenes.Select(s => Path.Combine(ResourceFolder, s)));
        DemoLua.Start();
        SceneManager.LoadScene(0);
    }

    private int Loop(IBackend backend)
    {
        var frames = 0;
        var pace = System.Diagnostics.Stopwatch.StartNew();
        while (!Engine.HasQuit && !backend.CloseRequested)
        {
            // The window paces itself; a headless run keeps the same 60 frames a second.
            if (backend is NullBackend)
            {
                var wait = frames / 60.0 - pace.Elapsed.TotalSeconds;
                if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
            var last = _options.Frames is { } n && frames == n - 1;
            if (last && _options.Screenshot is { } shot && backend is RaylibBackend window)
                window.TakeScreenshot(shot);
            Engine.Tick();
            frames++;
            if (last) break;
        }
        Debug.Log($"Ran {frames} frames.");
        if (_options.Screenshot != null && backend is RaylibBackend { ScreenshotError: { } error })
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Makes the folder ready. Only a folder this program creates or finds empty gets the marker, and only a
    /// marked folder is ever emptied by fresh, so a user's own folder given by mistake loses nothing.
    /// </summary>
    public static string PreparePersistentFolder(string folder, bool fresh)
    {
        folder = Path.GetFullPath(folder);
        var marker = Path.Combine(folder, MarkerFile);
        var empty = !Directory.Exists(folder) || !Directory.EnumerateFileSystemEntries(folder).Any();
        if (fresh && !empty)
        {
            if (!File.Exists(marker))
                throw new InvalidOperationException(
                    $"--fresh refuses to empty {folder}: it was not made by this program (no {MarkerFile} in it).");
            EmptyFolder(folder);
            empty = true;
        }
        Directory.CreateDirectory(folder);
        if (empty) File.WriteAllText(marker, "");
        return folder;
    }

    // Links inside are removed, never followed.
    private static void EmptyFolder(string folder)
    {
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            if (entry is DirectoryInfo dir && entry.LinkTarget == null) dir.Delete(recursive: true);
            else entry.Delete();
        }
    }
}
