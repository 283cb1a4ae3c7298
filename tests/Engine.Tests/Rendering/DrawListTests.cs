namespace ZorvanEngine.Tests.Rendering;

public sealed class DrawListTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private IReadOnlyList<DrawCall> Draws => _h.Backend.Graphics.DrawList;

    [Fact]
    public void Cameras_draw_in_depth_order_and_only_their_layers()
    {
        var late = Scene3D.Camera("late", depth: 5f);
        var early = Scene3D.Camera("early", depth: -1f);
        early.cullingMask = 1 << 8;
        var world = Scene3D.Renderer("world", Vector3.zero, Scene3D.Opaque());
        var ui = Scene3D.Renderer("ui", Vector3.zero, Scene3D.Opaque(), layer: 8);

        _h.Step();

        Assert.Equal(
            [("early", "ui"), ("late", "world"), ("late", "ui")],
            Draws.Select(d => (d.Camera!.name, d.Renderer!.name)));
    }

    [Fact]
    public void Opaque_draw_front_to_back_then_transparent_back_to_front()
    {
        Scene3D.Camera();
        Scene3D.Renderer("glass far", new Vector3(0f, 0f, 20f), Scene3D.Transparent());
        Scene3D.Renderer("wall far", new Vector3(0f, 0f, 20f), Scene3D.Opaque());
        Scene3D.Renderer("glass near", new Vector3(0f, 0f, 2f), Scene3D.Transparent());
        Scene3D.Renderer("wall near", new Vector3(0f, 0f, 2f), Scene3D.Opaque());
        var overlay = Scene3D.Opaque();
        overlay.renderQueue = 4000;
        Scene3D.Renderer("overlay", new Vector3(0f, 0f, 1f), overlay);

        _h.Step();

        Assert.Equal(["wall near", "wall far", "glass far", "glass near", "overlay"], Draws.Select(d => d.Renderer!.name));
    }

    [Fact]
    public void Disabled_and_inactive_renderers_and_cameras_draw_nothing()
    {
        var cam = Scene3D.Camera();
        var r = Scene3D.Renderer("r", Vector3.zero, Scene3D.Opaque());
        r.enabled = false;
        _h.Step();
        Assert.Empty(Draws);

        r.enabled = true;
        cam.gameObject.SetActive(false);
        _h.Step();
        Assert.Empty(Draws);
    }

    [Fact]
    public void Each_submesh_draws_with_its_material()
    {
        Scene3D.Camera();
        var mesh = Scene3D.Quad();
        mesh.subMeshCount = 2;
        mesh.SetTriangles(new[] { 0, 2, 3 }, 1);
        var first = Scene3D.Opaque();
        var second = Scene3D.Opaque();
        var r = Scene3D.Renderer("r", Vector3.zero, first, mesh);
        r.sharedMaterials = [first, second];

        _h.Step();

        Assert.Equal([(0, first), (1, second)], Draws.Select(d => (d.Submesh, d.Material)));
    }
}
