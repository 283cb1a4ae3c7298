namespace ZorvanEngine;

/// <summary>
/// Assets built into the application: plain files in the folder <see cref="RootFolder"/>, named by their path
/// inside it without extension ("UI/Icons/gold"). Paths never leave the folder. Loaded assets are cached
/// until <see cref="UnloadUnusedAssets"/> or <see cref="UnloadAsset"/>.
/// </summary>
public static class Resources
{
    private static AssetState State => World.Current.Get<AssetState>();

    /// <summary>The resource folder, set by the host; none means there are no built-in resources.</summary>
    public static string? RootFolder
    {
        get => State.ResourceRoot;
        set => State.ResourceRoot = value == null ? null : Path.GetFullPath(value);
    }

    public static Object? Load(string path) => Load(path, typeof(Object));

    public static T? Load<T>(string path) where T : Object => (T?)Load(path, typeof(T));

    /// <summary>The first file of that path (any extension, letter case ignored) whose asset fits the type, or none.</summary>
    public static Object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (Resolve(path) is not { } full) return null;
        var wanted = Path.GetFileName(full);
        if (FindFolder(Path.GetDirectoryName(full)!) is not { } dir) return null;
        foreach (var file in Directory.EnumerateFiles(dir).Order(StringComparer.Ordinal))
        {
            var fileName = Path.GetFileName(file);
            if (fileName.StartsWith('.')) continue;
            if (!string.Equals(AssetKinds.NameOf(fileName), wanted, StringComparison.OrdinalIgnoreCase)
                && !string.Equals(fileName, wanted, StringComparison.OrdinalIgnoreCase)) continue;
            if (ObjectRefs.Adapt(LoadFile(file), type) is { } fit) return fit;
        }
        return null;
    }

    public static T[] LoadAll<T>(string folder) where T : Object => LoadAll(folder, typeof(T)).Cast<T>().ToArray();

    /// <summary>Every asset of the type in the folder and its subfolders, in path order.</summary>
    public static Object[] LoadAll(string folder, Type type)
    {
        if (Resolve(folder, allowRoot: true) is not { } resolved || FindFolder(resolved) is not { } full) return [];
        var list = new List<Object>();
        foreach (var file in Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (Path.GetFileName(file).StartsWith('.') || AssetKinds.FromPath(file) == AssetKind.Scene) continue;
            if (ObjectRefs.Adapt(LoadFile(file), type) is { } fit) list.Add(fit);
        }
        return list.ToArray();
    }

    /// <summary>Destroys a loaded resource asset; loading its path again reads the file anew. Not for game objects.</summary>
    public static void UnloadAsset(Object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (asset is GameObject or Component)
        {
            Debug.LogError("UnloadAsset may only be used on individual assets, not on game objects or components.");
            return;
        }
        var cache = State.ResourceCache;
        foreach (var (key, entry) in cache.ToArray())
            if (ReferenceEquals(entry.Asset, asset)) cache.Remove(key);
        Object.Destroy(asset);
    }

    /// <summary>Drops the cache's hold on loaded resources, so those nothing refers to are freed; completes next frame.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var cache = State.ResourceCache;
        foreach (var e in cache.Values) e.Strong = null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        foreach (var (key, e) in cache.ToArray())
            if (e.Asset == null) cache.Remove(key);
        var op = new AsyncOperation();
        MainThread.Post(op.Complete);
        return op;
    }

    /// <summary>The file's asset, from the cache or decoded now; none with a logged error for bad data.</summary>
    private static Object? LoadFile(string file)
    {
        var cache = State.ResourceCache;
        if (cache.TryGetValue(file, out var entry) && entry.Asset is { } cached)
        {
            entry.Strong = cached;
            return cached;
        }
        var kind = AssetKinds.FromPath(file);
        if (kind == AssetKind.Scene) return null;
        try
        {
            var asset = AssetDecoding.Decode(kind, file, File.ReadAllBytes(file), ResourceFolder.Instance);
            cache[file] = new ResourceCacheEntry(asset);
            return asset;
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException || FileFault.Is(e))
        {
            Debug.LogError($"Failed to load resource {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>The folder itself or, as names ignore letter case, the one whose path differs only in case.</summary>
    private static string? FindFolder(string full)
    {
        if (Directory.Exists(full)) return full;
        var root = RootFolder!;
        var dir = root;
        foreach (var part in Path.GetRelativePath(root, full).Split(Path.DirectorySeparatorChar))
        {
            var next = Path.Combine(dir, part);
            dir = Directory.Exists(next)
                ? next
                : Directory.EnumerateDirectories(dir).Order(StringComparer.Ordinal)
                    .FirstOrDefault(d => string.Equals(Path.GetFileName(d), part, StringComparison.OrdinalIgnoreCase));
            if (dir == null) return null;
        }
        return dir;
    }

    /// <summary>The full file path for a resource path, or none (with an error) when it would leave the folder.</summary>
    internal static string? Resolve(string path, bool allowRoot = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        var root = RootFolder;
        if (root == null) return null;
        var rel = path.Replace('\\', '/');
        if ((rel.Length == 0 && !allowRoot) || rel.Contains('\0', StringComparison.Ordinal) || Path.IsPathRooted(rel) || rel.StartsWith('/')
            || rel.Split('/').Any(s => s == ".."))
        {
            Debug.LogError($"Resource path \"{path}\" is not a path inside the resource folder.");
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(root, rel));
        var rootWithSep = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (full == root ? !allowRoot : !full.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            Debug.LogError($"Resource path \"{path}\" is not a path inside the resource folder.");
            return null;
        }
        return full;
    }
}
