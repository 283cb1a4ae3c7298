using System.Globalization;
using ZorvanHot.AssetsRes;

namespace ZorvanHot;

public sealed partial class DownloadOpenningBundles
{
    private const string StreamBytesPrefix = "streambytes_";

    // Set once the new full manifest proved not to be the announced one: nothing more is registered or reported.
    private bool _halted;

    // Registrations since the local manifest was last written; it is written at most once a frame.
    private bool _manifestChanged;

    private DownloadBehaviour DownloadComponent => GetComponent<DownloadBehaviour>() ?? gameObject.AddComponent<DownloadBehaviour>();

    /// <summary>Hands the planned downloads, headed by the new full manifest, to the download component.</summary>
    internal void Download(List<DownloadInfo> list)
    {
        _doneSize = _progressSize = _requiredSize = 0;
        if (list.Count > 0) list.Insert(0, new DownloadInfo(new MyManifest.Item(DownLoadTask.FullManifestName, 0, 7)));

        var component = DownloadComponent;
        foreach (var entry in list)
        {
            component.AddDownload(entry, OnBundleDownloaded, OnTaskProgress, entry.item.priority <= requiredMaxPriority);
        }
        _requiredCount = component.GetRequiredTasksCount(requiredMaxPriority);
        _totalCount = component.GetTotalTasksCount();
        if (_requiredCount == 0)
        {
            FinishOpening(destroy: _totalCount == 0);
            return;
        }

        uint size = component.GetDownloadSize(requiredMaxPriority);
        _unpackMode = component.IsDecompress(requiredMaxPriority);
        _requiredSize = size;
        bool onLocalNetwork = Application.internetReachability == NetworkReachability.ReachableViaLocalAreaNetwork;
        if (NeedsSizeQuestion(size, BaseDefine.BundleSize, onLocalNetwork)) AskBeforeDownload(component, size);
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
        if (_halted || DownloadingProcess == null || _unpackMode || task.Priority > requiredMaxPriority) return;
        _progressSize = _doneSize + (uint)((float)((long)percent * task.Size) * 0.01f);
        DownloadingProcess(_progressSize, _requiredSize, task.BundleName);
        if (percent == 100) _doneSize += task.Size;
    }

    internal void OnBundleDownloaded(string bundle, uint priority)
    {
        if (_halted) return;
        if (priority > requiredMaxPriority)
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
            _newManifest = ReadManifestFile(ResManager.GetBundlePath(DownLoadTask.FullManifestName + DownLoadTask.FullManifestTempSuffix));
            if (!_newManifest.MatchTo(_downloadManifest!))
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

        if (priority <= requiredMaxPriority && _requiredDone == _requiredCount) FinishOpening(destroy: false);

        _finishedCount++;
        if (_finishedCount == _totalCount)
        {
            _manifestChanged = false;
            _localManifest.RefrshSave(_newManifest!);
            Destroy(this);
        }
    }

    protected override void LateUpdate() => SaveLocalManifest();

    protected override void OnDestroy() => SaveLocalManifest();

    private void SaveLocalManifest()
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

    /// <summary>
    /// The server's full manifest is not the announced version: no bundle can be registered from it, so
    /// the download stops and the game does not go on; the only way out is to quit.
    /// </summary>
    private void HaltOnForeignManifest()
    {
        _newManifest = null;
        _halted = true;
        var component = DownloadComponent;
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

    /// <summary>Registers the bundles that arrived before the new full manifest was verified.</summary>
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
