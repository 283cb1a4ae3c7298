using System.Collections;
using ZorvanHot.Network;

namespace ZorvanHot;

public sealed partial class DownLoadTask
{
    private const float PatchTimeLimit = 60f;
    private const float DownloadTimeLimit = 90f;
    private const string RawSuffix = BundleFiles.RawSuffix;
    private const string NewSuffix = BundleFiles.BuiltSuffix;

    /// <summary>The request of the last transfer that was started, or none.</summary>
    public WebClientTimer? WWWTimer { get; private set; }

    private sealed class NetworkWait
    {
        public int unreachableTicks;
    }

    /// <summary>
    /// Unpacks the bundle from the application package into the bundle folder; calls done with its name
    /// on success only.
    /// </summary>
    public static IEnumerator RunInpack(string name, Callback<string> done) => Unpack(name, null, done);

    // With a hash, the unpacked file replaces the installed one only when it matches.
    private static IEnumerator Unpack(string name, string? hash, Callback<string> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var target = BundleFiles.PathFor(name);
        if (target == null) yield break;
        var source = ResManager.GetStreamingPath(name);
        using var loader = new BytesLoader(source, ResManager.GetBundlePath);
        if (loader.outFile == null)
        {
            Logger.LogError("Failed to load from: " + source);
            yield break;
        }
        var unpacked = hash == null ? target : target + NewSuffix;
        var decode = new DecodeCoroutine(loader.outFile, unpacked);
        yield return decode;
        var installed = decode.Success;
        if (installed && hash != null)
        {
            var check = WorkerJob<bool>.Run(() => VerifyFile(unpacked, hash));
            yield return check;
            installed = check.Result && MoveInPlace(unpacked, target);
        }
        if (installed)
        {
            done(name);
        }
        else
        {
            Logger.LogError("Failed to run inpack: " + name);
            if (hash != null) BundleFiles.TryDelete(unpacked);
        }
    }

    private static bool MoveInPlace(string built, string target) => BundleFiles.Move(built, target);

    /// <summary>Downloads one patch and rebuilds the bundle with it; the bundle is replaced only by a verified result.</summary>
    public IEnumerator Patch(string patchUrl, string name)
    {
        ArgumentNullException.ThrowIfNull(patchUrl);
        var patchFile = BundleFiles.PathFor(patchUrl[(patchUrl.LastIndexOf('/') + 1)..]);
        var old = BundleFiles.PathFor(name);
        if (patchFile == null || old == null) yield break;

        using var request = new WebClientTimer(patchUrl, patchFile, PatchTimeLimit, ReportProgress, this);
        WWWTimer = request;
        yield return request;
        if (!string.IsNullOrEmpty(request.error))
        {
            Logger.LogError("patch error: " + patchUrl + ":" + request.error);
            yield break;
        }

        // Rebuilding and hashing a large bundle takes a while, so both run on a worker.
        var built = old + NewSuffix;
        // The manifest's size (kilobytes, rounded up) bounds what the patch may write before its hash is checked.
        var maxSize = info.item.size * 1024L;
        var rebuild = WorkerJob<bool>.Run(() => ApplyPatch(old, patchFile, built, maxSize) && IsExpected(built));
        yield return rebuild;
        if (!rebuild.Result || !MoveInPlace(built, old))
        {
            BundleFiles.TryDelete(built);
            yield break;
        }
        BundleFiles.TryDelete(patchFile);
        Logger.Log("Patched:" + name);
        Finish(name);
    }

    private static bool ApplyPatch(string old, string patchFile, string built, long maxSize)
    {
        try
        {
            using var input = new FileStream(old, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var output = new FileStream(built, FileMode.Create, FileAccess.Write, FileShare.None);
            BSDiffPatch.Apply(input, () => new FileStream(patchFile, FileMode.Open, FileAccess.Read, FileShare.Read), output, maxSize);
            return true;
        }
        catch (Exception e)
        {
            Logger.LogException(e);
            return false;
        }
    }

    /// <summary>
    /// One whole download of this task's bundle from the URL. The file is saved under the bundle's own
    /// name, and replaces the installed bundle only once it matches the announced hash.
    /// </summary>
    public IEnumerator Download(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var name = BundleName;
        var target = BundleFiles.PathFor(name);
        if (target == null) yield break;
        var raw = target + RawSuffix;
        Logger.Log("DownLoad bundleName :" + name);

        using var request = new WebClientTimer(url, raw, DownloadTimeLimit, ReportProgress, this);
        WWWTimer = request;
        yield return request;
        if (!string.IsNullOrEmpty(request.error))
        {
            Logger.LogError("download error: " + url + ":" + request.error);
            yield break;
        }

        // The full manifest stays beside its name for the opening download to check and read.
        var isManifest = name == FullManifestName;
        var decoded = target + (isManifest ? FullManifestTempSuffix : NewSuffix);
        var decode = new DecodeCoroutine(raw, decoded);
        yield return decode;
        BundleFiles.TryDelete(raw);
        var expected = decode.Success ? WorkerJob<bool>.Run(() => IsExpected(decoded)) : null;
        if (expected != null) yield return expected;
        if (expected is not { Result: true } || (!isManifest && !MoveInPlace(decoded, target)))
        {
            BundleFiles.TryDelete(decoded);
            yield break;
        }
        Finish(name);
    }

    /// <summary>Ends once the device has a network, testing once a second and showing a notice while it has none.</summary>
    public static IEnumerator CheckNetworkReachable()
    {
        var wait = Engine.State<NetworkWait>();
        wait.unreachableTicks = 0;
        while (Application.internetReachability == NetworkReachability.NotReachable)
        {
            if (wait.unreachableTicks == 0) ShowOfflineNotice();
            if (++wait.unreachableTicks > 10) wait.unreachableTicks = 0;
            yield return new WaitForSeconds(1f);
        }
    }

    private static void ShowOfflineNotice() => DownloadDialogs.Current?.ShowOffline();
}
