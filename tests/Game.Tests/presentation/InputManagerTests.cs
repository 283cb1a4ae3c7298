/*
 * Feeds scripted touches, keys and mouse state to the input manager and compares what its handler
 * receives with expected text. The constructor attaches a probe as the handler and steps once,
 * since input is ignored until the manager's start has given it focus. Run then plays a script
 * frame by frame: Parse turns each touch into engine data, the harness injects it and a step lets
 * the manager recognise gestures. Seen joins the probe's lines for comparison. Keys and mouse
 * buttons are set on the harness directly.
 */
using System.Globalization;

namespace ZorvanHot.Tests.Presentation;

public sealed class InputManagerTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly GestureProbe _probe = new();
    private readonly InputManager _input;
    /// <summary>
    /// Last position of each finger by id, from which Parse works out the movement since the frame
    /// before.
    /// </summary>
    private readonly Dictionary<int, Vector2> _last = [];

    public InputManagerTests()
    {
        _input = new GameObject("input").AddComponent<InputManager>();
        _input.inputHandler = _probe;
        _h.Step(); // its start switches both focuses on
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Runs frames of touches written as "B 100,100 | M 150,100 x2; E 150,100": per frame, touches by index,
    /// each a phase letter (Began, Moved, Stationary, Ended, Canceled), a position and an optional tap count.
    /// Deltas are the moves since the finger's previous frame.
    /// </summary>
    private void Run(string frames)
    {
        foreach (var frame in frames.Split(';', StringSplitOptions.TrimEntries))
        {
            // The place of a touch within its frame becomes its finger id. A finger that rests
            // must therefore still be written, as in "M 110,100 | S 200,200", or the others would
            // change identity.
            var touches = frame.Split('|', StringSplitOptions.TrimEntries).Select((t, i) => Parse(i, t)).ToArray();
            _h.Input.InjectTouches(touches);
            _h.Step();
        }
    }

    private Touch Parse(int finger, string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var xy = parts[1].Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        var pos = new Vector2(xy[0], xy[1]);
        // Letters other than B, M, S and E are taken as a canceled touch.
        var phase = parts[0] switch
        {
            "B" => TouchPhase.Began,
            "M" => TouchPhase.Moved,
            "S" => TouchPhase.Stationary,
            "E" => TouchPhase.Ended,
            _ => TouchPhase.Canceled,
        };
        // A touch that begins has no movement, even if the same finger id was used before at
        // another place. For example "B 100,100; M 139,100" gives zero and then (39, 0).
        var delta = phase == TouchPhase.Began || !_last.TryGetValue(finger, out var before) ? Vector2.zero : pos - before;
        _last[finger] = pos;
        // "x2" loses its first letter and is read as 2; without a third part the count is 1.
        var taps = parts.Length > 2 ? int.Parse(parts[2][1..], CultureInfo.InvariantCulture) : 1;
        return new Touch { fingerId = finger, position = pos, deltaPosition = delta, deltaTime = 1f / 30f, phase = phase, tapCount = taps };
    }

    private string Seen => string.Join("; ", _probe.Seen);

    /// <summary>
    /// The limit between tap and drag is 40 pixels from the press, and passing it takes a Moved
    /// frame to start a drag. Two taps turn the release into a double click, while a count of 3
    /// gives neither kind of click. A canceled touch without a drag reports nothing after its
    /// press.
    /// </summary>
    [Theory]
    [InlineData("B 100,100; E 100,100", "Press 100,100; Click 100,100")]
    [InlineData("B 100,100; E 139,100", "Press 100,100; Click 139,100")] // 39 px: still a tap
    [InlineData("B 100,100; E 140,100", "Press 100,100")] // 40 px with no move between: neither tap nor drag
    [InlineData("B 100,100; M 139,100; E 139,100", "Press 100,100; Click 139,100")]
    [InlineData("B 100,100; M 140,100; M 141,100; S 141,100; E 141,100", "Press 100,100; Drag 140,100; Drag 141,100; DragExit 141,100")]
    [InlineData("B 100,100; M 100,160; M 100,101; E 100,101", "Press 100,100; Drag 100,160; Drag 100,101; DragExit 100,101")] // once dragging, any move is a drag
    [InlineData("B 100,100; E 100,100; B 102,100 x2; E 102,100 x2", "Press 100,100; Click 100,100; Press 102,100; DoubleClick 102,100")]
    [InlineData("B 100,100; E 100,100 x3", "Press 100,100")]
    [InlineData("B 100,100; S 100,100; C 100,100", "Press 100,100")]
    // A lost drag ends, so the next tap is a click again.
    [InlineData("B 100,100; M 150,100; C 150,100; B 300,300; E 300,300", "Press 100,100; Drag 150,100; DragExit 150,100; Press 300,300; Click 300,300")]
    public void One_finger_gestures(string frames, string expected)
    {
        Run(frames);
        Assert.Equal(expected, Seen);
    }

    /// <summary>
    /// Two fingers report no press. A drag starts when one of them moves far enough, here 10 or 20
    /// pixels, and ends when either is lifted or canceled, with both last positions. Three fingers
    /// ask for the debug tool, and four do nothing.
    /// </summary>
    [Theory]
    [InlineData("B 100,100 | B 200,200; M 110,100 | S 200,200; E 110,100 | S 200,200", "Drag2 110,100 200,200; DragExit2 110,100 200,200")]
    [InlineData("B 100,100 | B 200,200; S 100,100 | M 220,200; S 100,100 | E 220,200", "Drag2 100,100 220,200; DragExit2 100,100 220,200")]
    [InlineData("B 100,100 | B 200,200; M 101,100 | M 200,201", "")] // a pixel each is not a drag
    [InlineData("B 100,100 | B 200,200; M 110,100 | S 200,200; M 111,100 | M 200,201; C 111,100 | S 200,201", "Drag2 110,100 200,200; DragExit2 111,100 200,201")]
    [InlineData("B 100,100 | B 200,200; E 100,100 | E 200,200", "")] // ended without a drag
    [InlineData("B 100,100 | B 200,200; M 110,100 | E 200,200", "")] // a move while the other lifts is no drag
    [InlineData("B 1,1 | B 2,2 | B 3,3; S 1,1 | S 2,2 | S 3,3; E 1,1 | E 2,2 | E 3,3", "Debug; Debug; Debug")]
    [InlineData("B 1,1 | B 2,2 | B 3,3 | B 4,4", "")]
    public void Several_finger_gestures(string frames, string expected)
    {
        Run(frames);
        Assert.Equal(expected, Seen);
    }

    [Fact]
    public void A_two_point_drag_that_moves_too_little_keeps_going()
    {
        // The half pixel in the third frame is too little for another Drag line, yet the gesture
        // stays alive: the exit still comes, and at 110.5.
        Run("B 100,100 | B 200,200; M 110,100 | S 200,200; M 110.5,100 | S 200,200; E 110.5,100 | S 200,200");
        Assert.Equal("Drag2 110,100 200,200; DragExit2 110.5,100 200,200", Seen);
    }

    /// <summary>A widget with a collider covering the middle of a 1280 x 720 screen, seen by a UI camera in pixel units.</summary>
    private static void WidgetInTheMiddle()
    {
        var camGo = new GameObject("ui camera");
        camGo.transform.position = new Vector3(0, 0, -100);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        // Half the screen height of 720, so one world unit is one pixel. The 200 by 200 widget at
        // the origin then covers x 540 to 740 and y 260 to 460: 640,360 and 700,400 hit it, while
        // 100,100 and 300,300 miss.
        cam.orthographicSize = 360;
        camGo.AddComponent<UICamera>();
        var widget = UITools.AddWidget<UIWidget>(new GameObject("panel").AddComponent<UIPanel>().gameObject);
        widget.width = 200;
        widget.height = 200;
        UITools.AddWidgetCollider(widget.gameObject);
    }

    /// <summary>
    /// Over the widget a tap and a two-finger drag are both silent, and ignoreUICamera lets the
    /// same tap through. When a drag enters the widget its Drag lines stop, but the exit must still
    /// be sent, or the receiver would be left in the middle of a drag.
    /// </summary>
    [Theory]
    [InlineData(false, "B 640,360; E 640,360; B 640,360 | B 700,400; M 650,360 | M 700,400", "")]
    [InlineData(true, "B 640,360; E 640,360", "Press 640,360; Click 640,360")]
    // Dragged onto a widget and released there: the drag still ends, and the next tap is a click.
    [InlineData(false, "B 100,100; M 300,300; M 640,360; E 640,360; B 100,100; E 100,100", "Press 100,100; Drag 300,300; DragExit 640,360; Press 100,100; Click 100,100")]
    [InlineData(false, "B 100,100; M 300,300; M 640,360; C 640,360; B 100,100; E 100,100", "Press 100,100; Drag 300,300; DragExit 640,360; Press 100,100; Click 100,100")]
    public void Touches_over_a_widget_give_nothing_but_the_end_of_a_drag(bool ignoreUi, string frames, string expected)
    {
        WidgetInTheMiddle();
        _input.ignoreUICamera = ignoreUi;
        // Gives the new camera and widget a frame of their own before the first touch is tested
        // against them.
        _h.Step();
        Run(frames);
        Assert.Equal(expected, Seen);
    }

    [Fact]
    public void Nothing_is_recognised_without_a_handler_or_mouse_focus()
    {
        // Each run lacks one condition: the first has a handler but no mouse focus, the second has
        // focus but no handler. Both lift the finger, so no touch carries over.
        _input.MouseFocus = false;
        Run("B 100,100; E 100,100");
        _input.MouseFocus = true;
        _input.inputHandler = null;
        Run("B 100,100; E 100,100");
        Assert.Empty(_probe.Seen);
    }

    [Fact]
    public void Keys_are_asked_by_logical_id_through_the_map_and_the_keyboard_focus()
    {
        const int Fire = 7, Jump = 8;
        _input.SetKeyMap(new Dictionary<int, KeyCode> { [Fire] = KeyCode.A, [Jump] = KeyCode.B });
        _input.SetKeyCode(Fire, KeyCode.Space); // replaces
        _input.RemoveKeyCode(Jump);
        _input.SetKeyMap(null); // ignored
        Assert.Equal((KeyCode.Space, KeyCode.None, true, false), (_input.GetKeyCode(Fire), _input.GetKeyCode(Jump), _input.ContainsKey(Fire), _input.ContainsKey(Jump)));

        _h.Input.SetKey(KeyCode.Space, true);
        _h.Input.SetKey(KeyCode.B, true);
        _h.Step();
        // B is held down as well, but Jump was removed from the map, so asking for it gives false.
        Assert.Equal((true, true, false), (_input.GetKey(Fire), _input.GetKeyDown(Fire), _input.GetKey(Jump)));
        _input.KeyBoardFocus = false;
        // Losing keyboard focus silences the mapped questions but not AnyKey, which still sees the
        // held keys.
        Assert.Equal((false, false, true), (_input.GetKey(Fire), _input.GetKeyDown(Fire), _input.AnyKey));

        // Focus has to return before the release is stepped, since the release is asked for in
        // that frame.
        _input.KeyBoardFocus = true;
        _h.Input.SetKey(KeyCode.Space, false);
        _h.Step();
        Assert.True(_input.GetKeyUp(Fire));
    }

    [Fact]
    public void Mouse_questions_answer_only_with_mouse_focus()
    {
        _h.Input.SetMouseButton(InputManager.BUTTON_RIGHT, true);
        _h.Input.AddScroll(2);
        _h.Step();
        // A scroll of 2 is read as 0.2, a tenth for each unit.
        Assert.Equal((true, true, 0.2f), (_input.MouseButton(1), _input.MouseButtonDown(1), _input.GetMouseAxis()));
        _input.MouseFocus = false;
        Assert.Equal((false, false, 0f), (_input.MouseButton(1), _input.MouseButtonDown(1), _input.GetMouseAxis()));
    }
}
