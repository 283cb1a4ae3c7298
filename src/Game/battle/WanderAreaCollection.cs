namespace ZorvanHot;

/// <summary>The wander areas of a scene.</summary>
public sealed class WanderAreaCollection : DataAsset
{
    [SerializeField] internal WanderArea[] _areas = [];

    public int Count => _areas?.Length ?? 0;

    public WanderArea Get(int i) => _areas[i];
}
