using System.Collections;
using ZorvanHot.AssetsRes;
using ZorvanHot.Network;

namespace ZorvanHot;

public sealed partial class ResManager
{
    public const string GameRoot = "Game";
    public const string OpeningObjectName = "Openning";
    public const string NetworkObjectName = "Network";
    private const float LuaPollSeconds = 0.1f;

    private DownloadBehaviour? _downloadBehaviour;
    private DownloadOpenningBundles? _openingDownloader;

    // When the component is created it takes the download component already on its object, if any.
    private void TakeDownloadBehaviour() => _downloadBehaviour = GetComponent<DownloadBehaviour>();

    /// <summary>The download component of this object, added when there is none.</summary>
    public DownloadBehaviour GetDownloadBehaviour()
    {
        if (!ZorvanEngine.Object.IsAlive(_downloadBehaviour))
            _downloadBehaviour = GetComponent<DownloadBehaviour>() ?? gameObject.AddComponent<DownloadBehaviour>();
        return _downloadBehaviour!;
    }

    /// <summary>Selects the running download of the bundle for <see cref="GetBundleSize"/>.</summary>
    public void GetDownloadingBundle(string bundleName) => GetDownloadBehaviour().InitTaskByBundleName(bundleName);

    /// <summary>Progress (0..1) of the selected running download; 0 when none is selected.</summary>
    public float GetBundleSize() => GetDownloadBehaviour().GetProcessByBundleName();

    /// <summary>Forgets the registered bundles and images and runs the opening download again.</summary>
    public void DownloadBundles()
    {
        GetDownloadBehaviour().Clear();
        _bundles.Clear();
        _images.Clear();
        _openingDownloader = GetComponent<DownloadOpenningBundles>() ?? gameObject.AddComponent<DownloadOpenningBundles>();
        var screen = GameObject.Find(OpeningObjectName)?.GetComponent<IOpeningDownloadScreen>();
        if (screen != null) screen.Attach(_openingDownloader);
        else Logger.LogWarning("No first-download screen named " + OpeningObjectName + "; the opening download runs unseen.");
        _openingDownloader.Download(infos => StartCoroutine(OnInitiated(infos)));
    }

    private IEnumerator OnInitiated(TexInfo[] infos)
    {
        Logger.Log("ResManager OnInitiated");
        yield return StartCoroutine(BundleManager.Instance.Initiate(this, this));
        SetImages(infos);
        while (!LuaManager.Instance.CanLoad) yield return new WaitForSeconds(LuaPollSeconds);
        LuaManager.Instance.Initiate();
        var network = new GameObject(NetworkObjectName);
        AddDontDestroyGo(network);
        network.AddComponent<NetworkProcessor>().SetServerURL(ResourceSettings.Current.GameServerUrl, ResourceSettings.Current.GameServerUrl6, ResourceSettings.Current.Ipv6Checked);
        // The clear-cache button belongs to the opening; from here the scripts own the screen.
        ResourceSettings.Current.EndOpening();
        Lua.AttachLua(GameRoot, _kept.Root);
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
    }
}
