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


    private int requiredCount;
    private int requiredDone;
    private int totalCount;
    private int finishedCount;
    private uint doneSize;
    private uint progressSize;
    private uint requiredSize;
    private Callback<TexInfo[]>? onDone;
    private MyManifest? downloadManifest;
    private FullManifest localManifest = null!;
    private FullManifest? newManifest;
    private readonly List<string> pendingBundles = [];
    private float startTime;
    private bool unpackMode;

    public event OnPhase? PhaseStep;

    public event OnDownloading? Downloading;

    public event OnDownloadingProcess? DownloadingProcess;

    public static bool IsRequired(uint priority) => priority < 10;

    public static bool IsOptional(uint priority) => priority >= optionalPriority;

    /// <summary>Starts the opening download; <paramref name="onDone"/> gets the image records once the required bundles are in place.</summary>
    public void Download(Callback<TexInfo[]> onDone)
    {
        this.onDone = onDone;
        finishedCount = 0;
        requiredDone = 0;
        pendingBundles.Clear();
        newManifest = null;
        halted = false;
        StartCoroutine(DownloadFromSSO());
    }

    private IEnumerator DownloadFromSSO()
    {
        localManifest = ResManager.LocalManifest;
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
        if (downloadManifest != null)
        {
            RestorePackageEntries(downloadManifest);
            yield return VerifyHeldRequiredBundles(downloadManifest);
        }

        yield return StartCoroutine(BundleManager.Instance.Initiate(this, localManifest));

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
        downloadManifest = manifest;
        localManifest = ResManager.LocalManifest;
        Download(CollectDownloads(manifest));
    }

    private void ReadDownloadManifest(string temp)
    {
        downloadManifest = null;
        try
        {
            using (var reader = new StreamReader(temp))
            {
                downloadManifest = MyManifest.ReadFrom(reader);
            }
            if (downloadManifest == null) throw new InvalidDataException("The download manifest cannot be read.");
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
        Logger.Log("ResourceDownload Time " + (Time.realtimeSinceStartup - startTime).ToString(CultureInfo.InvariantCulture));
        RaisePhase(Phase.DownloadSuccess, null);
        onDone?.Invoke((newManifest ?? localManifest).GetTexInfos() ?? []);
        if (destroy) Destroy(this);
        BaseDefine.UpdateAppVersion();
    }

    private void RaisePhase(Phase phase, string? message) => PhaseStep?.Invoke(phase, message);

    private void RaiseDownloading(string text)
    {
        if (unpackMode) Downloading?.Invoke(requiredDone, requiredCount, text);
    }
}
