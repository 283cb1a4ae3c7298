/*
 * Checks how a line becomes a ribbon mesh that faces the camera, with a pair of vertices at each
 * position and more at rounded corners. Some tests step the harness and read the recorded draws;
 * others call BakeMesh or MeshFor with a camera to reach the mesh directly. The mesh's Version
 * tells whether it was built again.
 */
namespace ZorvanEngine.Tests.Rendering;

public sealed class LineRendererTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static LineRenderer Line()
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.sharedMaterial = new Material(Shader.Find("Unlit/VertexColor"));
        return line;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_positions_draw_nothing(int count)
    {
        // With a camera present, an empty draw list must come from the line's count and not from
        // the lack of a viewer.
        Scene3D.Camera();
        Line().positionCount = count;
        _h.Step();
        Assert.Empty(_h.Backend.Graphics.DrawList);
    }

    [Fact]
    public void Ribbon_faces_the_camera_with_widths_and_colours_from_start_to_end()
    {
        var cam = Scene3D.Camera();
        var line = Line();
        line.SetPositions([new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f)]);
        line.startWidth = 1f;
        line.endWidth = 0.5f;
        line.widthMultiplier = 2f;
        line.startColor = Color.red;
        line.endColor = Color.blue;

        _h.Step();

        var draw = Assert.Single(_h.Backend.Graphics.DrawList);
        var v = draw.Mesh.vertices;
        Assert.Equal(4, v.Length);
        // Width is the start or end value times widthMultiplier: 1 × 2 = 2 across the first pair,
        // 0.5 × 2 = 1 across the last.
        Assert.Equal(2f, Vector3.Distance(v[0], v[1]), 4);
        Assert.Equal(1f, Vector3.Distance(v[2], v[3]), 4);
        // Offsets are vertical: across the view, not towards the camera.
        Assert.Equal(0f, v[0].z, 4);
        // Half of the width of 2 lies on each side of the line, so the first vertex is at y = 1.
        Assert.Equal(1f, v[0].y, 4);
        Assert.Equal([Color.red, Color.red, Color.blue, Color.blue], draw.Mesh.colors);
        Assert.Equal(6, draw.Mesh.GetTriangles(0).Length);

        // Front faces wind clockwise on screen.
        var s = draw.Mesh.GetTriangles(0).Take(3).Select(i => cam.WorldToScreenPoint(v[i])).ToArray();
        // The sign of the cross product of two screen edges gives the winding; with y pointing up,
        // negative means clockwise.
        var cross = (s[1].x - s[0].x) * (s[2].y - s[0].y) - (s[1].y - s[0].y) * (s[2].x - s[0].x);
        Assert.True(cross < 0f);
    }

    [Fact]
    public void Corner_vertices_round_inner_corners()
    {
        var cam = Scene3D.Camera();
        var line = Line();
        line.SetPositions([new Vector3(-1f, 0f, 0f), Vector3.zero, new Vector3(0f, 1f, 0f)]);
        var mesh = new Mesh();
        line.BakeMesh(mesh, cam);
        Assert.Equal(6, mesh.vertexCount);
        line.numCornerVertices = 3;
        line.BakeMesh(mesh, cam);
        // The two ends keep one pair each while the corner grows from one pair to five, so 2 × (2
        // + 5) = 14 vertices.
        Assert.Equal(2 * (2 + 5), mesh.vertexCount);
    }

    [Fact]
    public void An_unchanged_line_is_not_built_again_and_a_changed_one_reuses_its_buffers()
    {
        var cam = Scene3D.Camera();
        var line = Line();
        line.SetPositions([new Vector3(-2f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(2f, 0f, 0f)]);
        _h.Step();
        var mesh = Assert.Single(_h.Backend.Graphics.DrawList).Mesh;
        var version = mesh.Version;

        // Called once outside the measured span, so that one-time allocations do not count against
        // the next call.
        line.MeshFor(cam);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Same(mesh, line.MeshFor(cam));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(version, mesh.Version);

        line.SetPosition(1, new Vector3(0f, 3f, 0f));
        before = GC.GetAllocatedBytesForCurrentThread();
        line.MeshFor(cam);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(version, mesh.Version);
        // Vertices 2 and 3 are the pair around the middle position, so their mean is that
        // position, y = 3, whatever the width.
        Assert.Equal(3f, (mesh.VertexData[2].y + mesh.VertexData[3].y) / 2f, 3);
    }
}
