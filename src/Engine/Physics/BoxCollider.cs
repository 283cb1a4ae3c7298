namespace ZorvanEngine;

/// <summary>A box in the object's local space, turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = Vector3.one;

    public Vector3 center { get => _center; set => _center = value; }
    public Vector3 size { get => _size; set => _size = value; }

    public override Bounds bounds => WorldBounds(transform, center, size);

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        // A box added to a mesh object starts around the mesh.
        if (gameObject.GetComponent<MeshFilter>()?.sharedMesh is { } mesh)
        {
            var b = mesh.bounds;
            center = b.center;
            size = b.size;
        }
    }

    private protected override bool RaycastShape(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var (o, d, w2l) = ToLocal(ray);
        var lo = center - size * 0.5f;
        var hi = center + size * 0.5f;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var a = 0; a < 3; a++)
        {
            if (MathF.Abs(d[a]) < 1e-12f)
            {
                if (o[a] < lo[a] || o[a] > hi[a]) return false;
                continue;
            }
            var t1 = (lo[a] - o[a]) / d[a];
            var t2 = (hi[a] - o[a]) / d[a];
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                axis = a;
                sign = s;
            }
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit) return false;
        }
        if (axis < 0 || tEnter < 0f || tEnter > maxDistance) return false;
        var n = Vector3.zero;
        n[axis] = sign;
        hit.distance = tEnter;
        hit.point = ray.GetPoint(tEnter);
        hit.normal = NormalToWorld(w2l, n);
        hit.triangleIndex = -1;
        return true;
    }
}
