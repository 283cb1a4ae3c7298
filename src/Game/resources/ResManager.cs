using ZorvanHot.AssetsRes;

namespace ZorvanHot;

/// <summary>
/// Owns the game's resources for the run: where bundles live, which manifests describe them, and the
/// table of registered bundles and assets that the bundle manager loads from.
/// </summary>
public sealed partial class ResManager : Behaviour, ABFetcher
{
    // What lives as long as the process on a device lives as long as the world here, so a fresh world starts clean.
    private sealed class Statics
    {
        public ResManager? instance;
        public string? streamingPath;
        public string? bundlePath;
        public FullManifest? localManifest;
        public FullManifest? inpackManifest;
        public readonly List<string> localOnlyBundles = [];
    }

    private static Statics State => Engine.State<Statics>();

    /// <summary>The single resource manager, or none before it is created.</summary>
    public static ResManager? Instance => State.instance;

    protected override void Awake()
    {
        State.instance = this;
        // The opening download may take long; the device must not sleep through it.
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        DontDestroyOnLoad(gameObject);
        _downloadBehaviour = GetComponent<DownloadBehaviour>();
        try
        {
            InitPaths();
            DownloadBundles();
        }
        catch (Exception e)
        {
            Logger.LogException(e);
        }
    }

    protected override void OnDestroy()
    {
        _soundDownload?.Stop();
        if (State.instance == this) State.instance = null;
    }
}
