namespace ZorvanEngine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    public static TheoryData<bool> Projections => new() { false, true };

    [Theory]
    [MemberData(nameof(Projections))]
    public void World_to_screen_and_back_round_trips_with_origin_bottom_left(bool orthographic)
    {
        var cam = Scene3D.Camera(position: new Vector3(1f, 2f, -10f));
        cam.transform.eulerAngles = new Vector3(10f, 20f, 0f);
        cam.orthographic = orthographic;
        var world = cam.transform.position + cam.transform.forward * 8f + cam.transform.right * 1.5f + cam.transform.up * 0.7f;

        var screen = cam.WorldToScreenPoint(world);
        Assert.Equal(8f, screen.z, 3);
        Assert.True(screen.x > 640f, "right of the camera lands right of centre");
        Assert.True(screen.y > 360f, "above the camera lands above centre (y up)");
        AssertNear(world, cam.ScreenToWorldPoint(screen));

        var ray = cam.ScreenPointToRay(screen);
        var along = Vector3.Dot(world - ray.origin, ray.direction);
        AssertNear(world, ray.GetPoint(along));
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - cam.transform.position, cam.transform.forward), 3);
    }

    [Fact]
    public void Centre_of_view_is_centre_of_screen_and_viewport_follows_rect()
    {
        var cam = Scene3D.Camera();
        var ahead = new Vector3(0f, 0f, 5f);
        AssertNear(new Vector3(640f, 360f, 15f), cam.WorldToScreenPoint(ahead));
        cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        AssertNear(new Vector3(960f, 360f, 15f), cam.WorldToScreenPoint(ahead));
        AssertNear(new Vector3(0.5f, 0.5f, 15f), cam.WorldToViewportPoint(ahead));
        Assert.Equal(640, cam.pixelWidth);
        Assert.Equal(640f / 720f, cam.aspect, 4);
    }

    [Fact]
    public void Perspective_edge_of_field_of_view_is_top_of_viewport()
    {
        var cam = Scene3D.Camera(position: Vector3.zero);
        cam.fieldOfView = 90f;
        // At 90 degrees the top edge at distance d is d above the axis.
        var vp = cam.WorldToViewportPoint(new Vector3(0f, 4f, 4f));
        Assert.Equal(1f, vp.y, 4);
        cam.orthographic = true;
        cam.orthographicSize = 2f;
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0f, 2f, 3f)).y, 4);
        Assert.Equal(0f, cam.WorldToViewportPoint(new Vector3(0f, -2f, 3f)).y, 4);
    }

    [Fact]
    public void View_matrix_mirrors_z_so_points_ahead_have_negative_view_z()
    {
        var cam = Scene3D.Camera(position: Vector3.zero);
        var v = cam.worldToCameraMatrix.MultiplyPoint3x4(new Vector3(1f, 2f, 3f));
        AssertNear(new Vector3(1f, 2f, -3f), v);
        var clipNear = cam.projectionMatrix * new Vector4(0f, 0f, -cam.nearClipPlane, 1f);
        var clipFar = cam.projectionMatrix * new Vector4(0f, 0f, -cam.farClipPlane, 1f);
        Assert.Equal(-1f, clipNear.z / clipNear.w, 3);
        Assert.Equal(1f, clipFar.z / clipFar.w, 3);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main()
    {
        var a = Scene3D.Camera("A");
        var b = Scene3D.Camera("B");
        Assert.Null(Camera.main);
        b.gameObject.tag = "MainCamera";
        Assert.Same(b, Camera.main);
        b.enabled = false;
        Assert.Null(Camera.main);
        Assert.Equal([a], Camera.allCameras);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True((expected - actual).magnitude < 1e-3f, $"expected {expected:F4}, got {actual:F4}");
    }
}
