using System.Globalization;

namespace ZorvanHot.AssetsRes;

/// <summary>
/// Every shader of the "shaders" bundle, loaded in one pass and then found by its own name; names the
/// bundle lacks are looked for among the shaders built into the application.
/// </summary>
public sealed class ShadersCache
{
    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);

    public bool IsShaderLoaded => _shaders.Count > 0;

    /// <summary>Replaces the content by every shader of the bundle; none leaves the cache empty.</summary>
    public void LoadBundle(AssetBundle? bundle)
    {
        LogTime("T0");
        _shaders.Clear();
        LogTime("T1");
        if (bundle == null)
        {
            Logger.LogError("No bundle of shaders!");
        }
        else
        {
            LogTime("T2");
            var names = bundle.GetAllAssetNames();
            LogTime("T3");
            foreach (var name in names)
            {
                double start = Time.realtimeSinceStartupAsDouble;
                if (bundle.LoadAsset(name, typeof(Shader)) is Shader shader) _shaders[shader.name] = shader;
                else Logger.Log("Shader Load Failed name=" + name);
                Logger.Log(string.Format(CultureInfo.InvariantCulture, "ShadersCache.LoadBundle.LoadAsset name={0} time = {1}s",
                    name, Time.realtimeSinceStartupAsDouble - start));
            }
            LogTime("T4");
        }
        LogTime("T5");
    }

    /// <summary>The cached shader, else the built-in one of that name, else the built-in fallback; none when all miss.</summary>
    public Shader? Get(string? name, string? fallbackName)
    {
        if (name != null && _shaders.TryGetValue(name, out var cached)) return cached;
        var shader = FindBuiltIn(name);
        if (shader == null && fallbackName != null)
        {
            shader = FindBuiltIn(fallbackName);
            if (shader != null) Logger.LogWarning("Fallback shader from " + name + " to " + fallbackName);
        }
        if (shader == null) Logger.LogWarning("No shader for " + name);
        return shader;
    }

    /// <summary>The engine's object id of the shader, or -1 when there is none.</summary>
    public int GetShaderId(string? name) => Get(name, null)?.GetInstanceID() ?? -1;

    // The engine hands out its fallback for unknown names; only a shader of the asked name counts here.
    private static Shader? FindBuiltIn(string? name)
    {
        if (name == null) return null;
        var shader = Shader.Find(name);
        return string.Equals(shader.name, name, StringComparison.Ordinal) ? shader : null;
    }

    private static void LogTime(string step) =>
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "ShadersCache.LoadBundle. {0} = {1}s", step, Time.realtimeSinceStartup));
}
