/*
 * Turns the JSON of a material file into a Material. Read creates the material from its shader,
 * then applies the optional sections one after another, with MathJson decoding colours and
 * vectors. Shader and texture paths are resolved through the given asset source; a path that finds
 * nothing only logs a warning, whereas malformed JSON or values of the wrong shape fail the whole
 * read with InvalidDataException.
 */
using System.Text.Json;

namespace ZorvanEngine;

/// <summary>
/// Reads .mat files: {"shader": "Unlit/Texture" or {"asset": "Assets/HotRes/a.shader"}, "renderQueue": 3000, "keywords": [..],
/// "floats": {"_Cutoff": 0.5}, "ints": {"_SrcBlend": 5}, "colors": {"_Color": [1,1,1,1] or "#RRGGBBAA"},
/// "vectors": {"_Wind": [x,y,z,w]}, "textures": {"_MainTex": "Assets/HotRes/a.png" or {"asset": .., "scale": [x,y], "offset": [x,y]}}}.
/// Only "shader" is required; an unknown shader falls back as Shader.Find does.
/// </summary>
internal static class MaterialReader
{
    public static Material Read(byte[] json, string path, IAssetSource? source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            // The constructor takes the shader, so it is read before any property; a file without
            // "shader" throws KeyNotFoundException here, rethrown below as InvalidDataException.
            var m = new Material(ReadShader(root.GetProperty("shader"), path, source));
            if (root.TryGetProperty("renderQueue", out var queue)) m.renderQueue = queue.GetInt32();
            // A null in the array becomes an empty keyword; a number or object there makes
            // GetString throw and fails the read.
            if (root.TryGetProperty("keywords", out var keywords))
                m.shaderKeywords = keywords.EnumerateArray().Select(k => k.GetString() ?? "").ToArray();
            foreach (var p in Each(root, "floats")) m.SetFloat(p.Name, p.Value.GetSingle());
            foreach (var p in Each(root, "ints")) m.SetInt(p.Name, p.Value.GetInt32());
            foreach (var p in Each(root, "colors")) m.SetColor(p.Name, (Color)MathJson.Read(p.Value, typeof(Color)));
            foreach (var p in Each(root, "vectors")) m.SetVector(p.Name, (Vector4)MathJson.Read(p.Value, typeof(Vector4)));
            foreach (var p in Each(root, "textures")) ReadTexture(m, p, path, source);
            return m;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    // A name is looked up among the known shaders; {"asset": path} loads a bundle's own shader file first.
    private static Shader ReadShader(JsonElement e, string path, IAssetSource? source)
    {
        // No warning is logged in this branch, as Shader.Find deals with unknown names itself.
        if (e.ValueKind == JsonValueKind.String) return Shader.Find(e.GetString()!);
        var assetPath = e.ValueKind == JsonValueKind.Object && e.TryGetProperty("asset", out var a) ? a.GetString() : null;
        if (assetPath == null) throw new InvalidDataException("\"shader\" must be a name or {\"asset\": path}");
        // The pattern fails both for no asset and for one that is not a Shader, so either case
        // goes on to the fallback.
        if (AssetReferences.Resolve(source, assetPath, typeof(Shader)) is Shader shader) return shader;
        var fallback = RenderState.Current.Shaders.Fallback;
        Debug.LogWarning($"{path}: shader {assetPath} not found; using {fallback.name}.");
        return fallback;
    }

    /// <summary>
    /// An absent section yields nothing, so the loops in Read need no check; a section that is
    /// present but not an object throws.
    /// </summary>
    private static IEnumerable<JsonProperty> Each(JsonElement root, string key) =>
        root.TryGetProperty(key, out var obj) ? obj.EnumerateObject() : [];

    private static void ReadTexture(Material m, JsonProperty p, string path, IAssetSource? source)
    {
        var v = p.Value;
        // An explicit null clears the texture without the warning that an unresolved path gets.
        if (v.ValueKind == JsonValueKind.Null)
        {
            m.SetTexture(p.Name, null);
            return;
        }
        var assetPath = v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetProperty("asset").GetString()!;
        var texture = AssetReferences.Resolve(source, assetPath, typeof(Texture)) as Texture;
        if (texture == null) Debug.LogWarning($"{path}: texture {assetPath} for {p.Name} not found.");
        // Runs for a missing texture too, setting null, and the scale and offset below are still
        // applied.
        m.SetTexture(p.Name, texture);
        // Only the object form can carry these: {"asset": .., "scale": [2,2]} sets the scale to
        // (2, 2) and leaves the offset as the material had it.
        if (v.ValueKind != JsonValueKind.Object) return;
        if (v.TryGetProperty("scale", out var scale)) m.SetTextureScale(p.Name, (Vector2)MathJson.Read(scale, typeof(Vector2)));
        if (v.TryGetProperty("offset", out var offset)) m.SetTextureOffset(p.Name, (Vector2)MathJson.Read(offset, typeof(Vector2)));
    }
}
