using System.Collections;
using System.Globalization;
using ZorvanHot.AssetsRes;

namespace ZorvanHot;

/// <summary>
/// Brings the bundle folder up to the content version of the login answer before the game goes on:
/// reads the download manifest, decides per bundle whether it is held, served from the package or must
/// be obtained, hands the work to the download component with the new full manifest "manifest2",
/// registers each bundle as it arrives and reports once every required bundle is in place. Optional
/// bundles go on in the background; the component destroys itself when all its tasks have finished.
/// </summary>
public sealed partial class DownloadOpenningBundles : Behaviour
{
    public enum Phase
    {
        Unknown = 0,
        ManifestSuccess = 1,
        ManifestFail = 2,
        DownloadSuccess = 3,
        /// <summary>Not raised here; listeners show its message.</summary>
        Exception = 4,
    }

    public delegate void OnPhase(Phase phase, string? message);

    public delegate void OnDownloading(int done, int total, string bundle);

    public delegate void OnDownloadingProcess(float done, float total, string bundle);

    public const string LocalePrefix = "lualocale_";
    public const uint requiredMaxPriority = 9;
    public const uint optionalPriority = 100;


    private int _requiredCount;
    private int _requiredDone;
    private int _totalCount;
    private int _finishedCount;
    private uint _doneSize;
    private uint _progressSize;
    private uint _requiredSize;
    private Callback<TexInfo[]>? _onDone;
    private MyManifest? _downloadManifest;
    private FullManifest _localManifest = null!;
    private FullManifest? _newManifest;
    private readonly List<string> _pendingBundles = [];
    private float _startTime;
    private bool _unpackMode;

    public event OnPhase? PhaseStep;

    public event OnDownloading? Downloading;

    public event OnDownloadingProcess? DownloadingProcess;

    public static bool IsRequired(uint priority) => priority < 10;

    public static bool IsOptional(uint priority) => priority >= optionalPriority;

    /// <summary>Starts the opening download; <paramref name="onDone"/> gets the image records once the required bundles are in place.</summary>
    public void Download(Callback<TexInfo[]> onDone)
    {
        this._onDone = onDone;
        _finishedCount = 0;
        _requiredDone = 0;
        _pendingBundles.Clear();
        _newManifest = null;
        _halted = false;
        StartCoroutine(DownloadFromSSO());
    }

    private IEnumerator DownloadFromSSO()
    {
        _localManifest = ResManager.LocalManifest;
        var bytes = BaseDefine.ManifestFromSSO;
        if (bytes == null)
        {
            RaisePhase(Phase.ManifestFail, "No Manifest From SSO");
            yield break;
        }

        RaisePhase(Phase.ManifestSuccess, null);
        var temp = ResManager.GetWritableBundlePath(BundleFiles.DownloadManifestTemp);
        var decode = new DecodeCoroutine(bytes, temp);
        yield return decode;
        ReadDownloadManifest(temp);
        if (_downloadManifest != null)
        {
            RestorePackageEntries(_downloadManifest);
            yield return VerifyHeldRequiredBundles(_downloadManifest);
        }

        yield return StartCoroutine(BundleManager.Instance.Initiate(this, _localManifest));

        try
        {
            StartFrom(_downloadManifest ?? throw new InvalidOperationException("There is no download manifest to download from."));
        }
        catch (Exception e)
        {
            RaisePhase(Phase.ManifestFail, e.ToString());
        }
    }

    /// <summary>Plans and starts the download of the announced version.</summary>
    internal void StartFrom(MyManifest manifest)
    {
        _downloadManifest = manifest;
        _localManifest = ResManager.LocalManifest;
        Download(CollectDownloads(manifest));
    }

    private void ReadDownloadManifest(string temp)
    {
        _downloadManifest = null;
        try
        {
            using (var reader = new StreamReader(temp))
            {
                _downloadManifest = MyManifest.ReadFrom(reader);
            }
            if (_downloadManifest == null) throw new InvalidDataException("The download manifest cannot be read.");
        }
        catch (Exception e)
        {
            RaisePhase(Phase.ManifestFail, e.ToString());
        }
        finally
        {
            BundleFiles.TryDelete(temp);
            BaseDefine.ManifestFromSSO = null;
        }
    }

    /// <summary>The content manifest of a downloaded file, or an empty one when it cannot be read; the file is deleted in every case.</summary>
    internal static FullManifest ReadManifestFile(string path)
    {
        var manifest = new FullManifest();
        try
        {
            using var reader = new StreamReader(path);
            manifest.ReadFrom(reader);
        }
        catch (Exception e)
        {
            Logger.LogException(e);
            manifest = new FullManifest();
        }
        finally
        {
            TemporaryFile.TryDelete(path);
        }
        return manifest;
    }

    private void FinishOpening(bool destroy)
    {
        Logger.Log("ResourceDownload Time " + (Time.realtimeSinceStartup - _startTime).ToString(CultureInfo.InvariantCulture));
        RaisePhase(Phase.DownloadSuccess, null);
        _onDone?.Invoke((_newManifest ?? _localManifest).GetTexInfos() ?? []);
        if (destroy) Destroy(this);
        BaseDefine.UpdateAppVersion();
    }

    private void RaisePhase(Phase phase, string? message) => PhaseStep?.Invoke(phase, message);

    private void RaiseDownloading(string text)
    {
        if (_unpackMode) Downloading?.Invoke(_requiredDone, _requiredCount, text);
    }
}
