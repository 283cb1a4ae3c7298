/*
 * Checks how a CameraBrain picks one virtual camera and drives the real Camera on its own object
 * from it, by cut or by blend. Each test sets up a brain and some virtual cameras with the two
 * helpers, then steps the harness, since the brain's choice and the camera's pose are read only
 * after a frame has run. The order in which virtual cameras are created matters, because the
 * latest activated wins a tie. The last test needs no brain and covers copying a real camera's
 * state into a virtual one.
 */
namespace ZorvanEngine.Tests.CameraRig;

public sealed class CameraBrainTests : IDisposable
{
    /// <summary>
    /// Steps of a quarter second cut a one-second blend into four equal parts, which the expected
    /// positions below rely on.
    /// </summary>
    private readonly EngineHarness _h = new(0.25f);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The component goes onto an active object, so each call also makes its camera the latest
    /// activated.
    /// </summary>
    private static VirtualCamera Virtual(string name, Vector3 position, int priority, float fov = 60f)
    {
        var v = new GameObject(name).AddComponent<VirtualCamera>();
        v.transform.position = position;
        v.Priority = priority;
        v.Lens = LensSettings.Default with { FieldOfView = fov };
        return v;
    }

    private static (CameraBrain Brain, Camera Camera) Brain(CameraBlendStyle style, float time)
    {
        var go = new GameObject("camera");
        var cam = go.AddComponent<Camera>();
        var brain = go.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlendDefinition(style, time);
        return (brain, cam);
    }

    [Fact]
    public void The_brain_follows_the_highest_priority_and_the_latest_activated_on_a_tie()
    {
        var (brain, cam) = Brain(CameraBlendStyle.Cut, 0);
        var low = Virtual("low", new Vector3(1, 0, 0), 5);
        var high = Virtual("high", new Vector3(2, 0, 0), 10, fov: 30);
        // Same priority as high but created after it, so it should win the tie.
        var tie = Virtual("tie", new Vector3(3, 0, 0), 10);

        _h.Step();
        Assert.Same(tie, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(3, 0, 0), cam.transform.position);

        tie.enabled = false;
        _h.Step();
        Assert.Same(high, brain.ActiveVirtualCamera);
        Assert.Equal((new Vector3(2, 0, 0), 30f), (cam.transform.position, cam.fieldOfView));

        tie.enabled = true; // enabled again: now the latest
        // Puts high ahead of tie again without touching its priority or its enabled flag, although
        // tie was enabled later.
        high.MoveToTopOfPrioritySubqueue();
        _h.Step();
        Assert.Same(high, brain.ActiveVirtualCamera);

        // With both cameras of priority 10 off, low is the one left, in spite of its priority of
        // 5.
        high.gameObject.SetActive(false);
        tie.gameObject.SetActive(false);
        low.transform.position = new Vector3(1, 5, 0);
        _h.Step();
        Assert.Equal(new Vector3(1, 5, 0), cam.transform.position); // follows the live camera as it moves
        Assert.False(brain.IsBlending);
    }

    /// <summary>
    /// The second value is x after a quarter of the blend from 0 to 10. Linear gives 0.25 * 10 =
    /// 2.5; the smooth curve 3t² - 2t³ gives 0.1875 - 0.03125 = 0.15625, so 1.5625.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 2.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 1.5625f)]
    public void A_change_of_live_camera_blends_over_the_blend_time(CameraBlendStyle style, float quarter)
    {
        var (brain, cam) = Brain(style, 1f);
        var a = Virtual("a", Vector3.zero, 10, fov: 60);
        // Lets a go live first, so that the arrival of b is a change with something to blend from.
        _h.Step();
        var b = Virtual("b", new Vector3(10, 0, 0), 20, fov: 40);
        b.transform.rotation = Quaternion.Euler(0, 90, 0);

        _h.Step(); // the blend starts here, at a
        Assert.True(brain.IsBlending);
        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.Same(a, brain.ActiveBlend!.CameraA);
        Assert.Equal(0f, cam.transform.position.x, 4);

        _h.Step();
        Assert.Equal(quarter, cam.transform.position.x, 4);
        _h.Step();
        // At t = 0.5 both styles weigh the ends equally: x is 5, the field of view is midway
        // between 60 and 40, and the yaw is half of 90.
        Assert.Equal(5f, cam.transform.position.x, 4);
        Assert.Equal(50f, cam.fieldOfView, 3);
        Assert.Equal(45f, cam.transform.eulerAngles.y, 2);
        // Two more quarters complete the second, so the blend ends and the camera sits exactly on
        // b.
        _h.Step(2);
        Assert.False(brain.IsBlending);
        Assert.Equal((new Vector3(10, 0, 0), 40f), (cam.transform.position, cam.fieldOfView));
    }

    [Fact]
    public void A_change_during_a_blend_starts_the_next_blend_from_where_the_camera_is()
    {
        var (brain, cam) = Brain(CameraBlendStyle.Linear, 1f);
        Virtual("a", Vector3.zero, 10);
        _h.Step();
        Virtual("b", new Vector3(10, 0, 0), 20);
        // The first of these steps only starts the blend at weight 0; the other two add a quarter
        // each.
        _h.Step(3); // halfway: x = 5
        var c = Virtual("c", new Vector3(5, 8, 0), 30);

        _h.Step();
        // The new blend starts from a pose between a and b, which belongs to no virtual camera, so
        // there is no source to name.
        Assert.Null(brain.ActiveBlend!.CameraA);
        Assert.Equal(new Vector3(5, 0, 0), cam.transform.position);
        _h.Step(2);
        // Two quarters after the start, y is halfway from 0 to 8, while x stays at 5 because both
        // ends share it.
        Assert.Equal(new Vector3(5, 4, 0), cam.transform.position);
        Assert.Same(c, brain.ActiveBlend.CameraB);
    }

    [Fact]
    public void SetState_keeps_the_state_takes_its_lens_and_moves_the_transform()
    {
        var cam = new GameObject("real").AddComponent<Camera>();
        cam.fieldOfView = 35;
        cam.orthographicSize = 7;
        cam.transform.position = new Vector3(1, 2, 3);
        cam.transform.rotation = Quaternion.Euler(10, 20, 0);
        var v = Virtual("v", Vector3.zero, 10);

        var state = CameraState.Default;
        state.RawPosition = cam.transform.position;
        state.RawOrientation = cam.transform.rotation;
        state.Lens = LensSettings.FromCamera(cam);
        v.SetState(state);

        Assert.Equal(state, v.State);
        // The clip planes were not set above, so 0.3 and 1000 are the real camera's defaults
        // carried over by FromCamera.
        Assert.Equal((35f, 7f, 0.3f, 1000f), (v.Lens.FieldOfView, v.Lens.OrthographicSize, v.Lens.NearClipPlane, v.Lens.FarClipPlane));
        Assert.Equal(new Vector3(1, 2, 3), v.transform.position);
        Assert.True(Quaternion.Angle(cam.transform.rotation, v.transform.rotation) < 0.01f);
        // Filling in the local state must leave the shared Default at the origin and unrotated.
        Assert.Equal(Vector3.zero, CameraState.Default.RawPosition);
        Assert.Equal(Quaternion.identity, CameraState.Default.RawOrientation);
    }
}
