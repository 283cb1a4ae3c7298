using ZorvanHot.Client.Demo;
using ZorvanEngine.RaylibBackend;

namespace ZorvanHot.Client;

/// <summary>Sets up the folders and the backend, starts the first scene and runs the frames.</summary>
public sealed class ClientHost
{
    /// <summary>Marks a persistent folder as ours, so --fresh never empties a folder it did not make.</summary>
    public const string MarkerFile = ".zorvanhot";

    /// <summary>The built-in scenes in build order; index 0 is the first scene.</summary>
    public static readonly string[] BuiltInScenes = ["Scenes/Demo.scene"];

    private readonly ClientOptions _options;

    public ClientHost(ClientOptions options) => _options = options;

    public static string ResourceFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Runs until the window closes, the game quits or the frame count is reached.</summary>
    public int Run()
    {
        var data = PreparePersistentFolder(_options.DataDir ?? Application.persistentDataPath, _options.Fresh);
        IBackend backend = _options.Headless
            ? new NullBackend()
            : new RaylibBackend(_options.Width, _options.Height, "ZorvanHot");
        try
        {
            Engine.CreateWorld(backend, new SystemClock());
            Application.persistentDataPath = data;
            StartFirstScene();
            return Loop(backend);
        }
        finally
        {
            LuaManager.ClearInstance();
            Engine.Shutdown();
        }
    }

    /// <summary>Points the world at the built-in resources and loads scene 0 for the next frame.</summary>
    public static void StartFirstScene()
    {
        LabelTextHooks.Install();
        Resources.RootFolder = ResourceFolder;
        SceneManager.SetBuiltInScenes(BuiltInScenes.Select(s => Path.Combine(ResourceFolder, s)));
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
            {
                Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
                window.TakeScreenshot(shot);
            }
            Engine.Tick();
            frames++;
            if (last) break;
        }
        Debug.Log($"Ran {frames} frames.");
        return 0;
    }

    /// <summary>Makes the folder ready; with fresh, empties it first, but only if it is one of ours.</summary>
    public static string PreparePersistentFolder(string folder, bool fresh)
    {
        folder = Path.GetFullPath(folder);
        var marker = Path.Combine(folder, MarkerFile);
        if (fresh && Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
        {
            if (!File.Exists(marker))
                throw new InvalidOperationException(
                    $"--fresh refuses to empty {folder}: it was not made by this program (no {MarkerFile} in it).");
            Directory.Delete(folder, recursive: true);
        }
        Directory.CreateDirectory(folder);
        if (!File.Exists(marker)) File.WriteAllText(marker, "");
        return folder;
    }
}
