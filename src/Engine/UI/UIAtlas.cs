namespace ZorvanEngine;

/// <summary>A texture holding many sprites, with their records in order.</summary>
public class UIAtlas : Behaviour
{
    public Material? spriteMaterial;
    public List<UISpriteData> spriteList = [];
    public float pixelSize = 1f;

    private Dictionary<string, int>? _index;

    public Texture? texture => spriteMaterial?.mainTexture;

    public bool premultipliedAlpha => spriteMaterial?.shader.name.Contains("Premultiplied", StringComparison.Ordinal) ?? false;

    /// <summary>The sprite of that name (the first when names repeat), or none.</summary>
    public UISpriteData? GetSprite(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_index == null || _index.Count != spriteList.Count) Reindex();
        if (_index!.TryGetValue(name, out var i) && i < spriteList.Count && spriteList[i].name == name) return spriteList[i];
        Reindex();
        return _index.TryGetValue(name, out i) ? spriteList[i] : null;
    }

    public List<string> GetListOfSprites() => [.. spriteList.Select(s => s.name)];

    /// <summary>Call after changing the sprite list.</summary>
    public void MarkSpriteListAsChanged() => _index = null;

    private void Reindex()
    {
        _index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < spriteList.Count; i++) _index.TryAdd(spriteList[i].name, i);
    }
}
