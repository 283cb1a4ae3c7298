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
        if (!Slab(o.x, d.x, lo.x, hi.x, ref tEnter, ref tExit, out var sx)
            || !Slab(o.y, d.y, lo.y, hi.y, ref tEnter, ref tExit, out var sy)
            || !Slab(o.z, d.z, lo.z, hi.z, ref tEnter, ref tExit, out var sz)) return false;
        // The entry face is on the last axis that moved the entry.
        var n = sz != 0f ? new Vector3(0f, 0f, sz) : sy != 0f ? new Vector3(0f, sy, 0f) : new Vector3(sx, 0f, 0f);
        if (n.sqrMagnitude == 0f || tEnter < 0f || tEnter > maxDistance) return false;
        hit.distance = tEnter;
        hit.point = ray.GetPoint(tEnter);
        hit.normal = NormalToWorld(w2l, n);
        hit.triangleIndex = -1;
        return true;
    }

    /// <summary>
    /// Narrows the ray's span inside the box to one axis' slab; sign is the entry face's normal on this axis
    /// when the slab moved the entry, else 0. False when the ray misses the slab.
    /// </summary>
    private static bool Slab(float o, float d, float lo, float hi, ref float tEnter, ref float tExit, out float sign)
    {
        sign = 0f;
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        var t1 = (lo - o) / d;
        var t2 = (hi - o) / d;
        var s = -1f;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            s = 1f;
        }
        if (t1 > tEnter)
        {
            tEnter = t1;
            sign = s;
        }
        tExit = MathF.Min(tExit, t2);
        return tEnter <= tExit;
    }
}
