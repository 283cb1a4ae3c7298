using ZorvanHot.AssetsRes;
using ZorvanHot.Emoji;

namespace ZorvanHot;

/// <summary>
/// The image records by image or atlas-sprite name, letter case counting, and the texture infos that wait for
/// their bundle to be registered.
/// </summary>
internal sealed class ImageTable
{
    private readonly Dictionary<string, ImageRes> _images = new(StringComparer.Ordinal);
    private readonly List<TexInfo> _pending = [];
    private readonly BundleTable _bundles;

    /// <param name="bundles">Where an image's texture must be indexed before its record is made.</param>
    public ImageTable(BundleTable bundles) => _bundles = bundles;

    /// <summary>Rebuilds the records from the texture infos.</summary>
    public void Set(TexInfo[]? infos)
    {
        Clear();
        if (infos == null) return;
        foreach (var info in infos) Add(info);
    }

    /// <summary>The texture's record and, for an atlas, one per sprite; waits while the texture's bundle is unknown.</summary>
    public void Add(TexInfo info)
    {
        if (!info.isResInside && _bundles.GetIndexer(info.resName) == null)
        {
            _pending.Add(info);
            return;
        }
        Register(info.resName, new ImageRes(info.resName, info.width, info.height, info.isTransparent, info.isResInside, null));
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
            Register(sprite.name, new ImageRes(info.resName, width, height, info.isTransparent, info.isResInside, sprite));
        }
        if (info.resName == ResManager.EmojiAtlasName) LabelAssets.RaiseEmojiAtlasLoaded(atlas);
    }

    /// <summary>Tries the waiting infos again; those whose bundle is still unknown wait on.</summary>
    public void RetryPending()
    {
        if (_pending.Count == 0) return;
        var waiting = _pending.ToList();
        _pending.Clear();
        foreach (var info in waiting) Add(info);
    }

    /// <summary>A name registered twice is logged and takes the new record.</summary>
    public void Register(string name, ImageRes record)
    {
        if (_images.TryGetValue(name, out var existing))
        {
            Logger.LogError("Failed to add: " + name + " atlas: " + record.resName);
            Logger.LogError("The same atlas: " + existing.resName);
        }
        _images[name] = record;
    }

    public ImageRes? Get(string? name) => name != null && _images.TryGetValue(name, out var record) ? record : null;

    /// <summary>The atlas of the image's texture, from the template named after it; none (logged) when missing.</summary>
    public UIAtlas? GetAtlas(string name)
    {
        var record = Get(name);
        if (record == null)
        {
            Logger.LogError("No image found for altas: " + name);
            return null;
        }
        var prefab = record.PrefabName;
        try
        {
            var template = prefab == null ? null : BundleManager.Instance.GetAsset(prefab, typeof(GameObject)) as GameObject;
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

    /// <summary>Forgets every record and every waiting info.</summary>
    public void Clear()
    {
        _images.Clear();
        _pending.Clear();
    }
}
