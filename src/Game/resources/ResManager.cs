using ZorvanHot.AssetsRes;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// Owns the game's resources for the run: where bundles live, which manifests describe them, and the
/// table of registered bundles and assets that the bundle manager loads from. It fronts small collaborators:
/// the folders (<see cref="ResPaths"/>) and manifests (<see cref="LocalManifests"/>) of the world, and its own
/// bundle table, image table and kept objects.
/// </summary>
public sealed partial class ResManager : Behaviour, ABFetcher
{
    // The font shipped with the built-in resources stands in for the engine's own.
    internal const string BuiltInFont = "Fonts/DejaVuSans";

    private readonly BundleTable _bundles;
    private readonly ImageTable _images;
    private readonly KeptObjects _kept = new();
    private Font? _preferredFont;

    public ResManager()
    {
        _bundles = new BundleTable();
        _images = new ImageTable(_bundles);
    }

    private static ResManagerState State => Engine.State<ResManagerState>();

    /// <summary>The single resource manager, or none before it is created.</summary>
    public static ResManager? Instance => State.Instance;

    protected override void Awake()
    {
        State.Instance = this;
        // The opening download may take long; the device must not sleep through it.
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        DontDestroyOnLoad(gameObject);
        TakeDownloadBehaviour();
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
        if (State.Instance == this) State.Instance = null;
    }

    /// <summary>
    /// Returns to the state before the manager was made: bundles unloaded, folders and manifests forgotten
    /// (read again on the next path request), tables empty, kept objects gone, no instance.
    /// </summary>
    public void Clear()
    {
        BundleManager.Instance.Clear(true);
        ForgetPaths();
        _bundles.Clear();
        _images.Clear();
        DestroyDontDestroyGo();
        if (State.Instance == this) State.Instance = null;
    }

    /// <summary>Keeps the object across scene loads, under the one root of kept objects.</summary>
    public void AddDontDestroyGo(GameObject obj) => _kept.Keep(obj);

    /// <summary>Destroys every kept object.</summary>
    public void DestroyDontDestroyGo() => _kept.DestroyAll();

    /// <summary>The font labels use; the built-in one until the scripts set another. Setting it rebuilds the localized texts.</summary>
    public Font? PreferredFont
    {
        get
        {
            if (!Object.IsAlive(_preferredFont)) _preferredFont = Resources.Load(BuiltInFont, typeof(Font)) as Font;
            return _preferredFont;
        }
        set
        {
            _preferredFont = value;
            LabelAssets.RaiseFontChanged();
        }
    }
}
