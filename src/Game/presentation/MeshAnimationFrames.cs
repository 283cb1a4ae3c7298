namespace ZorvanHot;

/// <summary>One baked animation of a model: a mesh per frame, played at a fixed rate.</summary>
public sealed class MeshAnimationFrames : DataAsset
{
    [SerializeField] private uint _id;
    [SerializeField] private string _name = "";
    [SerializeField] private float _framePerSecond = 30f;
    [SerializeField] private Mesh?[] _frames = [];

    /// <summary>An animation made from frames baked elsewhere; the meshes are shared, not copied.</summary>
    public static MeshAnimationFrames Create(uint id, string name, float framePerSecond, Mesh?[] frames)
    {
        var asset = CreateInstance<MeshAnimationFrames>();
        asset._id = id;
        asset._name = name ?? "";
        asset._framePerSecond = framePerSecond;
        asset._frames = frames ?? [];
        asset.name = asset._name;
        return asset;
    }

    public uint AnimationID => _id;
    public string AnimationName => _name;
    public float FramePerSecond => _framePerSecond;
    public int Length => _frames.Length;
    public Mesh? this[int index] => _frames[index];
    public float PerFrameDuration => 1f / _framePerSecond;

    /// <summary>Seconds per loop.</summary>
    public float Duration => Length / _framePerSecond;
}
