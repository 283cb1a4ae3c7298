/*
 * Tests the camera functions offered to Lua: hit tests along a view direction or through a point,
 * moving a position from one camera to another, and mixing two virtual cameras into a real one.
 * Helpers at the bottom build the scene, the objects go into Lua globals, and a chunk calls the
 * function. Positions come back through one static array, Lua.TempPosInfo, while hits come back as
 * the returned object. That array outlives a single call, so a test that checks it was left alone
 * first puts a known value there.
 */
using static ZorvanHot.Tests.Lua.LuaTransformTests;

namespace ZorvanHot.Tests.Lua;

public sealed class LuaCameraTests : IDisposable
{
    private readonly LuaApiFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static float[] Temp => ZorvanHot.Lua.TempPosInfo;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.0001f)]
    public void Hitting_forward_writes_the_point_and_zeroes_the_local_rotation(float jitter)
    {
        // A fixed seed keeps draws from the shared generator the same on each run of the jittered
        // case.
        MathUtils.random = new System.Random(7);
        // A unit box centred at z 5 has its near face at 5 - 0.5 = 4.5, which is the z expected of
        // the hit.
        var target = Box(new Vector3(0, 0, 5), Vector3.one);
        var eye = new GameObject("eye").transform;
        eye.localEulerAngles = new Vector3(0, 0, 30); // rolled: still looks along +z
        _f.Set("eye", eye);

        var hit = _f.First($"return Lua.TryHitForward(eye, 10, {jitter})");

        Assert.Same(target.gameObject, hit);
        AssertNear(new Vector3(0, 0, 4.5f), new Vector3(Temp[0], Temp[1], Temp[2]));
        Assert.Equal(Quaternion.identity, eye.localRotation);
    }

    [Fact]
    public void A_miss_gives_nil_keeps_the_shared_position_and_still_zeroes_the_rotation()
    {
        Box(new Vector3(0, 0, 5), Vector3.one);
        var eye = new GameObject("eye").transform;
        eye.localEulerAngles = new Vector3(0, 90, 0); // looks along +x, away from the box
        _f.Set("eye", eye);
        // A marker value: a miss that still wrote the position would overwrite the 7.
        Temp[0] = 7;

        Assert.Null(_f.First("return Lua.TryHitForward(eye, 10, 0)"));
        Assert.Equal(7f, Temp[0]);
        // The reset also prepares the next call. With no rotation the eye looks along +z at the
        // box, whose near face at 4.5 lies beyond the reach of 3.
        Assert.Equal(Quaternion.identity, eye.localRotation);
        // Now facing the box, but it is out of reach.
        Assert.Null(_f.First("return Lua.TryHitForward(eye, 3, 0)"));
    }

    [Fact]
    public void A_hit_collider_of_a_rigid_body_gives_the_bodys_object()
    {
        var body = new GameObject("body");
        body.AddComponent<Rigidbody>();
        var part = Box(new Vector3(0, 0, 5), Vector3.one);
        // Passing true keeps the world position, so the box stays at z 5, in front of the eye,
        // after it joins the body.
        part.transform.SetParent(body.transform, true);
        _f.Set("eye", new GameObject("eye").transform);
        Assert.Same(body, _f.First("return Lua.TryHitForward(eye, 10, 0)"));
    }

    [Fact]
    public void A_screen_ray_through_a_point_on_a_collider_hits_it_there()
    {
        var camera = Camera(new Vector3(0, 0, -10));
        var target = Box(Vector3.zero, new Vector3(2, 2, 2));
        _f.Set("cam", camera);

        // The box spans -1 to 1 on each axis, so the given point lies on the face nearest the
        // camera and must itself be the point hit.
        Assert.Same(target.gameObject, _f.First("return Lua.TryHitRay(cam, {0.5, 0.25, -1}, 0)"));
        AssertNear(new Vector3(0.5f, 0.25f, -1), new Vector3(Temp[0], Temp[1], Temp[2]), 1e-2f);

        // At x 5 the ray passes beside the box, so the result is nil and the position of the
        // earlier hit stays in the array.
        Assert.Null(_f.First("return Lua.TryHitRay(cam, {5, 0, -1}, 0)"));
        AssertNear(new Vector3(0.5f, 0.25f, -1), new Vector3(Temp[0], Temp[1], Temp[2]), 1e-2f);
    }

    [Fact]
    public void Shared_position_is_the_same_array_and_moves_transforms()
    {
        var a = _f.First("return Lua.TempPosInfo");
        // Scripts get the array itself and not a copy, which is why the writes to p below reach
        // C#. Indices start at 0, as in C#.
        Assert.Same(Temp, a);
        var t = new GameObject("child").transform;
        t.SetParent(new GameObject("parent").transform, false);
        // The parent is moved to x 1 so that world and local positions differ. The same numbers
        // (3, 4, 5) put the child there in the world at first, and at (4, 4, 5) once they are used
        // as a local position.
        t.parent!.position = new Vector3(1, 0, 0);
        _f.Set("t", t);
        _f.Run("local p = Lua.TempPosInfo p[0] = 3 p[1] = 4 p[2] = 5 Lua.SetTransformToTempPos(t)");
        AssertNear(new Vector3(3, 4, 5), t.position);
        _f.Run("Lua.SetTransformToLocalTempPos(t)");
        AssertNear(new Vector3(3, 4, 5), t.localPosition);
    }

    [Fact]
    public void Switching_cameras_keeps_the_pixel_and_distance_and_takes_the_given_depth()
    {
        var a = Camera(new Vector3(0, 0, -10));
        var b = Camera(new Vector3(5, 0, -10));
        _f.Set("a", a);
        _f.Set("b", b);

        // With the same camera on both sides x and y must come back unchanged, and z is replaced
        // by the last argument: (1, 2, 3) becomes (1, 2, 42).
        var same = (float[])_f.First("return Lua.CameraPositionSwitch(a, a, 1, 2, 3, 42)")!;
        Assert.Same(Temp, same);
        AssertNear(new Vector3(1, 2, 42), new Vector3(same[0], same[1], same[2]));

        _f.Run("Lua.CameraPositionSwitch(a, b, 1, 2, 3, 0)");
        // Camera b stands 5 to the right of a, so the point at the same pixel and distance moves
        // from x 1 to x 6. The z is then set to the given 0.
        AssertNear(new Vector3(6, 2, 0), new Vector3(Temp[0], Temp[1], Temp[2]));

        Assert.Contains("CameraPositionSwitch", _f.Fails("Lua.CameraPositionSwitch(nil, a, 1, 2, 3, 0)"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows hold t, then the expected position, yaw and field of view. Values of t outside 0 to 1
    /// are clamped, so -1 gives camera a and 2 gives camera b. Halfway, the position keeps its
    /// distance of 10 from the origin and turns by 45 degrees, giving 10 * 0.70711 = 7.0711 on x
    /// and y, while the field of view is (40 + 80) / 2 = 60.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, 0f, 40f)]
    [InlineData(-1f, 10f, 0f, 0f, 0f, 40f)]
    [InlineData(1f, 0f, 10f, 0f, 90f, 80f)]
    [InlineData(2f, 0f, 10f, 0f, 90f, 80f)]
    [InlineData(0.5f, 7.0711f, 7.0711f, 0f, 45f, 60f)] // turned about the origin, not (5, 5, 0)
    public void Mixing_turns_between_the_two_virtual_cameras(float t, float x, float y, float z, float yaw, float fov)
    {
        var a = Virtual(new Vector3(10, 0, 0), 0f, 40f);
        var b = Virtual(new Vector3(0, 10, 0), 90f, 80f);
        var camera = Camera(new Vector3(1, 1, 1));
        _f.Set("a", a);
        _f.Set("b", b);
        _f.Set("cam", camera);

        // Both states are refreshed before mixing, because the Virtual helper sets the transform
        // and the lens but not the state.
        _f.Run($"Lua.UpdateStateFromSelf(a) Lua.UpdateStateFromSelf(b) Lua.UpdateCameraByMixState(a, b, cam, {t})");

        AssertNear(new Vector3(x, y, z), camera.transform.position);
        AssertNear(Quaternion.Euler(0, yaw, 0) * Vector3.forward, camera.transform.forward);
        Assert.Equal(fov, camera.fieldOfView, 3);
    }

    [Fact]
    public void Mixing_without_a_first_camera_fails_before_changing_anything()
    {
        var b = Virtual(new Vector3(0, 10, 0), 90f, 80f);
        var camera = Camera(new Vector3(1, 1, 1));
        _f.Set("b", b);
        _f.Set("cam", camera);
        Assert.Contains("UpdateCameraByMixState", _f.Fails("Lua.UpdateCameraByMixState(nil, b, cam, 0.5)"), StringComparison.Ordinal);
        Assert.Equal(new Vector3(1, 1, 1), camera.transform.position);
        // The helper never sets a field of view, so 60 is what the camera had before the failing
        // call.
        Assert.Equal(60f, camera.fieldOfView);
    }

    [Fact]
    public void A_virtual_camera_takes_a_real_cameras_pose_and_lens()
    {
        var camera = Camera(new Vector3(3, 4, 5));
        camera.transform.rotation = Quaternion.Euler(10, 20, 0);
        camera.fieldOfView = 33;
        var v = Virtual(Vector3.zero, 0f, 60f);
        _f.Set("v", v);
        _f.Set("cam", camera);

        _f.Run("Lua.UpdateStateFromCamera(v, cam)");

        // Pose and lens are checked in State and on the component itself, so filling just one of
        // them would fail.
        Assert.Equal(new Vector3(3, 4, 5), v.State.RawPosition);
        Assert.Equal(33f, v.State.Lens.FieldOfView);
        Assert.Equal(33f, v.Lens.FieldOfView);
        AssertNear(new Vector3(3, 4, 5), v.transform.position);
        Assert.Equal(camera.transform.rotation, v.transform.rotation);
    }

    /// <summary>
    /// The size goes to the collider and not to the transform's scale, so each face lies at
    /// position plus or minus size / 2.
    /// </summary>
    private static BoxCollider Box(Vector3 position, Vector3 size)
    {
        var go = new GameObject("box");
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    private static Camera Camera(Vector3 position)
    {
        var go = new GameObject("camera");
        go.transform.position = position;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Sets the transform and the lens but leaves State alone; a test that mixes cameras has to
    /// update the state itself.
    /// </summary>
    private static VirtualCamera Virtual(Vector3 position, float yaw, float fov)
    {
        var go = new GameObject("vcam");
        go.transform.position = position;
        go.transform.rotation = Quaternion.Euler(0, yaw, 0);
        var v = go.AddComponent<VirtualCamera>();
        v.Lens = new LensSettings(fov, 0.3f, 1000f, 5f);
        return v;
    }
}
