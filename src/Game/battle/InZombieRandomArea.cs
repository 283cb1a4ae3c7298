namespace ZorvanHot;

/// <summary>A rectangle in a zombie scene, turned and scaled with its object as it stood at wake, from which random points are drawn.</summary>
public sealed class InZombieRandomArea : Behaviour
{
    /// <summary>Full extent along the local x (x) and the local z (y).</summary>
    public Vector2 Size = new(1f, 1f);

    internal Vector3 origin;
    internal Matrix4x4 localToWorld = Matrix4x4.identity;

    protected override void Awake()
    {
        origin = transform.position;
        localToWorld = transform.localToWorldMatrix;
    }

    /// <summary>A uniformly drawn world point of the rectangle.</summary>
    public Vector3 Random
    {
        get
        {
            var local = new Vector3(Size.x * MathUtils.Random(-0.5f, 0.5f), 0f, Size.y * MathUtils.Random(-0.5f, 0.5f));
            return origin + localToWorld.MultiplyVector(local);
        }
    }
}
