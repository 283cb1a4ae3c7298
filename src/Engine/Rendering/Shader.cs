/*
 * Holds a parsed shader and the static entry points around it. Text goes through Parse to
 * ShaderParser, whose result the private constructor takes over; FromSource then registers the
 * shader with the current world, where Find can reach it. Property names are turned into integer
 * ids by one table for the whole process, while global values live in the current world's property
 * bag. An id therefore outlives a world, but a global value does not follow it into another one.
 */
using System.Collections.Concurrent;

namespace ZorvanEngine;

/// <summary>
/// A program in our .shader text format. <see cref="Find"/> looks shaders up by name in the
/// world's registry (built-ins and loaded ones); global values reach every shader whose GLSL declares them.
/// </summary>
public sealed class Shader : Object
{
    /// <summary>
    /// Find only prints this name; the shader it returns comes from registry.Fallback, so the two
    /// have to agree.
    /// </summary>
    public const string FallbackName = "Mobile/Diffuse";

    /// <summary>
    /// Ordinal comparison makes property names case-sensitive: "_Color" and "_color" get different
    /// ids.
    /// </summary>
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    /// <summary>
    /// The reverse table, which also decides who owns an id: a number is taken once TryAdd succeeds
    /// here.
    /// </summary>
    private static readonly ConcurrentDictionary<int, string> Names = new();

    private Shader(ShaderParser.Result parsed)
    {
        name = parsed.Name;
        renderQueue = parsed.Queue;
        Properties = parsed.Properties;
        Passes = parsed.Passes;
        Uniforms = parsed.Uniforms;
    }

    public int renderQueue { get; }
    public bool isSupported => true;
    public int passCount => Passes.Count;

    internal IReadOnlyList<ShaderProperty> Properties { get; }
    public IReadOnlyList<ShaderPass> Passes { get; }
    public IReadOnlyList<ShaderUniform> Uniforms { get; }

    /// <summary>The named shader, or "Mobile/Diffuse" with a warning when there is none by that name.</summary>
    public static Shader Find(string name)
    {
        var registry = RenderState.Current.Shaders;
        // A null name skips the lookup and ends in the fallback like an unknown one.
        if (name != null && registry.TryGet(name, out var found)) return found;
        Debug.LogWarning($"Shader '{name}' not found; using {FallbackName}.");
        return registry.Fallback;
    }

    /// <summary>Parses shader text and registers it under its name; none, with a logged error, for bad text.</summary>
    public static Shader? FromSource(string text)
    {
        var shader = Parse(text, out var error);
        if (shader == null)
        {
            Debug.LogError($"Shader could not be read: {error}");
            return null;
        }
        // Reached only after a successful parse, so bad text leaves the registry as it was.
        RenderState.Current.Shaders.Add(shader);
        return shader;
    }

    internal static Shader? Parse(string text, out string error)
    {
        // Only FormatException, the parser's signal for bad text, becomes an error message. Null
        // text raises ArgumentNullException, which passes through to the caller.
        try
        {
            error = "";
            return new Shader(ShaderParser.Parse(text));
        }
        catch (FormatException e)
        {
            error = e.Message;
            return null;
        }
    }

    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Ids.GetOrAdd(name, static n =>
        {
            // The count is just a first guess, since GetOrAdd may run this factory on several
            // threads at once. If two names both start at 4, one claims 4 and the other steps on
            // to 5. Ids start at 1.
            var id = Ids.Count + 1;
            while (!Names.TryAdd(id, n)) id++;
            return id;
        });
    }

    /// <summary>
    /// An id that was never handed out gives an empty string instead of throwing.
    /// </summary>
    internal static string IdToName(int id) => Names.TryGetValue(id, out var n) ? n : "";

    /// <summary>Whether the shader lists the property or its GLSL declares the uniform.</summary>
    internal bool Declares(int id) => FindProperty(id) != null || Uniforms.Any(u => u.Id == id);

    internal ShaderProperty? FindProperty(int id)
    {
        // A linear scan in declaration order, so the first of two properties with the same name
        // wins.
        foreach (var p in Properties)
            if (p.Id == id) return p;
        return null;
    }

    public int FindPass(string passName)
    {
        // Ignores case and returns the first match, or -1. Passes declared without a name carry
        // "", so an empty passName finds the first of those.
        for (var i = 0; i < Passes.Count; i++)
            if (string.Equals(Passes[i].Name, passName, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>
    /// Looked up on each use, so setters and getters follow whichever world is current.
    /// </summary>
    private static PropertyBag Globals => RenderState.Current.Globals;

    public static void SetGlobalFloat(string name, float value) => SetGlobalFloat(PropertyToID(name), value);
    public static void SetGlobalFloat(int id, float value) => Globals.Set(id, ShaderValue.Of(value));
    /// <summary>
    /// Ints are stored as floats, which hold whole numbers exactly only up to 16777216; 16777217
    /// comes back as 16777216.
    /// </summary>
    public static void SetGlobalInt(string name, int value) => SetGlobalFloat(PropertyToID(name), value);
    public static void SetGlobalInt(int id, int value) => SetGlobalFloat(id, value);
    public static void SetGlobalVector(string name, Vector4 value) => SetGlobalVector(PropertyToID(name), value);
    public static void SetGlobalVector(int id, Vector4 value) => Globals.Set(id, ShaderValue.Of(value));
    public static void SetGlobalColor(string name, Color value) => SetGlobalVector(PropertyToID(name), value);
    public static void SetGlobalColor(int id, Color value) => SetGlobalVector(id, value);
    public static void SetGlobalMatrix(string name, Matrix4x4 value) => SetGlobalMatrix(PropertyToID(name), value);
    public static void SetGlobalMatrix(int id, Matrix4x4 value) => Globals.Set(id, ShaderValue.Of(value));
    public static void SetGlobalTexture(string name, Texture? value) => SetGlobalTexture(PropertyToID(name), value);
    public static void SetGlobalTexture(int id, Texture? value) => Globals.Set(id, ShaderValue.Of(value));

    /// <summary>
    /// Getters return zero or null for a global that was never set, and asking by name gives that
    /// name an id.
    /// </summary>
    public static float GetGlobalFloat(string name) => Globals.TryGet(PropertyToID(name), out var v) ? v.Float : 0f;
    /// <summary>
    /// The cast drops the fraction, so a global set to 2.9 reads as 2.
    /// </summary>
    public static int GetGlobalInt(string name) => (int)GetGlobalFloat(name);
    public static Vector4 GetGlobalVector(string name) => Globals.TryGet(PropertyToID(name), out var v) ? v.Vector : default;
    public static Color GetGlobalColor(string name)
    {
        var v = GetGlobalVector(name);
        return new Color(v.x, v.y, v.z, v.w);
    }
    /// <summary>
    /// An unset matrix comes back as all zeros, not as identity.
    /// </summary>
    public static Matrix4x4 GetGlobalMatrix(string name) => Globals.TryGet(PropertyToID(name), out var v) ? v.Matrix : default;
    public static Texture? GetGlobalTexture(string name) => Globals.TryGet(PropertyToID(name), out var v) ? v.Texture : null;
}
