/*
 * Checks how a TerrainBoundary builds an outer and an inner mesh from rings of packed points on a
 * worker thread. InitiateByBytes leaves a request, a stepped frame takes it up, and Built steps on
 * until no job is pending, after which the meshes can be read. The tests also disturb this path
 * with bad data, hiding and destruction while a build may be running. NewBoundary makes the object
 * tree, with isBreak choosing whether there is an inner mesh.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainBoundaryTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static MeshRenderer Drawn(GameObject go)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        // A material for each renderer, so that recolouring the outer one cannot show on the inner
        // one through a shared material.
        renderer.sharedMaterial = new Material(Shader.Find("Unlit/Texture"));
        renderer.sharedMaterial.SetColor("_LineColor", Color.green);
        return renderer;
    }

    private static TerrainBoundary NewBoundary(bool isBreak)
    {
        var root = new GameObject("boundary");
        var outer = new GameObject("out");
        outer.transform.SetParent(root.transform);
        Drawn(outer);
        var inner = new GameObject("in");
        inner.transform.SetParent(root.transform);
        var innerLook = new GameObject("look");
        innerLook.transform.SetParent(inner.transform);
        Drawn(innerLook); // the inner renderer may sit below its filter
        var boundary = root.AddComponent<TerrainBoundary>();
        boundary.outFilter = outer.AddComponent<MeshFilter>();
        boundary.inFilter = inner.AddComponent<MeshFilter>();
        boundary.isBreak = isBreak;
        // Comes last, once the filters and isBreak are set.
        boundary.Initiate();
        return boundary;
    }

    /// <summary>
    /// A corner is two floats, 8 bytes, on a circle of radius 10. A bytes value of 0 or more cuts
    /// the data short: 7 leaves less than one corner, and -1 keeps it whole.
    /// </summary>
    private static StringBytes Ring(int corners, int bytes = -1)
    {
        var data = new List<byte>();
        for (int i = 0; i < corners; i++)
        {
            float angle = MathF.Tau * i / corners;
            data.AddRange(BitConverter.GetBytes(10f * MathF.Cos(angle)));
            data.AddRange(BitConverter.GetBytes(10f * MathF.Sin(angle)));
        }
        return new StringBytes([.. data.Take(bytes < 0 ? data.Count : bytes)]);
    }

    /// <summary>
    /// Step a frame before calling this: right after InitiateByBytes there may be no job yet, and
    /// the wait would end at once.
    /// </summary>
    private void Built() => _h.StepUntil(() => WorkerJobs.Current.Pending == 0);

    [Fact]
    public void Of_two_calls_in_a_frame_only_the_second_is_built_off_the_main_thread()
    {
        var boundary = NewBoundary(false);
        boundary.InitiateByBytes([Ring(4)]);
        boundary.InitiateByBytes([Ring(3)]);
        _h.Step();
        Built();

        // Three corners give an outer and an inner point each, so 6 vertices, and three quads of
        // two triangles make 18 indices. The first ring would have given 8 vertices.
        Assert.Equal(6, boundary.OutMesh!.vertexCount);
        Assert.Equal(18, boundary.OutMesh.triangles.Length);
        Assert.Equal(6, boundary.InMesh!.vertexCount);
        Assert.Equal(boundary.OutMesh.triangles, boundary.InMesh.triangles);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void Malformed_outlines_keep_the_previous_outline(int bytes)
    {
        var boundary = NewBoundary(false);
        boundary.InitiateByBytes([Ring(4)]);
        _h.Step();
        Built();

        // One good ring and one broken one: the whole request must fail, without building the good
        // ring alone.
        boundary.InitiateByBytes([Ring(3), Ring(5, bytes)]);
        _h.Step();
        Built();
        _h.Step();

        // Two vertices for each corner of the first ring of four.
        Assert.Equal(8, boundary.OutMesh!.vertexCount);
        Assert.True(_h.Log.Contains(LogType.Error, "could not be built"));
    }

    [Fact]
    public void An_empty_list_of_outlines_clears_the_outline()
    {
        var boundary = NewBoundary(true);
        boundary.InitiateByBytes([Ring(4)]);
        _h.Step();
        Built();
        // No rings at all is a valid request, unlike a ring with no bytes, which is an error.
        boundary.InitiateByBytes([]);
        _h.Step();
        Built();

        Assert.Equal(0, boundary.OutMesh!.vertexCount);
        Assert.Empty(boundary.OutMesh.triangles);
        // An empty text matches any message, so this rules out every logged error.
        Assert.False(_h.Log.Contains(LogType.Error, ""));
    }

    [Fact]
    public void Destroying_during_a_build_drops_its_result()
    {
        var boundary = NewBoundary(false);
        // The large ring keeps the worker busy, to give the destruction a chance to fall within
        // the build.
        boundary.InitiateByBytes([Ring(20000)]);
        _h.Step();
        // Fetched now, because the check below needs the mesh after its owner is gone.
        var outMesh = boundary.OutMesh;
        Object.Destroy(boundary);
        _h.Step();
        Built();
        _h.Step();

        Assert.False(Object.IsAlive(outMesh));
        Assert.False(_h.Log.Contains(LogType.Exception, ""));
        Assert.False(_h.Log.Contains(LogType.Error, ""));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_the_object_does_not_lose_the_outline(bool duringBuild)
    {
        var boundary = NewBoundary(false);
        if (duringBuild)
        {
            boundary.InitiateByBytes([Ring(20000)]);
            _h.Step();
        }
        boundary.gameObject.SetActive(false);
        _h.Step();
        boundary.gameObject.SetActive(true);
        if (!duringBuild) boundary.InitiateByBytes([Ring(20000)]);
        // Waits for the mesh itself and not for the jobs, since the result may be applied some
        // frames after the object is shown again.
        _h.StepUntil(() => boundary.OutMesh!.vertexCount > 0);

        Assert.Equal(40000, boundary.OutMesh!.vertexCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Colour_reaches_only_the_outer_outline_and_visibility_both(bool isBreak)
    {
        var boundary = NewBoundary(isBreak);
        var outer = boundary.outFilter!.GetComponent<MeshRenderer>()!;
        // The true includes inactive objects; with isBreak the inner object is switched off and
        // would not be found otherwise.
        var inner = boundary.inFilter!.GetComponentInChildren<MeshRenderer>(true)!;
        Assert.Equal(Color.green, boundary.Color);

        boundary.Color = Color.red;
        boundary.Visible = false;

        Assert.Equal(Color.red, outer.material!.GetColor("_LineColor"));
        Assert.Equal(Color.green, inner.sharedMaterial!.GetColor("_LineColor"));
        Assert.False(outer.enabled);
        // With isBreak the inner object is inactive as a whole, so Visible leaves its renderer
        // enabled. Otherwise the object stays active and its renderer is turned off.
        Assert.Equal(isBreak, inner.enabled);
        Assert.Equal(!isBreak, boundary.inFilter.gameObject.activeSelf);
        Assert.Equal(isBreak, boundary.InMesh == null);
    }
}
