using System.Collections;
using ZorvanHot.AssetsRes;

namespace ZorvanHot;

/// <summary>
/// The opening download's checks: the files of held required bundles before they are trusted, and the
/// downloaded full manifest against the announced version before anything is registered from it.
/// </summary>
internal sealed class OpeningDownloadVerifier
{
    private readonly FullManifest _localManifest;

    public OpeningDownloadVerifier(FullManifest localManifest) => _localManifest = localManifest;

    /// <summary>
    /// Checks the file of every required bundle that the device holds in the announced version, hashing on
    /// a worker. A file that does not match is dropped as the hash check drops one, so the download that
    /// follows obtains the bundle again instead of reporting success over a damaged file. Optional bundles
    /// are left to the check on reading, which costs nothing at the start.
    /// </summary>
    internal IEnumerator CheckHeldRequiredBundles(MyManifest manifest)
    {
        var held = new List<(string Name, string Hash)>();
        foreach (var item in manifest.bundleHashMap.Values)
        {
            if (!DownloadOpenningBundles.IsRequired(item.priority) || !_localManifest.IsCached(item)) continue;
            var entry = _localManifest.Get(item.bundle)!;
            if (!entry.isInLocalPath || string.IsNullOrEmpty(entry.hash)) continue;
            held.Add((entry.bundle, entry.hash));
        }
        if (held.Count == 0) yield break;

        var check = BundleFiles.FindMismatched(held);
        yield return check;
        // A check that failed was logged by the job; the files then stay as they are.
        foreach (var bundle in check.Result ?? [])
        {
            Logger.LogError("Held bundle does not match its hash: " + bundle);
            Tracker.PostAppsFlyerData("BundleDownloadError_Delete", ResManager.GetBundleUrl(bundle));
            if (ResManager.Instance is { } resManager) resManager.BundleFailed(bundle);
            else _localManifest.BundleFailed(bundle);
            BundleFiles.Delete(bundle);
        }
    }

    /// <summary>The downloaded full manifest, or none when it is not the announced version; its file is deleted in every case.</summary>
    internal static FullManifest? ReadNewManifest(MyManifest announced)
    {
        var manifest = ReadManifestFile(ResManager.GetBundlePath(DownLoadTask.FullManifestName + DownLoadTask.FullManifestTempSuffix));
        return manifest.MatchTo(announced) ? manifest : null;
    }

    /// <summary>The content manifest of a downloaded file, or an empty one when it cannot be read; the file is deleted in every case.</summary>
    private static FullManifest ReadManifestFile(string path)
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
}
