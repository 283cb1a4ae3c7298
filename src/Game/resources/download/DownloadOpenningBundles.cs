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
public sealed class DownloadOpenningBundles : Behaviour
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

    private Callback<TexInfo[]>? _onDone;
    private FullManifest _localManifest = null!;

    // The run of transfers of the latest plan; its tasks call back into it.
    private OpeningDownloadTransfer? _transfer;

    public event OnPhase? PhaseStep;

    public event OnDownloading? Downloading;

    public event OnDownloadingProcess? DownloadingProcess;

    public static bool IsRequired(uint priority) => priority < 10;

    public static bool IsOptional(uint priority) => priority >= optionalPriority;

    /// <summary>The transfers of the latest plan, once one has started.</summary>
    internal OpeningDownloadTransfer? Transfer => _transfer;

    internal DownloadBehaviour DownloadComponent => GetComponent<DownloadBehaviour>() ?? gameObject.AddComponent<DownloadBehaviour>();

    /// <summary>Whether anyone follows the progress in sizes; without listeners it is not counted.</summary>
    internal bool FollowsSizes => DownloadingProcess != null;

    /// <summary>Starts the opening download; <paramref name="onDone"/> gets the image records once the required bundles are in place.</summary>
    public void Download(Callback<TexInfo[]> onDone)
    {
        this._onDone = onDone;
        StartCoroutine(DownloadFromSSO());
    }

    private IEnumerator DownloadFromSSO()
    {
        _localManifest = ResManager.LocalManifest;
        var bytes = ResourceSettings.Current.ManifestFromSignOn;
        if (bytes == null)
        {
            RaisePhase(Phase.ManifestFail, "No Manifest From SSO");
            yield break;
        }

        RaisePhase(Phase.ManifestSuccess, null);
        var temp = ResManager.GetWritableBundlePath(BundleFiles.DownloadManifestTemp);
        var decode = new DecodeCoroutine(bytes, temp);
        yield return decode;
        var downloadManifest = ReadDownloadManifest(temp);
        if (downloadManifest != null)
        {
            new OpeningDownloadPlanner(_localManifest).RestorePackageEntries(downloadManifest);
            yield return new OpeningDownloadVerifier(_localManifest).CheckHeldRequiredBundles(downloadManifest);
        }

        yield return StartCoroutine(BundleManager.Instance.Initiate(this, _localManifest));

        try
        {
            StartFrom(downloadManifest ?? throw new InvalidOperationException("There is no download manifest to download from."));
        }
        catch (Exception e)
        {
            RaisePhase(Phase.ManifestFail, e.ToString());
        }
    }

    /// <summary>Plans and starts the download of the announced version.</summary>
    internal void StartFrom(MyManifest manifest)
    {
        _localManifest = ResManager.LocalManifest;
        var list = new OpeningDownloadPlanner(_localManifest).Collect(manifest);
        _transfer = new OpeningDownloadTransfer(this, _localManifest, manifest);
        _transfer.Start(list);
    }

    // None when it cannot be read (reported as a failed manifest).
    private MyManifest? ReadDownloadManifest(string temp)
    {
        try
        {
            MyManifest? manifest;
            using (var reader = new StreamReader(temp))
            {
                manifest = MyManifest.ReadFrom(reader);
            }
            return manifest ?? throw new InvalidDataException("The download manifest cannot be read.");
        }
        catch (Exception e)
        {
            RaisePhase(Phase.ManifestFail, e.ToString());
            return null;
        }
        finally
        {
            BundleFiles.TryDelete(temp);
            ResourceSettings.Current.ManifestFromSignOn = null;
        }
    }

    /// <summary>Every required bundle is in place: reports success and hands the image records on.</summary>
    internal void FinishOpening(OpeningDownloadTransfer transfer, bool destroy)
    {
        Logger.Log("ResourceDownload Time " + (Time.realtimeSinceStartup - transfer.StartTime).ToString(CultureInfo.InvariantCulture));
        RaisePhase(Phase.DownloadSuccess, null);
        _onDone?.Invoke((transfer.NewManifest ?? _localManifest).GetTexInfos() ?? []);
        if (destroy) Destroy(this);
        ResourceSettings.Current.UpdateAppVersion();
    }

    internal void RaiseDownloading(int done, int total, string text) => Downloading?.Invoke(done, total, text);

    internal void RaiseDownloadingProcess(float done, float total, string bundle) => DownloadingProcess?.Invoke(done, total, bundle);

    protected override void LateUpdate() => _transfer?.SaveLocalManifest();

    protected override void OnDestroy() => _transfer?.SaveLocalManifest();

    private void RaisePhase(Phase phase, string? message) => PhaseStep?.Invoke(phase, message);
}
