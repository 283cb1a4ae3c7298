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
            AssetKind.Scene => throw new NotSupportedException("A scene is loaded with SceneManager.LoadScene, not as an asset."),
            _ => throw new NotSupportedException($"No decoder for {kind} assets."),
        };
        asset.name = AssetKinds.NameOf(path);
        return asset;
    }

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
