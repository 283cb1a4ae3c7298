/*
 * Tests PreBlurOnce, which captures the cameras below its own, switches them off and draws a
 * blurred picture in their place. The constructor builds the cameras and quads; a test then adds
 * the blur, steps the harness and reads the recorded draw calls and the cameras' state. Blurs can
 * be stacked: an upper one switches off the lower one and takes over, and destroying either must
 * leave the right cameras covered or restored.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Presentation;

/// <summary>A world camera, a camera drawing into a texture of its own, and blur cameras stacked above them.</summary>
public sealed class PreBlurOnceTests : IDisposable
{
    private const int UiLayer = 5;
    private readonly EngineHarness _h = new();
    private readonly Camera _world, _offscreen, _lowerCam;
    private readonly MeshRenderer _ground, _sea, _menu;

    public PreBlurOnceTests()
    {
        // Depth sets the stacking: world at 0, offscreen at 0.5, lower at 1. World sees all layers
        // but UI, offscreen sees all of them, and lower sees UI alone, so a draw call's renderer
        // and camera show where it came from.
        _world = MakeCamera("world", 0, ~(1 << UiLayer));
        _offscreen = MakeCamera("offscreen", 0.5f, -1);
        _offscreen.targetTexture = new RenderTexture(64, 64, 0);
        _lowerCam = MakeCamera("lower", 1, 1 << UiLayer);
        _ground = Quad("ground", 0);
        _sea = Quad("sea", LayerMask.NameToLayer("Water"));
        _menu = Quad("menu", UiLayer);
    }

    public void Dispose() => _h.Dispose();

    private static Camera MakeCamera(string name, float depth, int mask)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.depth = depth;
        cam.cullingMask = mask;
        // Clearing depth alone keeps the colours that the cameras below have drawn.
        cam.clearFlags = CameraClearFlags.Depth;
        return cam;
    }

    private static MeshRenderer Quad(string name, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(0, 0, 5);
        go.AddComponent<MeshFilter>().sharedMesh = new Mesh { vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0)], triangles = [0, 1, 2] };
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Shader.Find("Unlit/Texture"));
        return r;
    }

    /// <summary>
    /// The list holds the draws of the last frame stepped, so a check after Step(2) sees the second
    /// frame only.
    /// </summary>
    private IReadOnlyList<DrawCall> Draws => _h.Backend.Graphics.DrawList;

    private int[] BlurPasses(Camera cam) => [.. Draws.Where(d => d.Camera == cam && d.Material.shader.name == "Custom/BlurOnce").Select(d => d.Pass)];

    [Theory]
    [InlineData(720, 1.9f)]
    [InlineData(1080, 2.4f)]
    [InlineData(1440, 3.0f)]
    [InlineData(2560, 6f)]
    [InlineData(3840, 6f)]
    public void The_blur_spread_follows_the_screen_width(int width, float size)
    {
        // The screen size is set before the blur is added and the height stays at 720, so width
        // alone makes the difference. Widths 2560 and 3840 give the same spread of 6.
        _h.Backend.SetScreenSize(width, 720);
        var blur = _lowerCam.gameObject.AddComponent<PreBlurOnce>();
        _h.Step();
        Assert.Equal(size, blur.blurSize, 4);
    }

    [Fact]
    public void The_cameras_below_are_captured_once_without_water_and_the_blur_is_drawn_every_frame()
    {
        var blur = _lowerCam.gameObject.AddComponent<PreBlurOnce>();
        _h.Step();

        Assert.Equal([_world, _offscreen], blur.CoveredCameras);
        Assert.False(_world.enabled || _offscreen.enabled);
        // In its first frame the world camera has drawn to the screen once before being covered.
        Assert.Equal(["ground"], Draws.Where(d => d.Camera == _world && d.Target != null).Select(d => d.Renderer!.name));
        // The offscreen camera is covered too, but it must never be drawn into the capture, only
        // into its own texture.
        Assert.DoesNotContain(Draws, d => d.Camera == _offscreen && d.Target != _offscreen.targetTexture);
        // Passes 1 and 2 take turns on the capture, and pass 0 then puts the result on the screen,
        // where the target is null. From the next frame on only pass 0 remains, as the blurred
        // picture is kept.
        Assert.Equal([1, 2, 1, 2, 1, 0], BlurPasses(_lowerCam));
        Assert.Null(Draws.Last(d => d.Material.shader.name == "Custom/BlurOnce").Target);
        // The capture must leave the camera's mask and target as they were, or it would draw
        // wrongly once it is enabled again.
        Assert.Equal(~(1 << UiLayer), _world.cullingMask);
        Assert.Null(_world.targetTexture);

        _h.Step();
        Assert.Equal([0], BlurPasses(_lowerCam));
        Assert.DoesNotContain(Draws, d => d.Renderer == _ground || d.Renderer == _sea);

        Object.Destroy(blur);
        _h.Step(2);
        Assert.True(_world.enabled && _offscreen.enabled);
        Assert.Contains(Draws, d => d.Renderer == _sea);
    }

    [Fact]
    public void An_upper_blur_takes_over_and_gives_the_lower_one_back_when_it_goes()
    {
        var lowerBlur = _lowerCam.gameObject.AddComponent<PreBlurOnce>();
        _h.Step();
        var upperCam = MakeCamera("upper", 2, 0);
        var upperBlur = upperCam.gameObject.AddComponent<PreBlurOnce>();
        // The takeover happens as the component is added, before any step.
        Assert.Same(lowerBlur, upperBlur.Lower);
        Assert.False(lowerBlur.enabled);
        _h.Step();

        // The upper blur covers just the lower camera; world and offscreen stay with the lower
        // blur, which still holds them.
        Assert.Equal([_lowerCam], upperBlur.CoveredCameras);
        Assert.False(_lowerCam.enabled);
        // The lower capture is reused and the lower camera's content drawn over it, both into the texture blurred.
        Assert.DoesNotContain(Draws, d => d.Renderer == _ground);
        Assert.Single(Draws, d => d.Renderer == _menu && d.Target != null);
        Assert.Equal([1, 2, 1, 2, 1, 0], BlurPasses(upperCam));

        Object.Destroy(upperBlur);
        _h.Step(2);
        Assert.True(lowerBlur.enabled && _lowerCam.enabled);
        Assert.False(_world.enabled);
        // The lower blur captures afresh when it returns, as the full run of passes shows, and
        // world stays covered throughout.
        Assert.Equal([1, 2, 1, 2, 1, 0], BlurPasses(_lowerCam));
    }

    [Fact]
    public void A_lower_blur_that_goes_first_hands_its_cameras_to_the_upper()
    {
        var lowerBlur = _lowerCam.gameObject.AddComponent<PreBlurOnce>();
        _h.Step();
        var upperBlur = MakeCamera("upper", 2, 0).gameObject.AddComponent<PreBlurOnce>();
        _h.Step();

        Object.Destroy(lowerBlur);
        _h.Step();
        // The cameras handed over come before the upper blur's own, which keeps them in order of
        // depth. With no lower blur left, the upper one must now restore all three when it goes.
        Assert.Equal([_world, _offscreen, _lowerCam], upperBlur.CoveredCameras);
        Assert.Null(upperBlur.Lower);
        Assert.False(_world.enabled);

        Object.Destroy(upperBlur);
        _h.Step();
        Assert.True(_world.enabled && _offscreen.enabled && _lowerCam.enabled);
    }
}
