using System.Collections;
using System.Globalization;
using ZorvanHot.AssetsRes;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// Loads asset bundles, assets and scenes out of the content that an <see cref="ABFetcher"/> describes:
/// a content manifest early in the start, the resource manager's bundle table after it. One per world.
/// Bundle and asset names ignore letter case; scene names of the root caches do not.
/// </summary>
public sealed partial class BundleManager
{
    private sealed class Slot
    {
        public readonly BundleManager Manager = new();
    }

    private static readonly string[] DefaultBundles = ["login", "global_p", "text"];

    private readonly ShadersCache _shadersCache = new();
    private ABFetcher? _fetcher;
    private HashSet<string>? _defaultAllBundles;

    private BundleManager()
    {
        SceneManager.sceneUnloaded += OnSceneUnloaded;
        AssetBundle.damaged += OnBundleDamaged;
    }

    public static BundleManager Instance => Engine.State<Slot>().Manager;

    public List<string> GetDefaultBundles() => [.. DefaultBundles];

    /// <summary>The loaded bundles and the assets cached from them.</summary>
    internal IEnumerable<Object> LoadedObjects() => _loadedBundles.Values.Cast<Object>().Concat(_assetCache.Values);

    /// <summary>The default bundles with all their dependencies, as the last <see cref="Initiate"/> found them.</summary>
    public HashSet<string>? GetDefaultAllBundles() => _defaultAllBundles;

    /// <summary>
    /// Makes sure the default bundles and their dependencies are present, unpacking them from the
    /// package when the fetcher lacks any of them. A routine for the host to run; it reports by its log.
    /// </summary>
    public IEnumerator Initiate(Behaviour host, ABFetcher fetcher)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(fetcher);
        Logger.Log(Timed("BundleManager Initiate. Time = {0}s"));
        Logger.Log("BundleManager Initiate");
        Clear(true);
        this._fetcher = fetcher;

        var related = GetRelatedBundles(fetcher, DefaultBundles);
        if (related != null)
        {
            _defaultAllBundles = related;
        }
        else
        {
            Logger.Log(Timed("Start Load Inpack Bundles. Time = {0}s"));
            Logger.LogWarning("Failed to load default bundles from in-storage.Switch to inpack.");
            var inpack = ResManager.InpackManifest;
            _defaultAllBundles = inpack == null ? null : GetRelatedBundles(inpack, DefaultBundles);
            if (inpack == null || _defaultAllBundles == null)
            {
                Logger.LogError("The default bundles cannot be restored: the in-package manifest lacks them.");
                yield break;
            }
            var names = _defaultAllBundles.ToArray();
            foreach (var name in names) fetcher.BundleFailed(name);
            foreach (var name in names)
            {
                Logger.Log(Timed("Start Load Bundle name = {0}. Time = {1}s", name));
                yield return UnpackFromPackage(host, fetcher, inpack.GetAbByBundle(name)!);
                Logger.Log(Timed("Load Bundle name = {0} Finished. Time = {1}s", name));
            }
            Logger.Log(Timed("Inpack Bundles Load Finished. Time = {0}s"));
        }

        foreach (var name in _defaultAllBundles) Logger.Log("init bundle " + name);
    }

    private IEnumerator UnpackFromPackage(Behaviour host, ABFetcher target, AB inpackEntry)
    {
        var name = inpackEntry.bundle;
        if (!ResManager.IsInBundleFolder(ResManager.GetBundlePath(name)))
        {
            Logger.LogError("Refused to unpack a bundle outside the bundle folder: " + name);
            yield break;
        }
        yield return host.StartCoroutine(DownLoadTask.RunInpack(name, _ =>
        {
            // The fetcher then shares the package manifest's entry, so both read the bundle as local.
            inpackEntry.isInLocalPath = true;
            target.AddAB(inpackEntry);
        }));
    }

    /// <summary>
    /// The given bundles with all their dependencies, or none (with the reason logged) when one of them
    /// is missing from the fetcher or they depend on each other in a cycle.
    /// </summary>
    public static HashSet<string>? GetRelatedBundles(ABFetcher fetcher, IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(fetcher);
        ArgumentNullException.ThrowIfNull(names);
        var related = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var trail = new DependencyTrail();
        foreach (var name in names)
        {
            var ab = fetcher.GetAbByBundle(name);
            if (ab == null)
            {
                Logger.LogError("Failed to get related bundle: " + name);
                return null;
            }
            if (!AddRelated(fetcher, ab, related, trail)) return null;
        }
        return related;
    }

    private static bool AddRelated(ABFetcher fetcher, AB ab, HashSet<string> related, DependencyTrail trail)
    {
        if (!trail.Enter(ab.bundle)) return false;
        try
        {
            // Off the path yet in the set means walked in full before: walking it again adds nothing.
            if (!related.Add(ab.bundle)) return true;
            foreach (var dependency in ab.dependencies)
            {
                var entry = fetcher.GetAbByBundle(dependency);
                if (entry == null)
                {
                    Logger.LogError("Failed to get dependency bundle: " + dependency);
                    return false;
                }
                if (!AddRelated(fetcher, entry, related, trail)) return false;
            }
            return true;
        }
        finally
        {
            trail.Leave(ab.bundle);
        }
    }

    private static string Timed(string format, string? name = null) => name == null
        ? string.Format(CultureInfo.InvariantCulture, format, Time.realtimeSinceStartup)
        : string.Format(CultureInfo.InvariantCulture, format, name, Time.realtimeSinceStartup);
}
