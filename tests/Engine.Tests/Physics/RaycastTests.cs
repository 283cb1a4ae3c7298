/*
 * Checks ray queries against colliders, first one collider at a time and then through the
 * world-wide Physics calls. The expected distances are worked out from the shapes, mostly for a
 * ray that falls from y 10, so a hit at height y lies at distance 10 − y. The world queries add
 * what a single collider does not decide: order, layers, enabled state, the owning rigidbody and
 * memory use. A second class covers mesh colliders, where the side a triangle faces matters.
 */
namespace ZorvanEngine.Tests.Physics;

using Physics = ZorvanEngine.Physics;

public class RaycastTests
{
    private static readonly Ray Down = new(new Vector3(0, 10, 0), Vector3.down);

    /// <summary>
    /// Sets layer and position before adding the collider, which keeps its default shape for the
    /// tests to reckon with.
    /// </summary>
    private static T Add<T>(string name, Vector3 pos, int layer = 0) where T : Collider
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = pos;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The box reaches 0.5 from its centre, so a ray from 10 away hits at 9.5. The diagonal one
    /// needs 2.5 along z to reach the face at 0.5, and 2.5 times the root of 2 is 3.5355. By then
    /// it is at x 0, having passed the x face's plane after only 2, so the +z face is the one it
    /// enters. A ray that starts inside reports no hit.
    /// </summary>
    [Theory]
    // origin, direction, hit?, distance, normal
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, true, 9.5f, 0f, 1f, 0f)]
    [InlineData(-10f, 0f, 0f, 1f, 0f, 0f, true, 9.5f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, -10f, 0f, 0f, 1f, true, 9.5f, 0f, 0f, -1f)]
    [InlineData(10f, 0f, 0f, -1f, 0f, 0f, true, 9.5f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 10f, 0f, 0f, -1f, true, 9.5f, 0f, 0f, 1f)]
    [InlineData(0f, -10f, 0.1f, 0f, 1f, 0f, true, 9.5f, 0f, -1f, 0f)]
    [InlineData(-2.5f, 0.2f, 3f, 1f, 0f, -1f, true, 3.5355f, 0f, 0f, 1f)] // across a corner, in through +z
    [InlineData(2f, 10f, 0f, 0f, -1f, 0f, false, 0f, 0f, 0f, 0f)]  // beside the box
    [InlineData(0f, 10f, 0f, 0f, 1f, 0f, false, 0f, 0f, 0f, 0f)]   // pointing away
    [InlineData(0f, 0.2f, 0f, 0f, -1f, 0f, false, 0f, 0f, 0f, 0f)] // starting inside
    public void Ray_against_unit_box(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float dist, float nx, float ny, float nz)
    {
        using var h = new EngineHarness();
        var box = Add<BoxCollider>("box", Vector3.zero);
        // The diagonal direction (1, 0, −1) is given at length 1.414, yet the distance expected is
        // in world units, not in multiples of that vector.
        var ok = box.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var hit, 100f);
        Assert.Equal(hits, ok);
        if (!hits) return;
        Assert.Equal(dist, hit.distance, 4);
        Assert.True((hit.normal - new Vector3(nx, ny, nz)).magnitude < 1e-4f, hit.normal.ToString());
        Assert.Same(box, hit.collider);
    }

    [Fact]
    public void Oriented_and_scaled_box_follows_its_transform()
    {
        using var h = new EngineHarness();
        var box = Add<BoxCollider>("box", new Vector3(5, 0, 0));
        // The centre is scaled and turned with the object: 1 along z becomes 2 and then points
        // along world x, giving 5 + 2 = 7. The half sizes are 1, 2 and 1.
        box.center = new Vector3(0, 0, 1);
        box.transform.localScale = new Vector3(2, 4, 2);
        box.transform.rotation = Quaternion.Euler(0, 90, 0);
        // Local +z turns to world +x: the box's centre is at x 7, its top at y 2.
        Assert.True(box.Raycast(new Ray(new Vector3(7, 10, 0), Vector3.down), out var hit, 100f));
        Assert.Equal(8f, hit.distance, 4);
        Assert.True((hit.normal - Vector3.up).magnitude < 1e-4f);
        // The box spans x 6 to 8. Had the centre been ignored it would span 4 to 6 and this ray
        // would hit.
        Assert.False(box.Raycast(new Ray(new Vector3(4.5f, 10, 0), Vector3.down), out _, 100f));
        Assert.True(box.bounds.min == new Vector3(6, -2, -1), box.bounds.min.ToString());
    }

    [Fact]
    public void Sphere_uses_largest_scale()
    {
        using var h = new EngineHarness();
        var s = Add<SphereCollider>("s", new Vector3(0, 0, 0));
        // A sphere stays a sphere under uneven scale: radius 0.5 times the largest factor, 4, is
        // 2. Its top is at y 2, so the hit is at 8 and a reach of 7.9 falls short.
        s.transform.localScale = new Vector3(1, 4, 1);
        Assert.True(s.Raycast(Down, out var hit, 100f));
        Assert.Equal(8f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 2, 0), hit.point);
        Assert.False(s.Raycast(Down, out _, 7.9f));
    }

    [Fact]
    public void Nearest_hit_honours_LayerMask_state_and_ownership()
    {
        using var h = new EngineHarness();
        var low = Add<BoxCollider>("low", new Vector3(0, 0, 0));
        var high = Add<BoxCollider>("high", new Vector3(0, 3, 0), layer: 8);
        var ignored = Add<BoxCollider>("ignored", new Vector3(0, 6, 0), layer: 2);
        var body = new GameObject("body").AddComponent<Rigidbody>();
        // A collider below a rigidbody reports the body's transform in its hits; high has no body
        // and reports its own.
        low.transform.SetParent(body.transform);

        // Without a mask, layer 2 is left out, so the box at y 6 is passed over although it is
        // nearest. Asking for AllLayers brings it in.
        Assert.True(Physics.Raycast(Down, out var hit));
        Assert.Same(high, hit.collider);
        Assert.Same(high.transform, hit.transform);

        Assert.True(Physics.Raycast(Down, out hit, 100f, 1 << 0));
        Assert.Same(low, hit.collider);
        Assert.Same(body.transform, hit.transform);
        Assert.Same(body, hit.rigidbody);

        // Hits come back nearest first, whatever order the colliders were added in.
        Assert.Equal(["high", "low"], Physics.RaycastAll(Down).Select(x => x.collider!.name));
        Assert.Equal(["ignored", "high", "low"], Physics.RaycastAll(Down, 100f, Physics.AllLayers).Select(x => x.collider!.name));

        high.enabled = false;
        ignored.gameObject.SetActive(false);
        Assert.Equal(["low"], Physics.RaycastAll(Down, 100f, Physics.AllLayers).Select(x => x.collider!.name));
        // The top of low is 9.5 away, beyond the reach of 5.
        Assert.False(Physics.Raycast(Down, out _, 5f, Physics.AllLayers));

        // The list starts with a stale entry to show that the query replaces what it holds instead
        // of adding to it.
        var hits = new List<RaycastHit> { default };
        Assert.Equal(1, Physics.RaycastAll(Down, hits, 100f, Physics.AllLayers));
        Assert.Same(low, hits[0].collider);

        Object.Destroy(low.gameObject);
        // Destroy is given a frame to take effect before the world is queried again.
        h.Step();
        Assert.Empty(Physics.RaycastAll(Down, 100f, Physics.AllLayers));
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        using var h = new EngineHarness();
        Add<SphereCollider>("sphere", new Vector3(0, 6, 0));
        Add<BoxCollider>("box", new Vector3(0, 3, 0)).transform.rotation = Quaternion.Euler(0, 30, 0);
        var mesh = new Mesh { vertices = [new(-1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(1, 0, -1)] };
        mesh.SetTriangles(new[] { 0, 1, 2, 2, 3, 0 }, 0);
        Add<MeshCollider>("mesh", Vector3.zero).sharedMesh = mesh;
        var hits = new List<RaycastHit>();
        void Query()
        {
            Assert.True(Physics.Raycast(Down, out _));
            Physics.RaycastAll(Down, hits);
        }

        // The first run pays for one-time costs such as the growth of the list. The second run,
        // with the same list, is the one measured.
        Query();
        // Counts this thread's allocations alone, so other tests running at the same time do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Query();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Names are compared after the measurement because the comparison itself allocates.
        Assert.Equal(["sphere", "box", "mesh"], hits.Select(x => x.collider!.name));
    }
}

public class MeshColliderTests
{
    /// <summary>A unit quad on y = 0 facing up, two clockwise triangles seen from above.</summary>
    private static Mesh Quad()
    {
        var m = new Mesh { vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)] };
        m.SetTriangles(new[] { 0, 1, 2, 2, 3, 0 }, 0);
        return m;
    }

    /// <summary>
    /// The quad is split along x = z. Triangle 0 is the half where z is larger, so (0.25, 0.75)
    /// falls in it, and (0.75, 0.25) falls in triangle 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.75f, true, 0)]
    [InlineData(0.75f, 0.25f, true, 1)]
    [InlineData(1.5f, 0.5f, false, -1)]
    public void Ray_hits_the_front_of_triangles(float x, float z, bool hits, int triangle)
    {
        using var h = new EngineHarness();
        var go = new GameObject("ground");
        go.transform.position = new Vector3(10, 0, 0);
        // The collider is given no mesh of its own and takes the one from the filter, which is
        // therefore added first.
        go.AddComponent<MeshFilter>().sharedMesh = Quad();
        var col = go.AddComponent<MeshCollider>();
        var ok = col.Raycast(new Ray(new Vector3(10 + x, 5, z), Vector3.down), out var hit, 100f);
        Assert.Equal(hits, ok);
        if (!hits) return;
        Assert.Equal((5f, triangle), (hit.distance, hit.triangleIndex));
        Assert.True((hit.normal - Vector3.up).magnitude < 1e-5f);
        Assert.False(col.Raycast(new Ray(new Vector3(10 + x, -5, z), Vector3.up), out _, 100f)); // back face
    }

    [Fact]
    public void Box_added_to_a_mesh_object_fits_the_mesh()
    {
        using var h = new EngineHarness();
        var go = new GameObject("m");
        var mesh = Quad();
        // The box gets its centre and size as it is added, so the mesh, its bounds and the filter
        // must be ready by then. The quad is flat, which makes the height 0.
        mesh.RecalculateBounds();
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var box = go.AddComponent<BoxCollider>();
        Assert.Equal((new Vector3(0.5f, 0, 0.5f), new Vector3(1, 0, 1)), (box.center, box.size));
    }
}
