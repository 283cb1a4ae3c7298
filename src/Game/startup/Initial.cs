using System.Collections;
using System.Globalization;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// The first scene's component: prepares the bundle folder, offers the clear-cache panel when earlier
/// content is in place, starts the bundle manager on the local manifest and loads the login scene. When
/// that takes longer than <see cref="EnterLoginTimeout"/> of counted time, the start-up failure box shows.
/// </summary>
public sealed class Initial : Behaviour
{
    public const float EnterLoginTimeout = 20.0f;
    private const string PanelResource = "GameButtonPanel";
    private const string FailureResource = "GameFail_MessageBox";

    public string loginSceneName = "Login";

    private bool _enteringLogin;
    private float _enterElapsed;
    private bool _failureShown;

    protected override void Awake()
    {
        NotificationHelper.PrepareNotificationCheck();
        var leftover = GameObject.Find(PanelResource);
        if (leftover != null) DestroyImmediate(leftover);
        // A manifest in place was written by an earlier run; asking for the folder then makes it, and writes one.
        var earlierRun = File.Exists(ResManager.LocalManifestPathBeforeSetUp);
        _ = ResManager.BundleFolder;
        if (earlierRun) Create(PanelResource);
    }

    protected override void Start()
    {
        Logger.Log("NO REPORTER!!!!!");
        StartCoroutine(LoadLogin());
    }

    protected override void Update()
    {
        if (_failureShown || !_enteringLogin) return;
        _enterElapsed += Time.deltaTime;
        if (_enterElapsed <= EnterLoginTimeout) return;
        _failureShown = true;
        Create(FailureResource);
    }

    private IEnumerator LoadLogin()
    {
        Logger.Log(Timed("Start Login. Time = {0}s"));
        var manifest = ResManager.LocalManifest;
        yield return StartCoroutine(BundleManager.Instance.Initiate(this, manifest));
        try
        {
            if (EnterLogin()) yield break;
        }
        catch (Exception e)
        {
            Logger.LogException(e);
        }
        // A default bundle that failed to load has been reported and left the manifest, so starting the
        // bundle manager again unpacks the package's copies.
        yield return StartCoroutine(BundleManager.Instance.Initiate(this, manifest));
        EnterLogin();
    }

    /// <summary>False when the login scene's bundle cannot be loaded.</summary>
    private bool EnterLogin()
    {
        _enteringLogin = true;
        if (BundleManager.Instance.GetBundle(loginSceneName) == null) return false;
        Logger.Log(Timed("Enter LoginScene. Time = {0}s"));
        BundleManager.Instance.LoadScene(this, loginSceneName, () =>
        {
            _enteringLogin = false;
            Logger.Log(Timed("Finish Enter LoginScene. Time = {0}s"));
        });
        return true;
    }

    private static void Create(string resource)
    {
        if (Resources.Load(resource, typeof(GameObject)) is GameObject template) Object.Instantiate(template);
        else Logger.LogError("The application has no built-in " + resource + ".");
    }

    private static string Timed(string format) =>
        string.Format(CultureInfo.InvariantCulture, format, Time.realtimeSinceStartup);
}
