using Object = ZorvanEngine.Object;

namespace ZorvanHot;

public sealed partial class ResManager
{
    private const string FallbackShader = "Mobile/Diffuse";
    private const string FallbackTexture = "default";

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
}
