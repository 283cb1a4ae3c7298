using System.Globalization;
using ZorvanHot.AssetsRes;

namespace ZorvanHot;

/// <summary>
/// One run of the opening download's transfers: hands the planned downloads, headed by the new full
/// manifest, to the download component, asks before a large one, counts what arrives and registers each
/// bundle once the new full manifest proved to be the announced version.
/// </summary>
internal sealed class OpeningDownloadTransfer
{
    private const string StreamBytesPrefix = "streambytes_";

    private readonly DownloadOpenningBundles _owner;
    private readonly FullManifest _localManifest;
    private readonly MyManifest _announced;

    // Bundles that arrived before the new full manifest was verified.
    private readonly List<string> _pendingBundles = [];

    private int _requiredCount;
    private int _requiredDone;
    private int _totalCount;
    private int _finishedCount;
    private uint _doneSize;
    private uint _progressSize;
    private uint _requiredSize;
    private bool _unpackMode;
    private float _startTime;
    private FullManifest? _newManifest;

    // Set once the new full manifest proved not to be the announced one: nothing more is registered or reported.
    private bool _halted;

    // Registrations since the local manifest was last written; it is written at most once a frame.
    private bool _manifestChanged;

    public OpeningDownloadTransfer(DownloadOpenningBundles owner, FullManifest localManifest, MyManifest announced)
    {
        _owner = owner;
        _localManifest = localManifest;
        _announced = announced;
    }

    /// <summary>When the required bundles began to arrive (real time).</summary>
    public float StartTime => _startTime;

    /// <summary>The verified new full manifest, once it has arrived.</summary>
    public FullManifest? NewManifest => _newManifest;

    /// <summary>Hands the planned downloads, headed by the new full manifest, to the download component.</summary>
    internal void Start(List<DownloadInfo> list)
    {
        if (list.Count > 0) list.Insert(0, new DownloadInfo(new MyManifest.Item(DownLoadTask.FullManifestName, 0, 7)));

        var component = _owner.DownloadComponent;
        foreach (var entry in list)
        {
            component.AddDownload(entry, OnBundleDownloaded, OnTaskProgress, entry.item.priority <= DownloadOpenningBundles.requiredMaxPriority);
        }
        _requiredCount = component.GetRequiredTasksCount(DownloadOpenningBundles.requiredMaxPriority);
        _totalCount = component.GetTotalTasksCount();
        if (_requiredCount == 0)
        {
            _owner.FinishOpening(this, destroy: _totalCount == 0);
            return;
        }

        uint size = component.GetDownloadSize(DownloadOpenningBundles.requiredMaxPriority);
        _unpackMode = component.IsDecompress(DownloadOpenningBundles.requiredMaxPriority);
        _requiredSize = size;
        bool onLocalNetwork = Application.internetReachability == NetworkReachability.ReachableViaLocalAreaNetwork;
        if (NeedsSizeQuestion(size, ResourceSettings.Current.BundleSize, onLocalNetwork)) AskBeforeDownload(component, size);
        else BeginBundleDownload();
    }

    /// <summary>
    /// Whether a required download of <paramref name="size"/> kilobytes asks first: always from twice the
    /// configured size (in megabytes), and on mobile data from the configured size on.
    /// </summary>
    internal static bool NeedsSizeQuestion(uint size, int bundleSize, bool onLocalNetwork)
    {
        // In 64 bits: a configured size above 1 GiB would overflow 32-bit kilobytes.
        long limit = bundleSize;
        if (size >= limit * 2048) return true;
        return size >= limit * 1024 && !onLocalNetwork;
    }

    /// <summary>Megabytes with two decimals, as the size question shows them.</summary>
    internal static string SizeText(uint size, bool rightToLeft) =>
        string.Format(CultureInfo.InvariantCulture, rightToLeft ? " {0:#.00} M" : "{0:#.00}M", size / 1024f);

    private void AskBeforeDownload(DownloadBehaviour component, uint size)
    {
        component.enabled = false;
        var asked = DownloadDialogs.Current?.AskSize(size, () =>
        {
            component.enabled = true;
            BeginBundleDownload();
        });
        if (asked == true) return;
        // Nobody can be asked: holding would leave the start stopped for good, so the download goes on.
        Logger.LogError("Nobody can be asked before the download; it goes on.");
        component.enabled = true;
        BeginBundleDownload();
    }

    private void BeginBundleDownload()
    {
        Logger.Log("Start download new bundles, bunlde number: " + _requiredCount);
        _startTime = Time.realtimeSinceStartup;
        RaiseDownloading("StartDownload");
    }

    internal void OnTaskProgress(int percent, DownLoadTask task)
    {
        if (_halted || !_owner.FollowsSizes || _unpackMode || task.Priority > DownloadOpenningBundles.requiredMaxPriority) return;
        _progressSize = _doneSize + (uint)((float)((long)percent * task.Size) * 0.01f);
        _owner.RaiseDownloadingProcess(_progressSize, _requiredSize, task.BundleName);
        if (percent == 100) _doneSize += task.Size;
    }

    internal void OnBundleDownloaded(string bundle, uint priority)
    {
        if (_halted) return;
        if (priority > DownloadOpenningBundles.requiredMaxPriority)
        {
            Logger.Log("Download bundle: " + bundle);
        }
        else
        {
            Logger.Log("Download required bundle: " + bundle);
            _requiredDone++;
            RaiseDownloading(bundle);
        }

        if (bundle == DownLoadTask.FullManifestName)
        {
            _newManifest = OpeningDownloadVerifier.ReadNewManifest(_announced);
            if (_newManifest == null)
            {
                HaltOnForeignManifest();
                return;
            }
            RegisterPendingBundles();
        }
        else
        {
            RegisterBundle(bundle);
        }

        if (priority <= DownloadOpenningBundles.requiredMaxPriority && _requiredDone == _requiredCount) _owner.FinishOpening(this, destroy: false);

        _finishedCount++;
        if (_finishedCount == _totalCount)
        {
            _manifestChanged = false;
            _localManifest.RefrshSave(_newManifest!);
            ZorvanEngine.Object.Destroy(_owner);
        }
    }

    /// <summary>Writes the local manifest when bundles were registered since it was last written.</summary>
    internal void SaveLocalManifest()
    {
        if (!_manifestChanged) return;
        _manifestChanged = false;
        try
        {
            _localManifest.WriteTo(ResManager.LocalManifestPath);
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            // The bundles stay registered for this run; the next start checks their files again.
            Logger.LogError("The local manifest cannot be written", e);
        }
    }

    private void RaiseDownloading(string text)
    {
        if (_unpackMode) _owner.RaiseDownloading(_requiredDone, _requiredCount, text);
    }

    /// <summary>
    /// The server's full manifest is not the announced version: no bundle can be registered from it, so
    /// the download stops and the game does not go on; the only way out is to quit.
    /// </summary>
    private void HaltOnForeignManifest()
    {
        _halted = true;
        var component = _owner.DownloadComponent;
        component.enabled = false;
        component.StopAllCoroutines();
        component.Clear();
        Logger.LogError("The downloaded manifest does not match the announced version; the download stops.");
        DownloadDialogs.Current?.ShowForeignManifest();
    }

    private void RegisterBundle(string bundle)
    {
        if (_newManifest == null)
        {
            _pendingBundles.Add(bundle);
            return;
        }
        if (TakeFromNewManifest(bundle)) _manifestChanged = true;
    }

    private void RegisterPendingBundles()
    {
        if (_pendingBundles.Count == 0) return;
        foreach (var bundle in _pendingBundles) TakeFromNewManifest(bundle);
        _localManifest.SetImageString(_newManifest!);
        _manifestChanged = true;
        _pendingBundles.Clear();
    }

    private bool TakeFromNewManifest(string bundle)
    {
        var entry = _newManifest!.Get(bundle);
        if (entry == null)
        {
            Logger.LogError("Register failed. No such bundle: " + bundle);
            return false;
        }
        entry.isInLocalPath = true;
        AddBundle(entry);
        return true;
    }

    private void AddBundle(AB entry)
    {
        _localManifest.AddAB(entry);
        ResManager.Instance?.AddAB(entry);
        if (entry.bundle.StartsWith(StreamBytesPrefix, StringComparison.Ordinal))
        {
            TemporaryFile.TryDelete(string.Format(CultureInfo.InvariantCulture, "{0}/{1}.bytes", Application.persistentDataPath, entry.bundle));
        }
    }
}
