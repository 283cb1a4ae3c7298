/*
 * Derives a world-space sphere from the transform on each call, for both the bounds and the ray
 * test, so the ray stays in world space.
 */
namespace ZorvanEngine;

/// <summary>A sphere around a local centre; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;

    public Vector3 center { get => _center; set => _center = value; }
    public float radius { get => _radius; set => _radius = value; }

    private (Vector3 c, float r) WorldSphere()
    {
        var s = transform.lossyScale;
        // Absolute values let a mirrored axis count by its size: scale (1, -3, 2) with radius 0.5
        // gives 1.5.
        return (transform.TransformPoint(center), radius * MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z))));
    }

    public override Bounds bounds
    {
        get
        {
            var (c, r) = WorldSphere();
            return new Bounds(c, Vector3.one * (2f * r));
        }
    }

    private protected override bool RaycastShape(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var (c, r) = WorldSphere();
        var oc = ray.origin - c;
        var c2 = oc.sqrMagnitude - r * r;
        // An origin inside or on the sphere is no hit.
        if (c2 <= 0f) return false;
        var b = Vector3.Dot(oc, ray.direction);
        var disc = b * b - c2;
        if (disc < 0f) return false;
        // The nearer root, valid only for a unit direction: from 5 before the centre with r = 1, b
        // = -5, c2 = 24, disc = 1 and t = 4.
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance) return false;
        hit.distance = t;
        hit.point = ray.GetPoint(t);
        hit.normal = (hit.point - c).normalized;
        hit.triangleIndex = -1;
        return true;
    }
}
