namespace ZorvanEngine;

/// <summary>The triangles of a mesh; rays hit their front faces (clockwise seen from the front).</summary>
public sealed class MeshCollider : Collider, IAfterLoad
{
    [SerializeField] private Mesh? _sharedMesh;

    // Set once a mesh was given, even none; until then the mesh filter's is used.
    [SerializeField] private bool _meshSet;

    /// <summary>The mesh hit-tested; by default the one of the object's mesh filter.</summary>
    public Mesh? sharedMesh
    {
        get => _meshSet ? _sharedMesh : gameObjectOrNull?.GetComponent<MeshFilter>()?.sharedMesh;
        set
        {
            _sharedMesh = value;
            _meshSet = true;
        }
    }

    /// <summary>A loaded mesh counts as set, as through the property.</summary>
    public void OnAfterLoad() => _meshSet |= _sharedMesh != null;

    public override Bounds bounds
    {
        get
        {
            var m = sharedMesh;
            return m == null ? new Bounds(transform.position, Vector3.zero) : WorldBounds(transform, m.bounds.center, m.bounds.size);
        }
    }

    private protected override bool RaycastShape(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var mesh = sharedMesh;
        if (mesh == null || !Object.IsAlive(mesh)) return false;
        var (o, d, w2l) = ToLocal(ray);
        var v = mesh.VertexData;
        var best = float.PositiveInfinity;
        var bestTri = -1;
        var bestNormal = Vector3.zero;
        var triBase = 0;
        for (var s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.IndexData(s);
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = v[tris[i]];
                var e1 = v[tris[i + 1]] - a;
                var e2 = v[tris[i + 2]] - a;
                var n = Vector3.Cross(e1, e2);
                if (Vector3.Dot(n, d) >= 0f) continue; // back face or edge-on
                var p = Vector3.Cross(d, e2);
                var det = Vector3.Dot(e1, p);
                var inv = 1f / det;
                var tv = o - a;
                var u = Vector3.Dot(tv, p) * inv;
                if (u < 0f || u > 1f) continue;
                var q = Vector3.Cross(tv, e1);
                var w = Vector3.Dot(d, q) * inv;
                if (w < 0f || u + w > 1f) continue;
                var t = Vector3.Dot(e2, q) * inv;
                if (t < 0f || t > maxDistance || t >= best) continue;
                best = t;
                bestTri = triBase + i / 3;
                bestNormal = n;
            }
            triBase += tris.Length / 3;
        }
        if (bestTri < 0) return false;
        hit.distance = best;
        hit.point = ray.GetPoint(best);
        hit.normal = NormalToWorld(w2l, bestNormal.normalized);
        hit.triangleIndex = bestTri;
        return true;
    }
}
