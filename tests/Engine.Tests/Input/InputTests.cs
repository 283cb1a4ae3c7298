/*
 * Checks how raw device state becomes the per-frame mouse, key, touch, scroll and gyro values of
 * the static Input class. A test changes the harness's device through h.Input, and h.Step then
 * runs a frame that makes the change visible, so the order of device calls and steps decides which
 * edges and phases appear. The click test also follows one press through to an OnGUI button and a
 * UICamera widget.
 */
namespace ZorvanEngine.Tests.Input;

using Input = ZorvanEngine.Input;

public class InputTests
{
    private static Touch T(int i = 0) => Input.GetTouch(i);

    [Fact]
    public void Mouse_is_touch_zero_through_its_phases()
    {
        using var h = new EngineHarness(0.1f);
        var d = h.Input;
        d.MoveMouse(100, 50);
        h.Step();
        Assert.Equal(0, Input.touchCount);

        d.SetMouseButton(0, true);
        h.Step();
        Assert.Equal((TouchPhase.Began, new Vector2(100, 50), Vector2.zero, 1), (T().phase, T().position, T().deltaPosition, T().tapCount));
        Assert.True(Input.GetMouseButtonDown(0));

        // A frame with no device change turns Began into Stationary and ends the one-frame Down
        // edge.
        h.Step();
        Assert.Equal(TouchPhase.Stationary, T().phase);
        Assert.False(Input.GetMouseButtonDown(0));

        // The delta is the move since the last frame: (110, 45) less (100, 50) is (10, -5).
        d.MoveMouse(110, 45);
        h.Step();
        Assert.Equal((TouchPhase.Moved, new Vector2(10, -5)), (T().phase, T().deltaPosition));
        Assert.Equal(0.1f, T().deltaTime, 4);

        // Moving and releasing in the same frame must not lose the last movement: the Ended touch
        // still carries the (2, 0) step.
        d.MoveMouse(112, 45);
        d.SetMouseButton(0, false);
        h.Step();
        Assert.Equal((TouchPhase.Ended, new Vector2(2, 0)), (T().phase, T().deltaPosition));
        Assert.True(Input.GetMouseButtonUp(0));

        // An ended touch is reported for one frame and then leaves the list.
        h.Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Theory]
    [InlineData(0.1f, 0f, 2)]    // quick and close: a double tap
    [InlineData(0.1f, 20f, 1)]   // too far away
    [InlineData(0.5f, 0f, 1)]    // too late
    public void Tap_count_grows_for_quick_close_presses(float gap, float shift, int expected)
    {
        using var h = new EngineHarness(0.05f);
        var d = h.Input;
        d.MoveMouse(10, 10);
        d.SetMouseButton(0, true);
        h.Step();
        d.SetMouseButton(0, false);
        h.Step();
        // One frame as long as the gap. With the 0.05 s frames around it, the two presses are 0.2
        // s apart for a gap of 0.1 and 0.6 s apart for 0.5.
        h.Step(1, gap);
        d.MoveMouse(10 + shift, 10);
        d.SetMouseButton(0, true);
        h.Step();
        Assert.Equal(expected, T().tapCount);
    }

    [Theory]
    [InlineData(false)] // modifier held from the press
    [InlineData(true)]  // modifier pressed in the middle of a drag
    public void Modifier_adds_second_touch_mirrored_about_the_press_point(bool midDrag)
    {
        using var h = new EngineHarness();
        var d = h.Input;
        d.MoveMouse(200, 200);
        d.SetKey(KeyCode.LeftControl, !midDrag);
        d.SetMouseButton(0, true);
        h.Step();
        d.MoveMouse(203, 201); // still on the press point: no second finger on top of the first
        h.Step();
        Assert.Equal(1, Input.touchCount);

        // The second touch is the pointer mirrored about the press point, 2 * (200, 200) - (230,
        // 190) = (170, 210). It starts here as a new touch, so its delta is zero although the
        // pointer jumped.
        d.MoveMouse(230, 190);
        if (midDrag)
        {
            // Being far from the press point is not enough: without the modifier there is still
            // one touch.
            h.Step();
            Assert.Equal(1, Input.touchCount);
            d.SetKey(KeyCode.LeftControl, true);
        }
        h.Step();
        Assert.Equal((1, TouchPhase.Began, new Vector2(170, 210), Vector2.zero), (T(1).fingerId, T(1).phase, T(1).position, T(1).deltaPosition));

        // Moving the pointer by (10, 10) moves the mirrored touch by (-10, -10), to (160, 200).
        d.MoveMouse(240, 200);
        h.Step();
        Assert.Equal((TouchPhase.Moved, new Vector2(160, 200), new Vector2(-10, -10)), (T(1).phase, T(1).position, T(1).deltaPosition));

        // Releasing the modifier ends the second touch for one frame, while the mouse button keeps
        // the first one alive.
        d.SetKey(KeyCode.LeftControl, false);
        h.Step();
        Assert.Equal(TouchPhase.Ended, T(1).phase);
        h.Step();
        Assert.Equal(1, Input.touchCount);
    }

    private sealed class GuiPanel : Behaviour
    {
        public int Clicks;

        protected internal override void OnGUI()
        {
            // In GUI coordinates the pointer at (40, 550) is 720 - 550 = 170 from the top, inside
            // this button's 100 to 200.
            if (GUI.Button(new Rect(0, 100, 100, 100), "Go")) Clicks++;
        }
    }

    /// <summary>A widget under the pointer at (40, 550), seen by a UI camera in pixel units over a 1280 x 720 screen.</summary>
    private static List<string> UiClicks()
    {
        var camGo = new GameObject("cam");
        camGo.transform.position = new Vector3(0, 0, -100);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        // Half of the 720 pixel height, which makes one world unit one pixel.
        cam.orthographicSize = 360;
        camGo.AddComponent<UICamera>();
        var widget = UITools.AddWidget<ZorvanEngine.Tests.UI.QuadWidget>(new GameObject("panel").AddComponent<UIPanel>().gameObject);
        // The camera looks at the screen centre, (640, 360), so pixel (40, 550) lies at (-600,
        // 190) from it.
        widget.transform.localPosition = new Vector3(40 - 640, 550 - 360, 0);
        UITools.AddWidgetCollider(widget.gameObject);
        var clicks = new List<string>();
        UICamera.onClick += g => clicks.Add(g!.name);
        return clicks;
    }

    [Fact]
    public void Press_and_release_between_two_frames_still_make_a_click()
    {
        using var h = new EngineHarness();
        var d = h.Input;
        var panel = new GameObject("gui").AddComponent<GuiPanel>();
        var uiClicks = UiClicks();
        // The pointer is placed a frame before the press, over both the GUI button and the widget.
        d.MoveMouse(40, 550);
        h.Step();

        // Both changes come before one step. The press has to be shown for a whole frame and the
        // release held back to the next, or the click would vanish.
        d.SetMouseButton(0, true);
        d.SetMouseButton(0, false);
        h.Step();
        Assert.Equal((true, true, false, TouchPhase.Began), (Input.GetMouseButton(0), Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), T().phase));
        h.Step();
        Assert.Equal((false, false, true, TouchPhase.Ended), (Input.GetMouseButton(0), Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), T().phase));
        Assert.Equal(1, panel.Clicks);
        Assert.Single(uiClicks);

        // held, then released and pressed again between two frames: an Up and a new Down
        d.SetMouseButton(0, true);
        h.Step();
        // The release is reported first and the new press waits a frame, so code that reads the
        // edges sees both.
        d.SetMouseButton(0, false);
        d.SetMouseButton(0, true);
        h.Step();
        Assert.Equal((true, TouchPhase.Ended), (Input.GetMouseButtonUp(0), T().phase));
        h.Step();
        // The pointer has not moved, so this is the third quick press at one place: the short
        // click, the held press and this one.
        Assert.Equal((true, TouchPhase.Began, 3), (Input.GetMouseButtonDown(0), T().phase, T().tapCount));
        // Two presses have been released over the button. The third is still down and adds no
        // click yet.
        Assert.Equal(2, panel.Clicks);
    }

    [Fact]
    public void Losing_focus_cancels_touches_and_drops_held_keys()
    {
        using var h = new EngineHarness();
        var d = h.Input;
        d.SetKey(KeyCode.LeftControl, true);
        d.SetKey(KeyCode.A, true);
        d.SetMouseButton(0, true);
        h.Step();
        // Dragging with the modifier held brings in the second touch, so losing focus has two
        // touches to cancel.
        d.MoveMouse(50, 0);
        h.Step();
        // No key or button is released by the test. The loss of focus alone must let go of A, with
        // an Up edge, so that code waiting for the release is not left hanging.
        d.focused = false;
        h.Step();
        Assert.Equal([TouchPhase.Canceled, TouchPhase.Canceled], Input.touches.Select(t => t.phase));
        Assert.False(Input.GetKey(KeyCode.A));
        Assert.True(Input.GetKeyUp(KeyCode.A));
        h.Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void Key_edges_AnyKey_and_scroll()
    {
        using var h = new EngineHarness();
        var d = h.Input;
        d.SetKey(KeyCode.Escape, true);
        // Two scroll units read as 0.2 on the axis, a tenth for each.
        d.AddScroll(2);
        h.Step();
        Assert.Equal((true, true, false, true, true), (Input.GetKey(KeyCode.Escape), Input.GetKeyDown(KeyCode.Escape), Input.GetKeyUp(KeyCode.Escape), Input.anyKey, Input.anyKeyDown));
        Assert.Equal(0.2f, Input.GetAxis("Mouse ScrollWheel"), 5);

        // The key stays held but its Down edge is gone, and scroll does not carry over to the next
        // frame.
        h.Step();
        Assert.Equal((true, false, true, false), (Input.GetKey(KeyCode.Escape), Input.GetKeyDown(KeyCode.Escape), Input.anyKey, Input.anyKeyDown));
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));

        d.SetKey(KeyCode.Escape, false);
        // The mouse button also counts as a key: it shows up as KeyCode.Mouse1 and sets
        // anyKeyDown.
        d.SetMouseButton(1, true);
        h.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        Assert.True(Input.GetKeyDown(KeyCode.Mouse1));
        Assert.True(Input.anyKeyDown);
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Nope"));
    }

    [Fact]
    public void Injected_touches_are_reported_as_given_for_one_frame()
    {
        using var h = new EngineHarness();
        // Finger ids, phases and tap counts are passed through, even a Moved or Canceled touch
        // that had no Began before it.
        h.Input.InjectTouches(
            new Touch { fingerId = 3, position = new Vector2(1, 2), phase = TouchPhase.Moved, tapCount = 2 },
            new Touch { fingerId = 4, phase = TouchPhase.Canceled });
        h.Step();
        Assert.Equal([(3, TouchPhase.Moved), (4, TouchPhase.Canceled)], Input.touches.Select(t => (t.fingerId, t.phase)));

        // With multi-touch off, two injected touches are cut to one, and the step after that has
        // none because nothing new was injected.
        Input.multiTouchEnabled = false;
        h.Input.InjectTouches(new Touch { fingerId = 1 }, new Touch { fingerId = 2 });
        h.Step();
        Assert.Equal(1, Input.touchCount);
        h.Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void Gyro_is_identity_until_moved()
    {
        using var h = new EngineHarness();
        Assert.Equal(Quaternion.identity, Input.gyro.attitude);
        Input.gyro.attitude = Quaternion.Euler(10, 0, 0);
        // Input is static, so the attitude set above would still be there if starting a harness
        // did not reset it.
        using var fresh = new EngineHarness();
        Assert.Equal(Quaternion.identity, Input.gyro.attitude);
    }
}
