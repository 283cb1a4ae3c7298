/*
 * Maps shader names, compared case-sensitively, to shaders. Each public member calls LoadBuiltins
 * first, which parses the embedded shader resources once into the same dictionary that Add writes
 * to. Lookups therefore treat built-in and added shaders alike.
 */
using System.Reflection;

namespace ZorvanEngine;

/// <summary>The world's shaders by name; the built-in ones are read from the engine assembly on first use.</summary>
internal sealed class ShaderRegistry
{
    private const string ResourcePrefix = "ZorvanEngine.Shaders.";
    private readonly Dictionary<string, Shader> _byName = new(StringComparer.Ordinal);
    private bool _builtinsLoaded;

    public Shader Fallback
    {
        get
        {
            LoadBuiltins();
            // The indexer throws if no shader has the fallback name, so one must be embedded or
            // added before this is read.
            return _byName[Shader.FallbackName];
        }
    }

    public bool TryGet(string name, out Shader shader)
    {
        LoadBuiltins();
        // A destroyed shader keeps its entry but is reported as missing, with the out value reset
        // to null.
        if (_byName.TryGetValue(name, out shader!) && Object.IsAlive(shader)) return true;
        shader = null!;
        return false;
    }

    /// <summary>A later shader of the same name replaces the earlier one.</summary>
    public void Add(Shader shader)
    {
        // Loading first keeps a built-in from later overwriting an added shader of the same name.
        LoadBuiltins();
        _byName[shader.name] = shader;
    }

    private void LoadBuiltins()
    {
        if (_builtinsLoaded) return;
        _builtinsLoaded = true;
        var asm = typeof(ShaderRegistry).Assembly;
        foreach (var resource in asm.GetManifestResourceNames())
        {
            if (!resource.StartsWith(ResourcePrefix, StringComparison.Ordinal)) continue;
            var shader = Shader.Parse(ReadResource(asm, resource), out var error)
                ?? throw new InvalidOperationException($"Built-in shader {resource} is broken: {error}");
            _byName[shader.name] = shader;
        }
    }

    private static string ReadResource(Assembly asm, string resource)
    {
        using var stream = asm.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
