/*
 * Checks the component that renders the scene into a texture through a second camera placed under
 * the main one. Each test creates or withholds a main camera, steps the harness and then looks up
 * the grab cameras by name. The component exists before the main camera does, so it has to wait
 * for one, and it must end up with a single live grab camera whatever happens in between.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Presentation;

public sealed class DistortionMobileCameraTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly DistortionMobileCamera _distortion = new GameObject("distortion").AddComponent<DistortionMobileCamera>();

    public void Dispose() => _h.Dispose();

    private static Camera MainCamera()
    {
        var go = new GameObject("main") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.depth = 3f;
        return cam;
    }

    /// <summary>
    /// Destroyed cameras are filtered out, so after a rebuild just the current one is counted.
    /// </summary>
    private static Camera[] GrabCameras() =>
        [.. GameObject.FindObjectsOfTypeAll<Camera>().Where(c => c.name == "RenderTextureCamera" && Object.IsAlive(c))];

    [Fact]
    public void The_grab_camera_copies_the_main_camera_one_step_below_into_a_scaled_texture()
    {
        _h.Backend.SetScreenSize(1920, 1080);
        _distortion.TextureScale = 0.5f;
        _distortion.FilterMode = FilterMode.Bilinear;
        var main = MainCamera();
        main.fieldOfView = 40f;
        // The component was already enabled when it was added, before these settings were made.
        // Switching it off and on makes it start again with them.
        _distortion.enabled = false;
        _distortion.enabled = true;
        _h.Step();

        var grab = Assert.Single(GrabCameras());
        var texture = _distortion.GrabTexture!;
        // Half of 1920 by 1080 is 960 by 540.
        Assert.Equal((960, 540, 16), (texture.width, texture.height, texture.depth));
        Assert.Equal(FilterMode.Bilinear, texture.filterMode);
        Assert.Same(texture, grab.targetTexture);
        Assert.Same(texture, Shader.GetGlobalTexture("_GrabTextureMobile"));
        // The depth is the main camera's 3 less 1, so the grab is rendered first. As a bit mask
        // -17 is the complement of 16, which leaves out layer 4.
        Assert.Equal((2f, CameraClearFlags.Depth, -17, 40f), (grab.depth, grab.clearFlags, grab.cullingMask, grab.fieldOfView));
        Assert.Same(main.transform, grab.transform.parent);

        // It follows the main camera's switch in the same frame.
        main.enabled = false;
        _h.Step();
        Assert.False(grab.enabled);
    }

    [Fact]
    public void Waiting_for_a_main_camera_and_re_enabling_meanwhile_still_makes_one_grab_camera()
    {
        _h.Step(3);
        Assert.Empty(GrabCameras());
        // Toggling while it still waits must not leave two waits behind, each of which would make
        // a camera.
        _distortion.enabled = false;
        _distortion.enabled = true;
        _h.Step();
        MainCamera();
        _h.Step(2);
        Assert.Single(GrabCameras());
    }

    [Fact]
    public void A_lost_texture_rebuilds_the_grab_camera_and_its_texture()
    {
        MainCamera();
        _h.Step();
        var first = _distortion.GrabCamera!;
        // Releasing the texture stands for losing it: IsCreated turns false and the next step has
        // to notice.
        _distortion.GrabTexture!.Release();
        _h.Step();

        var rebuilt = Assert.Single(GrabCameras());
        Assert.NotSame(first, rebuilt);
        Assert.True(_distortion.GrabTexture!.IsCreated());
        Assert.Same(_distortion.GrabTexture, rebuilt.targetTexture);

        Object.Destroy(_distortion);
        _h.Step();
        Assert.Empty(GrabCameras());
        Assert.Null(Shader.GetGlobalTexture("_GrabTextureMobile"));
    }
}
