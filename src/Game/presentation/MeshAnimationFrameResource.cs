/*
 * Looks up a model's baked animations by name, using a dictionary made from the serialized array
 * at the first lookup. Create fills a new asset from code, and MeshFramePlayer reads it through
 * the indexer, logging an error when that returns null. The dictionary is not rebuilt, so the
 * array must be complete before the first lookup.
 */
namespace ZorvanHot;

/// <summary>The baked animations of one model, found by name.</summary>
public sealed class MeshAnimationFrameResource : DataAsset
{
    [SerializeField] private string _modelName = "";
    [SerializeField] private MeshAnimationFrames?[] _framData = [];
    private Dictionary<string, MeshAnimationFrames>? _dictFrameData;

    public static MeshAnimationFrameResource Create(string modelName, params MeshAnimationFrames[] animations)
    {
        var asset = CreateInstance<MeshAnimationFrameResource>();
        asset._modelName = modelName ?? "";
        asset._framData = animations ?? [];
        asset.name = asset._modelName;
        return asset;
    }

    public string ModelName => _modelName;

    /// <summary>Built once, on first use; a second animation of the same name is refused at that point.</summary>
    public Dictionary<string, MeshAnimationFrames> DictFrameData
    {
        get
        {
            if (_dictFrameData != null) return _dictFrameData;
            // Ordinal comparison makes names case-sensitive, so "Run" does not find "run".
            var map = new Dictionary<string, MeshAnimationFrames>(StringComparer.Ordinal);
            foreach (var frames in _framData)
            {
                // Empty slots in the array are skipped, as they have no name to file under.
                if (frames == null) continue;
                if (!map.TryAdd(frames.AnimationName, frames))
                    Logger.LogError($"Model {_modelName} has two animations named {frames.AnimationName}; the first is kept.");
            }
            return _dictFrameData = map;
        }
    }

    /// <summary>
    /// The null test comes first because a dictionary lookup throws on a null key.
    /// </summary>
    public MeshAnimationFrames? this[string name] => name != null && DictFrameData.TryGetValue(name, out var f) ? f : null;

    public bool HasAnimation(string name) => this[name] != null;
}
