namespace ZorvanEngine;

/// <summary>
/// A loaded bundle file (a ZIP archive of assets by full path plus a <see cref="BundleIndex"/>).
/// Look-ups take a full path, ignoring letter case, or a bare file name (with or without extension)
/// when exactly one asset fits it. Decoded assets are kept until the bundle is unloaded.
/// </summary>
public sealed class AssetBundle : Object, IAssetSource
{
    private readonly BundleArchive _archive;
    private readonly Dictionary<BundleIndexEntry, Object> _loaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<BundleIndexEntry> _decoding = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, List<BundleIndexEntry>> _byFileName = new(StringComparer.OrdinalIgnoreCase);

    private AssetBundle(BundleArchive archive, string name)
    {
        _archive = archive;
        this.name = name;
        foreach (var a in archive.Index.Assets)
        {
            if (a.Kind == AssetKind.Scene) continue;
            AddName(AssetKinds.FileNameOf(a.Path), a);
            AddName(AssetKinds.NameOf(a.Path), a);
        }
    }

    private void AddName(string key, BundleIndexEntry e)
    {
        if (!_byFileName.TryGetValue(key, out var list)) _byFileName[key] = list = [];
        if (!list.Contains(e)) list.Add(e);
    }

    /// <summary>The bundle, or none with a logged error when the file is missing or not a valid bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        try
        {
            return Register(BundleArchive.Open(File.ReadAllBytes(path)), Path.GetFileName(path));
        }
        catch (Exception e) when (IsLoadFailure(e))
        {
            Debug.LogError($"Cannot load bundle {path}: {e.Message}");
            return null;
        }
    }

    public static AssetBundle? LoadFromMemory(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            return Register(BundleArchive.Open(bytes), "");
        }
        catch (Exception e) when (IsLoadFailure(e))
        {
            Debug.LogError($"Cannot load bundle from memory: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads and checks the file on a worker; the request completes on the main thread at a later frame.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        var request = new AssetBundleCreateRequest();
        // The world that asked gets the answer, even if the worker finishes after another world was made.
        var queue = World.Current.MainThreadQueue;
        request.Worker = Task.Run(() =>
        {
            BundleArchive? archive = null;
            Exception? failure = null;
            try
            {
                archive = BundleArchive.Open(File.ReadAllBytes(path));
            }
            catch (Exception e)
            {
                // Whatever the file did, the request completes: a load left pending would be waited for for ever.
                failure = e;
            }
            queue.Enqueue(() =>
            {
                if (archive != null) request.assetBundle = Register(archive, Path.GetFileName(path));
                else Debug.LogError($"Cannot load bundle {path}: {failure!.Message}");
                request.Complete();
            });
        });
        return request;
    }

    public static AssetBundle[] GetAllLoadedAssetBundles() => World.Current.Get<AssetState>().Bundles.ToArray();

    private static AssetBundle Register(BundleArchive archive, string name)
    {
        var b = new AssetBundle(archive, name);
        World.Current.Get<AssetState>().Bundles.Add(b);
        return b;
    }

    private static bool IsLoadFailure(Exception e) =>
        e is InvalidDataException or ArgumentException or NotSupportedException or OutOfMemoryException || FileFault.Is(e);

    /// <summary>Full paths of the assets (scenes excluded), as stored.</summary>
    public string[] GetAllAssetNames() =>
        _archive.Index.Assets.Where(a => a.Kind != AssetKind.Scene).Select(a => a.Path).ToArray();

    /// <summary>Full paths of the scenes in the bundle.</summary>
    public string[] GetAllScenePaths() =>
        _archive.Index.Assets.Where(a => a.Kind == AssetKind.Scene).Select(a => a.Path).ToArray();

    /// <summary>
    /// True once the data of one of its entries failed its checksum or could not be unpacked: the file is
    /// damaged, and its other assets may be too. An asset that is merely of another type leaves it false.
    /// </summary>
    public bool isDamaged { get; private set; }

    /// <summary>Raised once per bundle when it turns out damaged, also by an asset that only another asset refers to.</summary>
    public static event Action<AssetBundle>? damaged
    {
        add => World.Current.Get<AssetState>().Damaged += value;
        remove => World.Current.Get<AssetState>().Damaged -= value;
    }

    private void MarkDamaged()
    {
        if (isDamaged) return;
        isDamaged = true;
        World.Current.Get<AssetState>().Damaged?.Invoke(this);
    }

    public bool Contains(string name) => Candidates(name).Count > 0;

    public Object? LoadAsset(string name) => LoadAsset(name, typeof(Object));

    public T? LoadAsset<T>(string name) where T : Object => (T?)LoadAsset(name, typeof(T));

    /// <summary>The asset fitting the name and type (<see cref="Object"/> means any), or none.</summary>
    public Object? LoadAsset(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(type);
        if (!CheckLoaded(name)) return null;
        var candidates = Candidates(name);
        Object? found = null;
        foreach (var e in candidates)
        {
            if (ObjectRefs.Adapt(Get(e), type) is not { } fit) continue;
            if (found != null)
            {
                Debug.LogWarning($"Bundle {this.name}: \"{name}\" fits several assets; give the full path.");
                return null;
            }
            found = fit;
        }
        return found;
    }

    public AssetBundleRequest LoadAssetAsync(string name) => LoadAssetAsync(name, typeof(Object));

    public AssetBundleRequest LoadAssetAsync<T>(string name) where T : Object => LoadAssetAsync(name, typeof(T));

    /// <summary>Takes the asset at the start of the next frame and completes then.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(type);
        var request = new AssetBundleRequest();
        MainThread.Post(() =>
        {
            request.asset = LoadAsset(name, type);
            request.Complete();
        });
        return request;
    }

    public Object[] LoadAllAssets() => LoadAllAssets(typeof(Object));

    public T[] LoadAllAssets<T>() where T : Object => LoadAllAssets(typeof(T)).Cast<T>().ToArray();

    public Object[] LoadAllAssets(Type type)
    {
        if (!CheckLoaded("all assets")) return [];
        var list = new List<Object>();
        foreach (var e in _archive.Index.Assets)
            if (e.Kind != AssetKind.Scene && ObjectRefs.Adapt(Get(e), type) is { } fit)
                list.Add(fit);
        return list.ToArray();
    }

    /// <summary>
    /// Closes the bundle. With true every asset taken from it is destroyed as well;
    /// with false those assets stay usable.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Release();
        if (!unloadAllLoadedObjects) return;
        foreach (var o in _loaded.Values.ToArray()) DestroyImmediate(o);
        _loaded.Clear();
    }

    protected override void OnAssetDestroyed() => Release();

    private void Release()
    {
        _archive.Dispose();
        if (World.Exists) World.Current.Get<AssetState>().Bundles.Remove(this);
    }

    private bool CheckLoaded(string what)
    {
        if (!IsDestroyed) return true;
        Debug.LogError($"Bundle {name} is unloaded; cannot load {what}.");
        return false;
    }

    private List<BundleIndexEntry> Candidates(string name)
    {
        if (_archive.Find(name) is { Kind: not AssetKind.Scene } exact) return [exact];
        if (name.Contains('/', StringComparison.Ordinal)) return [];
        return _byFileName.GetValueOrDefault(name) ?? [];
    }

    /// <summary>The decoded asset of an entry, decoding it on first use; none with a logged error on bad data.</summary>
    private Object? Get(BundleIndexEntry e)
    {
        if (_loaded.TryGetValue(e, out var cached) && IsAlive(cached)) return cached;
        if (!_decoding.Add(e))
        {
            Debug.LogError($"Bundle {name}: {e.Path} refers to itself through its references.");
            return null;
        }
        try
        {
            var asset = AssetDecoding.Decode(e.Kind, e.Path, ReadEntry(e), this);
            _loaded[e] = asset;
            return asset;
        }
        catch (Exception ex) when (ex is InvalidDataException or NotSupportedException or ObjectDisposedException)
        {
            // A font or image that does not decode is damaged data, not a request for the wrong type.
            if (ex is InvalidDataException && e.Kind is AssetKind.Font or AssetKind.Texture) MarkDamaged();
            Debug.LogError($"Failed to load asset {e.Path} from bundle {name}: {ex.Message}");
            return null;
        }
        finally
        {
            _decoding.Remove(e);
        }
    }

    Object? IAssetSource.FindByPath(string path, Type type) => FindByPath(path, type);

    internal Object? FindByPath(string path, Type type) =>
        !IsDestroyed && _archive.Find(path) is { Kind: not AssetKind.Scene } e ? ObjectRefs.Adapt(Get(e), type) : null;

    /// <summary>The scene entry of that name (file name without extension) or full path, ignoring case.</summary>
    internal BundleIndexEntry? FindScene(string nameOrPath)
    {
        if (IsDestroyed) return null;
        if (_archive.Find(nameOrPath) is { Kind: AssetKind.Scene } exact) return exact;
        return _archive.Index.Assets.FirstOrDefault(a =>
            a.Kind == AssetKind.Scene && string.Equals(AssetKinds.NameOf(a.Path), nameOrPath, StringComparison.OrdinalIgnoreCase));
    }

    /// <exception cref="InvalidDataException">The entry's data is damaged.</exception>
    internal byte[] ReadEntry(BundleIndexEntry e)
    {
        try
        {
            return _archive.Read(e);
        }
        catch (InvalidDataException)
        {
            MarkDamaged();
            throw;
        }
    }
}
