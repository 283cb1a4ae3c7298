namespace ZorvanHot;

/// <summary>The overall, x and z scale of one warrior type.</summary>
[Serializable]
public struct WTypeScale(WType category, float s, float xs, float zs)
{
    public WType _category = category;
    public float _s = s;
    public float _xs = xs;
    public float _zs = zs;

    internal readonly bool SameValues(WTypeScale other) => _s == other._s && _xs == other._xs && _zs == other._zs;
}
