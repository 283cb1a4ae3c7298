using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>
/// Keeps the batches that game-world sprites draw through: one material group per (texture, shader),
/// holding one rectangles group per (queue offset, layer). Also makes the sprite objects the scripts use.
/// </summary>
public sealed partial class SpriteManager
{
    private sealed class Slot
    {
        public SpriteManager instance = new();
    }

    private readonly Dictionary<(int Texture, int Shader), MaterialGroup> _materialGroups = [];
    private readonly List<(int, int)> _sweepKeys = [];

    /// <summary>The shared manager of the running world; scripts may replace it.</summary>
    public static SpriteManager Instance
    {
        get => Engine.State<Slot>().instance;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Engine.State<Slot>().instance = value;
        }
    }

    public MySprite CreateSprite() => new GameObject("Sprite").AddComponent<MySprite>();

    public SequentialSprite CreateSequentialSprite() => new GameObject("Seq").AddComponent<SequentialSprite>();

    public SequentialSpriteGroup CreateSequentialSpriteGroup()
    {
        var sprite = CreateSequentialSprite();
        var group = sprite.gameObject.AddComponent<SequentialSpriteGroup>();
        group.Sprite = sprite;
        return group;
    }

    /// <summary>The image's texture and the id of the shader the cache finds for the name (-1 for none).</summary>
    [LuaHidden]
    public static (int Texture, int Shader) GetGroupKey(ImageRes image, string shaderName)
    {
        ArgumentNullException.ThrowIfNull(image);
        return (image.textureId, BundleManager.Instance.GetShadersCache().GetShaderId(shaderName));
    }

    /// <summary>The batch for the image's texture, the shader, the queue offset and the layer; made on first request.</summary>
    [LuaHidden]
    public RectsGroup GetRectsGroup(ImageRes image, string shaderName, int queueOffset, int layer) =>
        GroupFor(image, shaderName).GetGroup(queueOffset, layer);

    /// <summary>The material a batch of these settings on layer 0 draws with; other layers' batches are left as they are.</summary>
    [LuaHidden]
    public Material? GetMaterial(ImageRes image, string shaderName, int queueOffset) =>
        GetRectsGroup(image, shaderName, queueOffset, 0).Material;

    /// <summary>Frees the material groups whose batches all went with their scenes.</summary>
    [LuaHidden]
    public void SweepDestroyedGroups()
    {
        _sweepKeys.Clear();
        foreach (var (key, group) in _materialGroups)
        {
            if (!group.IsDestroyed) continue;
            group.Destroy();
            _sweepKeys.Add(key);
        }
        foreach (var key in _sweepKeys) _materialGroups.Remove(key);
    }

    internal int MaterialGroupCount => _materialGroups.Count;

    internal MaterialGroup? FindGroup(ImageRes image, string shaderName) =>
        _materialGroups.GetValueOrDefault(GetGroupKey(image, shaderName));

    private MaterialGroup GroupFor(ImageRes image, string shaderName)
    {
        var key = GetGroupKey(image, shaderName);
        if (_materialGroups.TryGetValue(key, out var group))
        {
            if (!group.IsDestroyed) return group;
            group.Destroy();
        }
        group = new MaterialGroup(shaderName, image);
        _materialGroups[key] = group;
        return group;
    }
}
