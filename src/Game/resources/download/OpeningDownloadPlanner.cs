using System.Globalization;
using ZorvanHot.AssetsRes;

namespace ZorvanHot;

/// <summary>
/// Decides per bundle of the announced version whether the device holds it, the package serves it as it
/// is or it must be obtained, and keeps the local manifest in step with those decisions.
/// </summary>
internal sealed class OpeningDownloadPlanner
{
    private readonly FullManifest _localManifest;

    public OpeningDownloadPlanner(FullManifest localManifest) => _localManifest = localManifest;

    /// <summary>Makes the Lua language bundle of the player's language (or else English, 10) required and first.</summary>
    internal static void PromoteLocaleBundle(MyManifest manifest, int language)
    {
        var key = DownloadOpenningBundles.LocalePrefix + language.ToString(CultureInfo.InvariantCulture);
        if (!manifest.bundleHashMap.ContainsKey(key)) key = DownloadOpenningBundles.LocalePrefix + "10";
        if (manifest.bundleHashMap.TryGetValue(key, out var item)) item.priority = 0;
        else Logger.LogError("The locale bundle does not exist: " + key);
    }

    /// <summary>
    /// Puts back the entries of bundles that the package holds in exactly the announced version. The
    /// start-up check of the local manifest drops them for want of a file in the bundle folder; without
    /// them the bundle manager would take its default bundles for lost and unpack the package's copies
    /// over newer files.
    /// </summary>
    internal void RestorePackageEntries(MyManifest manifest)
    {
        var inpack = ResManager.InpackManifest;
        if (inpack == null) return;
        bool restored = false;
        foreach (var item in manifest.bundleHashMap.Values)
        {
            var bundle = item.bundle;
            if (_localManifest.Get(bundle) != null || string.IsNullOrEmpty(item.hash)) continue;
            var entry = inpack.Get(bundle);
            if (entry == null || !string.Equals(entry.hash, item.hash, StringComparison.Ordinal) || ResManager.IsBundleLocalOnly(bundle)) continue;
            var copy = entry.Copy();
            copy.isInLocalPath = false;
            _localManifest.AddAB(copy);
            restored = true;
        }
        if (restored) _localManifest.WriteTo(ResManager.LocalManifestPath);
    }

    /// <summary>
    /// Registers every bundle held in the announced version or served as it is from the package, and
    /// plans a download for every other bundle below the never-fetched priorities.
    /// </summary>
    internal List<DownloadInfo> Collect(MyManifest manifest)
    {
        var resManager = ResManager.Instance ?? throw new InvalidOperationException("The opening download needs the resource manager.");
        PromoteLocaleBundle(manifest, ResourceSettings.Current.Language);
        var inpack = ResManager.InpackManifest;
        var defaults = BundleManager.Instance.GetDefaultAllBundles();
        var list = new List<DownloadInfo>();
        bool changed = DropRemovedBundles(manifest);

        foreach (var item in manifest.bundleHashMap.Values)
        {
            var bundle = item.bundle;
            if (_localManifest.IsCached(item))
            {
                resManager.AddAB(_localManifest.Get(bundle)!);
                continue;
            }

            var inpackHash = ResManager.GetInpackHash(bundle);
            if (!string.IsNullOrEmpty(item.hash) && string.Equals(inpackHash, item.hash, StringComparison.Ordinal)
                && !ResManager.IsBundleLocalOnly(bundle))
            {
                var entry = _localManifest.Get(bundle) ?? inpack!.Get(bundle)!.Copy();
                entry.hash = inpackHash!;
                entry.isInLocalPath = false;
                _localManifest.AddAB(entry);
                resManager.AddAB(entry);
                changed = true;
                continue;
            }

            if (DownloadOpenningBundles.IsOptional(item.priority)) continue;

            var local = _localManifest.Get(bundle);
            if (local != null && !ResourceSettings.Current.AppVersionMatching && item.priority <= DownloadOpenningBundles.requiredMaxPriority
                && !(defaults?.Contains(bundle) ?? false))
            {
                _localManifest.BundleFailed(bundle);
                Logger.Log("remove appVersion not match bundle " + bundle);
                local = null;
            }

            list.Add(new DownloadInfo(manifest, item, local, inpack));
            changed = true;
        }

        if (changed) _localManifest.WriteTo(ResManager.LocalManifestPath);
        return list;
    }

    /// <summary>
    /// Forgets local entries of bundles that the announced version no longer has, and deletes their files,
    /// so the local manifest and the bundle folder hold that version only. An announcement without any
    /// bundle removes nothing.
    /// </summary>
    private bool DropRemovedBundles(MyManifest manifest)
    {
        if (manifest.bundleHashMap.Count == 0) return false;
        var announced = new HashSet<string>(manifest.bundleHashMap.Keys, StringComparer.OrdinalIgnoreCase);
        var removed = _localManifest.GetABs().Where(ab => !announced.Contains(ab.bundle)).Select(ab => ab.bundle).ToList();
        foreach (var bundle in removed)
        {
            Logger.Log("remove bundle not in the new version " + bundle);
            _localManifest.Remove(bundle);
            BundleFiles.Delete(bundle);
        }
        return removed.Count > 0;
    }
}
