using System.Collections;
using ZorvanHot.AssetsRes;

namespace ZorvanHot;

public sealed partial class DownloadOpenningBundles
{
    /// <summary>
    /// Checks the file of every required bundle that the device holds in the announced version before it
    /// is trusted, hashing on a worker. A file that does not match is dropped as the hash check drops one,
    /// so the download that follows obtains the bundle again instead of reporting success over a damaged
    /// file. Optional bundles are left to the check on reading, which costs nothing at the start.
    /// </summary>
    private IEnumerator VerifyHeldRequiredBundles(MyManifest manifest)
    {
        var held = new List<(string Name, string Hash)>();
        foreach (var item in manifest.bundleHashMap.Values)
        {
            if (!IsRequired(item.priority) || !_localManifest.IsCached(item)) continue;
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
}
