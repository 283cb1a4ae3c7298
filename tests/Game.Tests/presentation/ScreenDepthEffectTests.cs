/*
 * Checks that ScreenDepthEffect computes the view rays through the four screen corners and passes
 * them to its material on a quad. The constructor puts a 60-degree camera and the effect on one
 * object in a headless engine. Each test then sets the image shape, steps a frame and compares the
 * rays or the recorded draw. xUnit builds a new instance per test, so camera and window settings
 * do not carry over.
 */
namespace ZorvanHot.Tests.Presentation;

public sealed class ScreenDepthEffectTests : IDisposable
{
    /// <summary>
    /// Half width and half height of the view at distance 1: Y is tan(60° / 2) = 0.577, and X is Y
    /// times an aspect of 2.
    /// </summary>
    private const float X = 1.1547005f, Y = 0.57735026f;
    private readonly EngineHarness _h = new();
    private readonly Camera _cam;
    private readonly ScreenDepthEffect _effect;

    public ScreenDepthEffectTests()
    {
        var go = new GameObject("camera");
        _cam = go.AddComponent<Camera>();
        _cam.fieldOfView = 60f;
        _effect = go.AddComponent<ScreenDepthEffect>();
    }

    public void Dispose() => _h.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True((expected - actual).magnitude < 1e-4f, $"{expected} != {actual}");

    [Fact]
    public void The_corner_rays_reach_the_plane_at_distance_one_and_ignore_later_field_of_view_changes()
    {
        _cam.aspect = 2f;
        _h.Step();
        Assert.Equal(DepthTextureMode.Depth, _cam.depthTextureMode);
        // Must follow the step: if the effect took up 90 degrees, the half height would be tan 45°
        // = 1 and the checks below would fail.
        _cam.fieldOfView = 90f;

        var (topLeft, bottomLeft, bottomRight, topRight) = _effect.CornerRays();
        Near(new Vector3(-X, Y, 1f), topLeft);
        Near(new Vector3(-X, -Y, 1f), bottomLeft);
        Near(new Vector3(X, -Y, 1f), bottomRight);
        Near(new Vector3(X, Y, 1f), topRight);

        // They turn with the camera.
        _cam.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        // A quarter turn about the vertical axis takes (x, y, z) to (z, y, -x), so (-X, Y, 1)
        // becomes (1, Y, X).
        Near(new Vector3(1f, Y, X), _effect.CornerRays().TopLeft);
    }

    [Fact]
    public void The_aspect_follows_the_window_after_a_resize()
    {
        _h.Backend.SetScreenSize(1440, 720);
        _h.Step();
        Near(new Vector3(X, Y, 1f), _effect.CornerRays().TopRight);

        _h.Backend.SetScreenSize(720, 720);
        // No step since the resize, so the rays must take the aspect when asked; at 1:1 the half
        // width equals Y.
        Near(new Vector3(Y, Y, 1f), _effect.CornerRays().TopRight);
    }

    [Fact]
    public void The_image_is_redrawn_as_one_quad_carrying_the_screen_uv_and_the_rays()
    {
        var material = new Material(Shader.Find("Hidden/BlitCopy"));
        _effect.mat = material;
        _cam.aspect = 2f;
        _h.Step();

        var draw = Assert.Single(_h.Backend.Graphics.DrawList, d => d.Material == material);
        Assert.Null(draw.Target);
        Assert.Equal(0, draw.Pass);
        Assert.IsType<RenderTexture>(material.GetTexture("_MainTex"));
        var mesh = draw.Mesh;
        Assert.Equal([new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)], mesh.vertices);
        Assert.Equal([new(0, 0), new(1, 0), new(1, 1), new(0, 1)], mesh.uv);
        // Listed in the vertex order, from bottom left through bottom right, unlike the order
        // CornerRays returns.
        Vector3[] rays = [new(-X, -Y, 1f), new(X, -Y, 1f), new(X, Y, 1f), new(-X, Y, 1f)];
        for (var i = 0; i < 4; i++) Near(rays[i], new Vector3(mesh.colors[i].r, mesh.colors[i].g, mesh.colors[i].b));
        // The ortho projection maps the quad over the whole target.
        var corner = draw.Projection.MultiplyPoint(new Vector3(1f, 1f, 0f));
        Near(new Vector3(1f, 1f, 0f), new Vector3(corner.x, corner.y, 0f));
    }
}
