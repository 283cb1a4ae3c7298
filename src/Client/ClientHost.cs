using System.Runtime.InteropServices;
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

    // The signal that asked the run to stop (set on the signal's thread), 0 for none.
    private volatile int _stoppedBy;

    public ClientHost(ClientOptions options) => _options = options;

    public static string ResourceFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Runs until the window closes, the game quits or the frame count is reached.</summary>
    public int Run()
    {
        // An interrupt or a stop ends the run between frames, as a closed window does: the last line is written
        // and the world shuts down, saving what it keeps. Held from here, so a stop during the start is one too.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        var data = PreparePersistentFolder(_options.DataDir ?? DefaultFolders.PersistentData(ProductName), _options.Fresh);
        using var log = OpenLog(data);
        StartJitProfile(data);
        var package = _options.Demo ? null : PackageContent.Installed;
#if LOCAL_MODE
        // The local servers start beside the engine and the first scene: the start needs their address only
        // before its first frame.
        var starting = package != null && _options.Sso == null
            ? Task.Run(() =>
            {
                var watch = System.Diagnostics.Stopwatch.StartNew();
                var started = LocalServers.Start(package.ServerVersion, line => Debug.Log("Local server: " + line));
                Debug.Log($"Local servers ready in {watch.ElapsedMilliseconds} ms.");
                return started;
            })
            : null;
        using var servers = new StartingServers(starting);
#endif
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
            else
            {
                LoadFirstScene(package, _options.Server, _options.Clicks);
#if LOCAL_MODE
                SignOnAt([_options.Sso ?? servers.Started()?.SsoUrl ?? ""]);
#else
                // A build without the local mode signs on where it is told, or at the servers its settings name.
                SignOnAt(_options.Sso is { } sso ? [sso] : []);
#endif
            }
            return Loop(backend);
        }
        finally
        {
            Engine.Shutdown();
            Debug.SetSinks(new ConsoleLogSink(ConsoleLineLength));
        }
    }

    /// <summary>The profile of what the last start compiled, in the data folder.</summary>
    public static string JitProfile(string data) => Path.Combine(data, "cache", "start.jitprofile");

    // Compiles on spare cores, ahead of the start, what the start before compiled; then records this start's for the
    // next. It only speeds the start up, so a folder it cannot be kept in starts without it.
    private static void StartJitProfile(string data)
    {
        var profile = JitProfile(data);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            Debug.LogWarning($"No profile of the start in {Path.GetDirectoryName(profile)}: {e.Message}");
            return;
        }
        System.Runtime.ProfileOptimization.SetProfileRoot(Path.GetDirectoryName(profile)!);
        System.Runtime.ProfileOptimization.StartProfile(Path.GetFileName(profile));
    }

    /// <summary>Console lines longer than this (a server list, a JSON answer) are cut; the log file keeps them whole.</summary>
    public const int ConsoleLineLength = 300;

    /// <summary>The run's log file in the data folder; the one of the run before is kept beside it.</summary>
    public static string LogFile(string data) => Path.Combine(data, "logs", "client.log");

    private static FileLogSink OpenLog(string data)
    {
        var file = LogFile(data);
        if (File.Exists(file)) File.Move(file, Path.ChangeExtension(file, ".previous.log"), overwrite: true);
        var sink = new FileLogSink(file);
        Debug.SetSinks(new ConsoleLogSink(ConsoleLineLength), sink);
        return sink;
    }

    /// <summary>
    /// Points the world at the package's built-in resources and streaming folder and loads the first scene,
    /// which goes on to the login scene, signing on at the given servers (none: at those the build's settings
    /// name). With a server id, the server box is answered without a click.
    /// </summary>
    public static void StartGame(PackageContent package, IReadOnlyList<string> signOnUrls, int? serverId = null,
        IReadOnlyList<string>? clicks = null)
    {
        LoadFirstScene(package, serverId, clicks);
        SignOnAt(signOnUrls);
    }

    /// <summary>The start up to its sign-on: the first scene signs on in a later frame.</summary>
    private static void LoadFirstScene(PackageContent package, int? serverId, IReadOnlyList<string>? clicks)
    {
        PlatformDesktopAnswers.Install();
        StartupWiring.Install();
        Resources.RootFolder = package.BuiltIn;
        LuaManager.ScriptSourceFolder = PackageContent.ScriptSourceFolder;
        Application.streamingAssetsPath = package.StreamingFolder;
        SceneManager.SetBuiltInScenes([Path.Combine(package.BuiltIn, FirstScene)]);
        if (serverId is { } id) ServerChoice.Install(id);
        var start = StartWatch.Install();
        if (clicks is { Count: > 0 }) ScriptedClicks.Install(clicks, start);
        SceneManager.LoadScene(0);
    }

    /// <summary>Points the build's settings at the sign-on servers; none keeps those the build names.</summary>
    private static void SignOnAt(IReadOnlyList<string> signOnUrls)
    {
        if (signOnUrls.Count > 0) RuntimeData.UseSignOnServers([.. signOnUrls.Select(SignOnAddress.Normalise)]);
        else if (RuntimeData.ServerSSOUrls.Count == 0)
            throw new InvalidOperationException("No sign-on server: give one with --sso URL.");
    }

    /// <summary>Points the world at the built-in resources and loads the engine demo scene for the next frame.</summary>
    public static void StartDemoScene()
    {
        PlatformDesktopAnswers.Install();
        StartupWiring.Install();
        Resources.RootFolder = ResourceFolder;
        SceneManager.SetBuiltInScenes(DemoScenes.Select(s => Path.Combine(ResourceFolder, s)));
        DemoLua.Start();
        SceneManager.LoadScene(0);
    }

    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        _stoppedBy = (int)context.Signal;
    }

    private int Loop(IBackend backend)
    {
        var frames = 0;
        var pace = System.Diagnostics.Stopwatch.StartNew();
        while (!Engine.HasQuit && !backend.CloseRequested && _stoppedBy == 0)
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
        var stopped = (PosixSignal)_stoppedBy;
        Debug.Log(_stoppedBy != 0 ? $"Stopped by {stopped} after {frames} frames." : $"Ran {frames} frames.");
        // The shells' convention: 128 and the signal's number.
        if (_stoppedBy != 0) return stopped == PosixSignal.SIGINT ? 130 : 143;
        if (_options.Screenshot != null && backend is RaylibBackend { ScreenshotError: { } error })
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        if (_options.Frames != null && UnattendedFailure() is { } failure)
        {
            Debug.LogError(failure);
            return 1;
        }
        return 0;
    }

    /// <summary>Why an unattended run of the game failed: a start that failed, or a button to click that never showed.</summary>
    public static string? UnattendedFailure()
    {
        if (GameObject.Find("StartWatch")?.GetComponent<StartWatch>() is { Failure: { } failure }) return failure;
        if (GameObject.Find("ScriptedClicks")?.GetComponent<ScriptedClicks>() is { Pending.Count: > 0 } clicks)
            return "--click " + string.Join(", ", clicks.Pending) + " never showed.";
        return null;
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
