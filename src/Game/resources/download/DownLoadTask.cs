using System.Collections;
using ZorvanHot.AssetsRes;
using ZorvanHot.Network;

namespace ZorvanHot;

/// <summary>
/// Brings one bundle of a new content version into the bundle folder as its planned download says:
/// from the package, from the package and a patch, by a patch of the installed file, or whole from the
/// content server. Nothing replaces an installed bundle before it matches the announced hash. Whole
/// downloads are retried with growing waits and a switch of content server; a required bundle that keeps
/// failing holds until the player asks to retry, since the start cannot go on without it.
/// </summary>
public sealed partial class DownLoadTask
{
    /// <summary>The new full manifest, verified by its own match check rather than by a hash.</summary>
    public const string FullManifestName = "manifest2";
    /// <summary>Where a downloaded full manifest waits for the opening download to read it.</summary>
    public const string FullManifestTempSuffix = "_@temp@";

    private const int PatchAttempts = 4;
    private const int OptionalAttempts = 20;
    private const int RequiredAttemptsBeforeAsking = 6;

    /// <summary>The bundle belongs to the required part of the download (priority at most 9).</summary>
    public readonly bool required;

    /// <summary>The planned download; its type and current hash change as the task falls back.</summary>
    public readonly DownloadInfo info;

    /// <summary>Called once with the bundle name and priority when the bundle is in place.</summary>
    public Callback2<string, uint>? onFinished;

    /// <summary>
    /// The transfer percentage and this task. 100 comes exactly once, when the bundle is in place, so a
    /// listener that adds up sizes counts each task once however often it was retried.
    /// </summary>
    public Callback2<int, DownLoadTask>? onProgress;

    public DownLoadTask(Callback2<string, uint>? onFinished, Callback2<int, DownLoadTask>? onProgress, DownloadInfo info, bool required)
    {
        ArgumentNullException.ThrowIfNull(info);
        this.onFinished = onFinished;
        this.onProgress = onProgress;
        this.info = info;
        this.required = required;
    }

    /// <summary>True once the bundle is in place.</summary>
    public bool finished { get; private set; }

    public string BundleName => info.item.bundle;

    public uint Priority => info.item.priority;

    public uint Size => info.estimatedSize;

    public DownloadInfo.Type Type => info.type;

    /// <summary>The whole life of the task; run by a worker on the download component.</summary>
    public IEnumerator ReqWWW(DownloadBehaviour component)
    {
        ArgumentNullException.ThrowIfNull(component);
        var name = BundleName;
        if (string.IsNullOrEmpty(name))
        {
            Logger.LogWarning("WWWFileUrl is null");
            yield break;
        }
        if (BundleFiles.PathFor(name) == null) yield break;

        if (info.type == DownloadInfo.Type.Decompress)
        {
            yield return Unpack(name, info.item.hash, Finish);
            if (finished)
            {
                Logger.Log("Cache in streamingassets: " + name);
                yield break;
            }
            info.type = DownloadInfo.Type.Download;
        }
        else if (info.type == DownloadInfo.Type.DecompressThenPatch)
        {
            yield return Unpack(name, info.inpackHash, _ =>
            {
                info.type = DownloadInfo.Type.Patch;
                info.currentHash = info.inpackHash;
            });
            if (info.type != DownloadInfo.Type.Patch) info.type = DownloadInfo.Type.Download;
        }

        if (info.type == DownloadInfo.Type.Patch)
        {
            yield return PatchPhase(name);
            if (finished) yield break;
        }
        yield return DownloadPhase(component, name);
    }

    private IEnumerator PatchPhase(string name)
    {
        Logger.Log("Start patch:" + name);
        var source = info.currentHash;
        // A patch only rebuilds the right file from the exact file it was made from.
        var installed = ResManager.GetBundlePath(name);
        var check = BundleFiles.IsMd5(source) ? WorkerJob<bool>.Run(() => VerifyFile(installed, source)) : null;
        if (check != null) yield return check;
        if (check?.Result != true)
        {
            Logger.LogWarning("The installed file does not match its patch, downloading whole: " + name);
            yield break;
        }
        var patchName = source!;
        for (int attempts = 0; ;)
        {
            yield return CheckNetworkReachable();
            if (attempts >= 2) ResourceSettings.Current.ChangeCdn();
            // Formed anew each time, so a switch of content server takes effect.
            var url = ResManager.GetBundleUrl("Patches/" + patchName);
            yield return Patch(url, name);
            if (finished) yield break;
            attempts++;
            if (attempts >= PatchAttempts)
            {
                Logger.LogWarning("Failed to patch:" + url);
                BundleFiles.TryDelete(ResManager.GetBundlePath(patchName));
                yield break;
            }
            if (attempts >= 2) yield return new WaitForSeconds(2f);
        }
    }

    private IEnumerator DownloadPhase(DownloadBehaviour component, string name)
    {
        for (int retries = 0; ;)
        {
            // Only optional bundles get here: required ones ask the player long before.
            if (retries >= OptionalAttempts)
            {
                Logger.LogWarning("Gave up downloading " + name);
                yield break;
            }
            if (retries >= 2) yield return new WaitForSeconds(1 << Math.Min(3, retries - 1));
            yield return CheckNetworkReachable();
            if (retries >= 2) ResourceSettings.Current.ChangeCdn();
            var url = ResManager.GetBundleUrl(name);
            yield return Download(url);
            if (finished) yield break;
            if (required && retries >= RequiredAttemptsBeforeAsking - 1)
            {
                yield return component.WaitForRetry(name);
                retries = 0;
                continue;
            }
            Logger.Log("Download:" + url + " Retry :" + (retries + 1));
            retries++;
        }
    }

    /// <summary>Marks the bundle as in place and tells the owner.</summary>
    public void Finish(string name)
    {
        if (finished) return;
        finished = true;
        Logger.Log("Finished: " + name);
        try
        {
            onProgress?.Invoke(100, this);
            onFinished?.Invoke(name, info.item.priority);
        }
        catch (Exception e)
        {
            Logger.LogException(e);
        }
    }

    // Transfers report at most 99: the bundle is not in place until it has been verified.
    private void ReportProgress(int percent, DownLoadTask task)
    {
        if (finished) return;
        try { onProgress?.Invoke(Math.Min(percent, 99), this); }
        catch (Exception e) { Logger.LogException(e); }
    }

    /// <summary>
    /// Whether the file exists and its MD5 equals the hash; an empty hash never matches. Reads the whole
    /// file, so routines run it in a <see cref="WorkerJob{T}"/>.
    /// </summary>
    public static bool VerifyFile(string path, string? hash)
    {
        if (!File.Exists(path) || string.IsNullOrEmpty(hash)) return false;
        return string.Equals(hash, ComputeFileMd5(path), StringComparison.Ordinal);
    }

    /// <summary>The file's MD5 as 32 upper-case hexadecimal digits; none when it cannot be read.</summary>
    public static string? ComputeFileMd5(string path)
    {
        try { return Md5Hex.OfFile(path); }
        catch (Exception e) when (FileFault.Is(e)) { return null; }
    }

    // The full manifest carries no hash of its own; the opening download checks it against the download manifest.
    private bool IsExpected(string path) =>
        string.IsNullOrEmpty(info.item.hash) && BundleName == FullManifestName
            ? File.Exists(path)
            : VerifyFile(path, info.item.hash);
}
