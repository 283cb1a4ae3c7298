using ZorvanHot.AssetsRes;
using ZorvanHot.Emoji;

namespace ZorvanHot;

public sealed partial class ResManager
{
    /// <summary>The atlas whose sprites are the emoji that labels draw.</summary>
    public const string EmojiAtlasName = "EmojiAtlas.png";

    private readonly Dictionary<string, ImageRes> _imageTable = new(StringComparer.Ordinal);
    private List<TexInfo>? _pendingImages;

    /// <summary>Rebuilds the image records from the texture infos of the content.</summary>
    public void SetImages(TexInfo[]? infos)
    {
        _imageTable.Clear();
        _pendingImages = [];
        if (infos == null) return;
        foreach (var info in infos) AddImage(info);
    }

    /// <summary>
    /// Registers the texture's record and, for an atlas, one per sprite; waits when the texture's
    /// bundle is not registered yet.
    /// </summary>
    public void AddImage(TexInfo info)
    {
        if (!info.isResInside && GetABIndexer(info.resName) == null)
        {
            (_pendingImages ??= []).Add(info);
            return;
        }
        RegisterImage(info.resName, new ImageRes(info.resName, info.width, info.height, info.isTransparent, info.isResInside, null));
        if (!info.isAtlas) return;

        var atlas = GetAtlas(info.resName);
        if (atlas == null)
        {
            Logger.LogError("No atlas found: " + info.resName);
            return;
        }
        var texture = atlas.texture;
        int width = texture?.width ?? 0, height = texture?.height ?? 0;
        foreach (var sprite in atlas.spriteList)
        {
            RegisterImage(sprite.name, new ImageRes(info.resName, width, height, info.isTransparent, info.isResInside, sprite));
        }
        if (info.resName == EmojiAtlasName) UnicodeParser.Initiate(atlas);
    }

    /// <summary>Tries the images that waited for a bundle again; those whose bundle is still unknown wait on.</summary>
    public void RetryPendingImages()
    {
        if (_pendingImages == null || _pendingImages.Count == 0) return;
        var waiting = _pendingImages;
        _pendingImages = [];
        foreach (var info in waiting) AddImage(info);
    }

    /// <summary>A name registered twice is logged and takes the new record.</summary>
    public void RegisterImage(string name, ImageRes record)
    {
        if (_imageTable.TryGetValue(name, out var existing))
        {
            Logger.LogError("Failed to add: " + name + " atlas: " + record.resName);
            Logger.LogError("The same atlas: " + existing.resName);
        }
        _imageTable[name] = record;
    }

    public ImageRes? GetImageRes(string? name) =>
        name != null && _imageTable.TryGetValue(name, out var record) ? record : null;

    public bool HasImage(string? name) => GetImageRes(name) != null;

    /// <summary>The atlas of the image's texture, from the template named after it; none (logged) when missing.</summary>
    public UIAtlas? GetAtlas(string name)
    {
        var record = GetImageRes(name);
        if (record == null)
        {
            Logger.LogError("No image found for altas: " + name);
            return null;
        }
        var prefab = record.PrefabName;
        try
        {
            var template = prefab == null ? null : GetAsset(prefab, typeof(GameObject)) as GameObject;
            if (template != null) return template.GetComponent<UIAtlas>();
        }
        catch (Exception e)
        {
            Logger.LogException(e);
            return null;
        }
        Logger.LogError("No prefab found for altas: " + (prefab ?? record.resName));
        return null;
    }
}
