/*
 * Feeds mouse input to a UICamera and checks which widgets get which events, in what order, and
 * how several cameras are ranked. Setup builds the camera and panel, Button adds widgets that
 * record their events, and Press, Move and Release each change the input and run one step. The
 * recorded events land in one static list, which Setup empties, so a test must call Setup before
 * it creates buttons. Hover entries are filtered out where the sequence is compared.
 */
namespace ZorvanEngine.Tests.UI;

public class UICameraTests
{
    /// <summary>
    /// Nothing subscribes these private methods, so the engine must find them by name and their
    /// names and parameters have to stay as they are. Each entry starts with the receiving object's
    /// name, which shows who got the event.
    /// </summary>
    public class Receiver : Behaviour
    {
        public static readonly List<string> Log = [];

        private void OnPress(bool down) => Log.Add($"{name}.Press {down}");
        private void OnClick() => Log.Add($"{name}.Click");
        private void OnDragStart() => Log.Add($"{name}.DragStart");
        private void OnDrag(Vector2 d) => Log.Add($"{name}.Drag {d.x}");
        private void OnDragOver(GameObject g) => Log.Add($"{name}.DragOver {g.name}");
        private void OnDragOut(GameObject g) => Log.Add($"{name}.DragOut {g.name}");
        private void OnDragEnd() => Log.Add($"{name}.DragEnd");
        private void OnDrop(GameObject g) => Log.Add($"{name}.Drop {g.name}");
        private void OnHover(bool over) => Log.Add($"{name}.Hover {over}");
    }

    /// <summary>A 1280 x 720 screen seen by an orthographic camera in pixel units, centred on the origin.</summary>
    private static UIPanel Setup()
    {
        Receiver.Log.Clear();
        var camGo = new GameObject("cam");
        camGo.transform.position = new Vector3(0, 0, -100);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        // The orthographic size is half the height, so 360 gives 720 units over 720 pixels, one
        // unit to a pixel. World x 0 is then screen x 640, and a button at -200 is under the
        // pointer at 440.
        cam.orthographicSize = 360;
        camGo.AddComponent<UICamera>();
        return new GameObject("panel").AddComponent<UIPanel>();
    }

    private static QuadWidget Button(UIPanel panel, string name, int depth, float x)
    {
        var w = UITools.AddWidget<QuadWidget>(panel.gameObject, depth);
        w.name = name;
        w.transform.localPosition = new Vector3(x, 0, 0);
        UITools.AddWidgetCollider(w.gameObject);
        w.gameObject.AddComponent<Receiver>();
        return w;
    }

    /// <summary>
    /// Position and button change before the same step, so the press happens at the new place and
    /// not at the old one.
    /// </summary>
    private static void Press(EngineHarness h, float x, float y) { h.Input.MoveMouse(x, y); h.Input.SetMouseButton(0, true); h.Step(); }
    private static void Move(EngineHarness h, float x, float y) { h.Input.MoveMouse(x, y); h.Step(); }
    private static void Release(EngineHarness h) { h.Input.SetMouseButton(0, false); h.Step(); }

    [Fact]
    public void Click_reaches_the_topmost_widget_and_the_hooks()
    {
        using var h = new EngineHarness();
        var panel = Setup();
        // The centres are 30 apart, close enough for the widgets to overlap, and the higher depth
        // decides who gets the click.
        Button(panel, "low", 1, 0);
        var high = Button(panel, "high", 5, 30);
        var hooked = new List<string>();
        UICamera.onClick += g => hooked.Add("first " + g!.name);
        UICamera.onClick += g => hooked.Add("second " + g!.name);
        h.Step();

        Press(h, 640 + 20, 360); // where both overlap
        Assert.True(UICamera.IsPointerOverUI());
        Release(h);
        Assert.Equal(["high.Press True", "high.Press False", "high.Click"], Receiver.Log.Where(l => !l.Contains("Hover", StringComparison.Ordinal)));
        Assert.Equal(["first high", "second high"], hooked);

        // Plain assignment drops the two handlers added before, so the second click adds one entry
        // and the total is 3. With the high widget inactive, the same point reaches the low one.
        UICamera.onClick = g => hooked.Add("only " + g!.name);
        high.gameObject.SetActive(false);
        Press(h, 640 + 20, 360);
        Release(h);
        Assert.Equal("only low", hooked[^1]);
        Assert.Equal(3, hooked.Count);

        Move(h, 10, 10);
        Assert.False(UICamera.IsPointerOverUI());
        Assert.Null(UICamera.hoveredObject);
    }

    [Fact]
    public void Drag_sequence_ends_in_a_drop()
    {
        using var h = new EngineHarness();
        var panel = Setup();
        Button(panel, "item", 1, -200);
        Button(panel, "slot", 1, 200);
        var hooks = new List<string>();
        UICamera.onDragStart = g => hooks.Add("start " + g!.name);
        UICamera.onDrop = (g, d) => hooks.Add($"drop {d!.name} on {g!.name}");
        h.Step();

        // Presses on the item's centre, 640 - 200. The moves to 450 and then to 840, the slot's
        // centre, give the deltas 10 and 390.
        Press(h, 440, 360);
        Move(h, 450, 360);
        Move(h, 840, 360);
        Release(h);
        // The order matters to receivers: the over and out events come before the OnDrag of the
        // same move, the drag ends before the press is let go, and the drop comes last. A drag
        // gives no click.
        Assert.Equal(
        [
            "item.Press True",
            "item.DragStart", "item.DragOver item", "item.Drag 10",
            "item.DragOut item", "slot.DragOver item", "item.Drag 390",
            "slot.DragOut item", "item.DragEnd", "item.Press False", "slot.Drop item",
        ], Receiver.Log.Where(l => !l.Contains("Hover", StringComparison.Ordinal)));
        Assert.Equal(["start item", "drop item on slot"], hooks);
    }

    [Fact]
    public void Finds_the_camera_for_a_layer()
    {
        using var h = new EngineHarness();
        Setup();
        var cam = UICamera.list[0];
        // The mask holds only layer 5, so no camera is left for layer 0.
        cam.cachedCamera.cullingMask = 1 << 5;
        Assert.Same(cam, UICamera.FindCameraForLayer(5));
        Assert.Null(UICamera.FindCameraForLayer(0));
    }

    [Fact]
    public void Cameras_sort_again_when_a_depth_changes()
    {
        using var h = new EngineHarness();
        var panel = Setup();
        var low = UICamera.list[0];
        var high = new GameObject("cam2").AddComponent<Camera>().gameObject.AddComponent<UICamera>();
        high.cachedCamera.depth = 1;
        // The list runs from the highest depth down, and the search by layer takes the first
        // match.
        Assert.Equal([high, low], UICamera.list);
        Assert.Same(high, UICamera.FindCameraForLayer(0));

        // Only the depth is set here, so the change alone must lead to a new order.
        low.cachedCamera.depth = 5;
        Assert.Equal([low, high], UICamera.list);
        Assert.Same(low, UICamera.FindCameraForLayer(0));

        // The top camera handles the frame's events, so the press still reaches the widget once.
        Button(panel, "b", 1, 0);
        h.Step();
        Press(h, 640, 360);
        Release(h);
        Assert.Equal(["b.Press True", "b.Press False", "b.Click"], Receiver.Log.Where(l => !l.Contains("Hover", StringComparison.Ordinal)));
    }
}
