using System.Text;
using ZorvanHot.AssetsRes;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>The registered bundles, assets, images and shaders: the face of the bundle table, the image table and the bundle manager.</summary>
public sealed partial class ResManager
{
    /// <summary>The atlas whose sprites are the emoji that labels draw.</summary>
    public const string EmojiAtlasName = "EmojiAtlas.png";

    private const string FallbackShader = "Mobile/Diffuse";
    private const string FallbackTexture = "default";

    public AB? GetAbByBundle(string? bundle) => _bundles.Get(bundle);

    public AB.ABIndexer? GetABIndexer(string? assetName) => _bundles.GetIndexer(assetName);

    public bool HasBundle(string? bundle) => GetAbByBundle(bundle) != null;

    /// <summary>Registers a bundle and indexes its assets; a bundle or asset registered later wins.</summary>
    public void AddAB(AB ab)
    {
        _bundles.Register(ab);
        // Script bundles go to the Lua manager, which reads them whole; none of their assets is asked for by name.
        if (FullManifest.IsLuaBundle(ab.bundle))
        {
            LuaManager.Instance.LoadLuaBundle(ab.bundle);
            return;
        }
        _bundles.Index(ab);
        RetryPendingImages();
    }

    /// <summary>Removes the bundle and every index name of its assets, also names another bundle took over since.</summary>
    public void RemoveBundle(string bundle) => _bundles.Remove(bundle);

    /// <summary>
    /// Forgets a bundle that cannot be used: from the table, from the asset index where its own
    /// assets still point at it, and from the local manifest, which is rewritten. The file stays.
    /// </summary>
    public void BundleFailed(string bundle)
    {
        _bundles.Forget(bundle);
        ForgetLocalBundle(bundle);
    }

    /// <summary>
    /// Drops the bundle from the local manifest when its file does not match the recorded hash, and deletes the file.
    /// The file is hashed on a worker, so a large bundle does not hold up the frame; the verdict is acted on when the
    /// hash is handed back, unless the entry has changed meanwhile.
    /// </summary>
    public void CheckABHash(string bundle)
    {
        var entry = LocalManifest.GetAbByBundle(bundle);
        if (entry == null || !BundleFiles.Exists(bundle))
        {
            Logger.Log("CheckABHash No need to check bundle = " + bundle);
            return;
        }
        var recorded = entry.hash;
        var file = GetBundlePath(bundle);
        WorkerJob<string>.Run(() => ComputeFileMd5(file), job =>
        {
            if (!job.Succeeded) return;
            if (LocalManifest.GetAbByBundle(bundle)?.hash != recorded)
            {
                Logger.Log("CheckABHash No need to check bundle = " + bundle);
                return;
            }
            if (job.Result == recorded)
            {
                Logger.Log("CheckABHash check passed bundle = " + bundle);
                return;
            }
            Logger.Log("CheckABHash check failed bundle = " + bundle);
            Tracker.PostAppsFlyerData("BundleDownloadError_Delete", GetBundleUrl(bundle));
            BundleFailed(bundle);
            BundleFiles.Delete(bundle);
        });
    }

    /// <summary>Rebuilds the image records from the texture infos of the content.</summary>
    public void SetImages(TexInfo[]? infos) => _images.Set(infos);

    /// <summary>
    /// Registers the texture's record and, for an atlas, one per sprite; waits when the texture's
    /// bundle is not registered yet.
    /// </summary>
    public void AddImage(TexInfo info) => _images.Add(info);

    /// <summary>Tries the images that waited for a bundle again; those whose bundle is still unknown wait on.</summary>
    public void RetryPendingImages() => _images.RetryPending();

    /// <summary>A name registered twice is logged and takes the new record.</summary>
    public void RegisterImage(string name, ImageRes record) => _images.Register(name, record);

    public ImageRes? GetImageRes(string? name) => _images.Get(name);

    public bool HasImage(string? name) => GetImageRes(name) != null;

    /// <summary>The atlas of the image's texture, from the template named after it; none (logged) when missing.</summary>
    public UIAtlas? GetAtlas(string name) => _images.GetAtlas(name);

    public Object? GetAsset(string assetName, Type type) => BundleManager.Instance.GetAsset(assetName, type);

    /// <summary>The image's texture, or the built-in "default" texture when there is none.</summary>
    public Texture? GetTexture(string name) =>
        GetAsset(name, typeof(Texture)) as Texture ?? Resources.Load(FallbackTexture, typeof(Texture)) as Texture;

    /// <summary>Loads the asset without blocking the frame; the callback runs once it is loaded.</summary>
    public void PreloadAssetAsync(string assetName, Type type, Callback? onDone) =>
        BundleManager.Instance.PreLoadAsset(this, assetName, type, onDone);

    public static Shader? GetShader(string name) => GetShaderOrFallback(name, FallbackShader);

    public static Shader? GetShaderOrFallback(string name, string fallbackName) =>
        BundleManager.Instance.GetShadersCache().Get(name, fallbackName);

    public int GetShaderId(string name) => BundleManager.Instance.GetShadersCache().GetShaderId(name);

    /// <summary>Fills the shader cache from the bundle "shaders" once.</summary>
    public void LoadShaders()
    {
        var manager = BundleManager.Instance;
        var cache = manager.GetShadersCache();
        if (!cache.IsShaderLoaded) cache.LoadBundle(manager.GetShadersBundle());
    }

    /// <summary>Logs, as one warning, how many objects of the type are loaded and the name of each.</summary>
    public void LogLoadedObjects(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var loaded = LoadedObjects(type).Where(Object.IsAlive).Distinct().ToList();
        var text = new StringBuilder("Res ").Append(type.Name).Append(' ').Append(loaded.Count);
        foreach (var o in loaded) text.Append('\n').Append(o.name);
        Logger.LogWarning(text.ToString());
    }

    // Scene objects and their components where they are, assets and bundles as the bundle manager holds them.
    private static IEnumerable<Object> LoadedObjects(Type type)
    {
        if (type == typeof(GameObject)) return GameObject.FindObjectsOfTypeAll<Transform>().Select(t => t.gameObject);
        if (typeof(Component).IsAssignableFrom(type))
            return GameObject.FindObjectsOfTypeAll<Component>().Where(type.IsInstanceOfType);
        return BundleManager.Instance.LoadedObjects().Where(type.IsInstanceOfType);
    }
}
