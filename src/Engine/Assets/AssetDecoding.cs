using System.Text.Json;

namespace ZorvanEngine;

/// <summary>Turns a file's bytes into an asset by its kind. Failures are thrown; the loaders log them and give none.</summary>
internal static class AssetDecoding
{
    /// <exception cref="InvalidDataException">The data is not a valid asset of its kind.</exception>
    /// <exception cref="NotSupportedException">No decoder for the kind.</exception>
    public static Object Decode(AssetKind kind, string path, byte[] bytes, IAssetSource? source)
    {
        Object asset = kind switch
        {
            AssetKind.Text => new TextAsset(bytes),
            AssetKind.Data => ReadDataAsset(bytes, path, source),
            AssetKind.Template => ObjectTree.ReadTemplate(bytes, path, source),
            AssetKind.Texture => ReadTexture(bytes),
            AssetKind.Material => MaterialReader.Read(bytes, path, source),
            AssetKind.Shader => ReadShader(bytes),
            AssetKind.Audio => ReadAudio(bytes, path),
            AssetKind.Font => Font.Read(AssetKinds.NameOf(path), bytes),
            AssetKind.Video => ReadVideo(bytes, path, source),
            AssetKind.Mesh => MeshReader.Read(bytes),
            AssetKind.Scene => throw new NotSupportedException("A scene is loaded with SceneManager.LoadScene, not as an asset."),
            _ => throw new NotSupportedException($"No decoder for {kind} assets."),
        };
        // A shader keeps its own name (from its text); Shader.Find and the shader cache look it up by that.
        if (asset is not Shader) asset.name = AssetKinds.NameOf(path);
        return asset;
    }

    private static Texture2D ReadTexture(byte[] bytes)
    {
        var t = new Texture2D(2, 2);
        if (!t.LoadImage(bytes)) throw new InvalidDataException("not a PNG or JPEG image");
        return t;
    }

    /// <summary>Bundle shaders join the shaders Shader.Find knows, replacing one of the same name.</summary>
    private static Shader ReadShader(byte[] bytes)
    {
        var shader = Shader.Parse(new TextAsset(bytes).text, out var error) ?? throw new InvalidDataException(error);
        RenderState.Current.Shaders.Add(shader);
        return shader;
    }

    private static AudioClip ReadAudio(byte[] bytes, string path)
    {
        var type = AssetKinds.ExtensionOf(path).ToLowerInvariant() switch
        {
            ".wav" => AudioType.WAV,
            ".ogg" => AudioType.OGGVORBIS,
            ".mp3" => AudioType.MPEG,
            _ => AudioType.UNKNOWN,
        };
        var clip = AudioClip.FromFileData(AssetKinds.NameOf(path), bytes, type);
        if (clip.loadState == AudioDataLoadState.Failed) throw new InvalidDataException("not a readable audio file");
        return clip;
    }

    /// <summary>A built-in clip plays from its own file; a bundle's keeps its bytes.</summary>
    private static VideoClip ReadVideo(byte[] bytes, string path, IAssetSource? source) =>
        source is ResourceFolder ? VideoClip.FromFile(AssetKinds.NameOf(path), path) : VideoClip.FromData(AssetKinds.NameOf(path), path, bytes);

    private static DataAsset ReadDataAsset(byte[] json, string path, IAssetSource? source)
    {
        var ctx = new ReadContext(path, source);
        DataAsset asset;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var typeName = root.GetProperty("type").GetString() ?? "";
            var type = TypeResolver.Find(typeName);
            if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
                throw new InvalidDataException($"{typeName} is not a data asset type");
            asset = DataAsset.CreateInstance(type);
            if (root.TryGetProperty("fields", out var fields)) ValueReader.Fill(asset, SerialType.OfObject(type), fields, ctx);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw new InvalidDataException(e.Message, e);
        }
        if (asset is IAfterLoad a) ctx.AfterLoad.Add(a);
        ctx.RunAfterLoad();
        return asset;
    }
}
