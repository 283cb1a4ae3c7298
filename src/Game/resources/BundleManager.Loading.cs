using System.Collections;
using ZorvanHot.AssetsRes;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

public sealed partial class BundleManager
{
    private readonly Dictionary<string, AssetBundle> _loadedBundles = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Object> _assetCache = new(StringComparer.OrdinalIgnoreCase);

    // Asynchronous bundle loads under way, so that a second request for one waits for the same load.
    private readonly Dictionary<string, AssetBundleCreateRequest> _loadsInFlight = new(StringComparer.OrdinalIgnoreCase);
    private readonly DependencyTrail _syncTrail = new();

    /// <summary>
    /// The asset of that file name (with extension) from its bundle, cached by name; a name the fetcher
    /// does not index is looked for among the built-in resources by its path without extension.
    /// </summary>
    public Object? GetAsset(string assetName, Type type)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        ArgumentNullException.ThrowIfNull(type);
        if (_fetcher?.GetABIndexer(assetName) is { } entry) return LoadIndexedAsset(entry, type);

        var asset = Resources.Load(WithoutExtension(assetName), type);
        if (asset == null) Logger.LogWarning("Cannot load asset: " + assetName);
        return asset;
    }

    public Object? GetCachedAsset(string assetName) => _assetCache.GetValueOrDefault(assetName);

    /// <summary>Loads the asset without blocking the frame; <paramref name="onDone"/> runs once it is cached.</summary>
    public void PreLoadAsset(Behaviour host, string assetName, Type type, Callback? onDone)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(assetName);
        ArgumentNullException.ThrowIfNull(type);
        host.StartCoroutine(LoadAssetAsync(assetName, type, onDone));
    }

    public AB? GetAB(string bundle) => _fetcher?.GetAbByBundle(bundle);

    /// <summary>The loaded bundle, loading it and its dependencies when needed; none when it cannot be had.</summary>
    public AssetBundle? GetBundle(string bundle)
    {
        var ab = GetAB(bundle);
        if (ab != null) return GetBundle(ab);
        Logger.LogWarning("No bundle: " + bundle);
        return null;
    }

    public AssetBundle? GetBundle(AB ab)
    {
        ArgumentNullException.ThrowIfNull(ab);
        return EnsureBundle(ab) ? _loadedBundles[ab.bundle] : null;
    }

    /// <summary>Unloads the bundle when it is loaded; assets taken from it stay usable.</summary>
    public void UnloadBundle(string bundle)
    {
        if (!_loadedBundles.Remove(bundle, out var loaded)) return;
        loaded.Unload(false);
    }

    public void UnloadBundle(AB ab)
    {
        ArgumentNullException.ThrowIfNull(ab);
        UnloadBundle(ab.bundle);
    }

    public AssetBundle? GetShadersBundle() => GetAB("shaders") is { } ab ? GetBundle(ab) : null;

    public ShadersCache GetShadersCache() => _shadersCache;

    private Object? LoadIndexedAsset(AB.ABIndexer entry, Type type)
    {
        if (_assetCache.TryGetValue(entry.name, out var cached)) return cached;
        if (!EnsureBundle(entry.ab))
        {
            Logger.LogError("Cannot find bundle: " + entry.ab.bundle);
            return null;
        }
        var bundle = _loadedBundles[entry.ab.bundle];
        var asset = bundle.LoadAsset(entry.Asset, type);
        if (asset == null)
        {
            Logger.LogError("Failed to load asset " + entry.Asset + " from " + entry.ab.bundle);
            if (bundle.isDamaged) DropDamaged(entry.ab.bundle);
            return null;
        }
        _assetCache[entry.name] = asset;
        return asset;
    }

    /// <summary>Forgets every cached asset and, when asked, unloads every loaded bundle (taken assets stay usable).</summary>
    public void Clear(bool unloadBundles)
    {
        if (unloadBundles)
        {
            foreach (var bundle in _loadedBundles.Values) bundle.Unload(false);
            _loadedBundles.Clear();
        }
        _assetCache.Clear();
    }

    /// <summary>Loads the bundle after its dependencies, synchronously; true when it is loaded afterwards.</summary>
    private bool EnsureBundle(AB ab)
    {
        if (_loadedBundles.ContainsKey(ab.bundle)) return true;
        if (!_syncTrail.Enter(ab.bundle)) return false;
        try
        {
            foreach (var dependency in ab.dependencies)
            {
                var entry = _fetcher?.GetAbByBundle(dependency);
                if (entry == null)
                {
                    Logger.LogError("Dependency bundle not exist: " + dependency);
                    return false;
                }
                if (!EnsureBundle(entry)) return false;
            }
        }
        finally
        {
            _syncTrail.Leave(ab.bundle);
        }

        var file = BundleFile(ab);
        if (ab.isInLocalPath && !BundleFiles.Exists(ab.bundle))
        {
            Logger.LogError("Bundle does not exist: " + file);
            ReportFailed(ab.bundle);
            return false;
        }
        // The engine logs why a file cannot be read as a bundle.
        var bundle = AssetBundle.LoadFromFile(file);
        if (bundle == null)
        {
            Logger.LogError("Failed to load bundle: " + file);
            ReportFailed(ab.bundle);
            return false;
        }
        _loadedBundles[ab.bundle] = bundle;
        if (!ab.isInLocalPath) BundleMover.Move(ab.bundle);
        return true;
    }

    private IEnumerator LoadAssetAsync(string assetName, Type type, Callback? onDone)
    {
        var entry = _fetcher?.GetABIndexer(assetName);
        if (entry == null)
        {
            // Not in any bundle: the built-in resources are read at once, as GetAsset does.
            if (GetAsset(assetName, type) == null) yield break;
        }
        else if (!_assetCache.ContainsKey(entry.name))
        {
            var bundleName = entry.ab.bundle;
            yield return StartLoadAsync(entry.ab, new DependencyTrail());
            if (!_loadedBundles.TryGetValue(bundleName, out var bundle))
            {
                Logger.LogError("Cannot find bundle: " + bundleName);
                yield break;
            }
            var request = bundle.LoadAssetAsync(entry.Asset, type);
            yield return request;
            if (request.asset == null)
            {
                Logger.LogError("Failed to load asset " + entry.Asset + " from " + bundleName);
                if (bundle.isDamaged) DropDamaged(bundleName);
                yield break;
            }
            _assetCache.TryAdd(entry.name, request.asset);
        }
        onDone?.Invoke();
        yield return null;
    }

    /// <summary>Loads the bundle after its dependencies without blocking; a failure leaves it unloaded.</summary>
    private IEnumerator StartLoadAsync(AB ab, DependencyTrail trail)
    {
        if (_loadedBundles.ContainsKey(ab.bundle))
        {
            yield return null;
            yield break;
        }
        if (!trail.Enter(ab.bundle)) yield break;
        try
        {
            foreach (var dependency in ab.dependencies)
            {
                var entry = _fetcher?.GetAbByBundle(dependency);
                if (entry == null)
                {
                    Logger.LogError("Dependency bundle not exist: " + dependency);
                    yield break;
                }
                yield return StartLoadAsync(entry, trail);
                // A dependency that failed leaves its dependants unloaded too, as the synchronous load does.
                if (!_loadedBundles.ContainsKey(entry.bundle)) yield break;
            }
        }
        finally
        {
            trail.Leave(ab.bundle);
        }

        if (!_loadsInFlight.TryGetValue(ab.bundle, out var load))
        {
            var file = BundleFile(ab);
            if (ab.isInLocalPath && !BundleFiles.Exists(ab.bundle))
            {
                Logger.LogError("Bundle does not exist: " + file);
                ReportFailed(ab.bundle);
                yield break;
            }
            load = AssetBundle.LoadFromFileAsync(file);
            _loadsInFlight[ab.bundle] = load;
            load.completed += _ => OnBundleLoaded(ab.bundle, file, load);
        }
        yield return load;
        yield return null;
    }

    /// <summary>
    /// A bundle whose file turned out damaged on reading is closed and reported as failed, as one that
    /// cannot be opened is: it is dropped from the local manifest, so the next start fetches it again.
    /// </summary>
    private void DropDamaged(string bundleName)
    {
        Logger.LogError("The file of bundle " + bundleName + " is damaged");
        UnloadBundle(bundleName);
        ReportFailed(bundleName);
    }

    /// <summary>
    /// A loaded bundle found damaged by an asset that another one refers to (a scene's font, say) stays in use
    /// for this start, entry and all, since the bundles loaded after it may depend on it. Its file in the
    /// bundle folder is deleted, so the next start finds it missing and fetches it again.
    /// </summary>
    private void OnBundleDamaged(AssetBundle bundle)
    {
        foreach (var (name, loaded) in _loadedBundles)
        {
            if (!ReferenceEquals(loaded, bundle)) continue;
            Logger.LogError("The file of bundle " + name + " is damaged");
            // After the load under way: an asset asked for directly is dropped with its bundle by that load.
            MainThread.Post(() =>
            {
                if (_loadedBundles.TryGetValue(name, out var still) && ReferenceEquals(still, bundle) && GetAB(name) is { isInLocalPath: true })
                    BundleFiles.Delete(name);
            });
            return;
        }
    }

    /// <summary>
    /// Tells the fetcher that the bundle cannot be used. A fetcher that is a manifest forgets it only in
    /// memory, so the device's record must lose the bundle too, for the next start to fetch it again (or,
    /// for the login scene's own bundles, to take them from the package again): through the resource
    /// manager once there is one, before that (the first scene) by rewriting the local manifest itself.
    /// </summary>
    private void ReportFailed(string bundleName)
    {
        _fetcher?.BundleFailed(bundleName);
        if (_fetcher is ResManager) return;
        if (ResManager.Instance is { } resManager) resManager.BundleFailed(bundleName);
        else ResManager.ForgetLocalBundle(bundleName);
    }

    // Runs once per load, however many routines wait for it.
    private void OnBundleLoaded(string bundleName, string file, AssetBundleCreateRequest load)
    {
        _loadsInFlight.Remove(bundleName);
        var bundle = load.assetBundle;
        if (_loadedBundles.ContainsKey(bundleName))
        {
            // Another load finished first; this second copy would otherwise stay open for good.
            bundle?.Unload(false);
        }
        else if (bundle == null)
        {
            Logger.LogError("Failed to load bundle asynchronously: " + file);
            ReportFailed(bundleName);
        }
        else
        {
            _loadedBundles[bundleName] = bundle;
        }
    }

    /// <summary>The bundle folder's file for a local entry, else the copy inside the application package.</summary>
    private static string BundleFile(AB ab) =>
        ab.isInLocalPath ? ResManager.GetBundlePath(ab.bundle) : ResManager.GetStreamingPath(ab.bundle);

    /// <summary>The text before the last "."; a name whose only "." is its first character keeps it.</summary>
    private static string WithoutExtension(string name)
    {
        int dot = name.LastIndexOf('.');
        return dot <= 0 ? name : name.Substring(0, dot);
    }
}
