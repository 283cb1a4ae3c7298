namespace ZorvanHot;

/// <summary>A rectangle around its object, half-sizes along world x and z, from which monsters' start points are drawn.</summary>
public sealed class TDMapArea : Behaviour
{
    [SerializeField] internal float _x = 1f;
    [SerializeField] internal float _z = 1f;

    public float X => _x;
    public float Z => _z;

    /// <summary>A uniformly drawn point of the rectangle, always at height 0.</summary>
    public Vector3 RandomPos
    {
        get
        {
            var p = transform.position;
            var u = MathUtils.Random(-1f, 1f);
            var v = MathUtils.Random(-1f, 1f);
            return new Vector3(p.x + u * _x, 0f, p.z + v * _z);
        }
    }
}
