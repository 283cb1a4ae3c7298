/*
 * Checks that SimpleInputHandler turns input actions into method calls on the Lua table it names.
 * The constructor loads a "Gestures" script whose methods append their name and arguments to the
 * global Calls, which the tests read back as one string. One test passes actions straight to the
 * handler, the other sends touches through the InputManager on the same object and then detaches
 * the handler from a script.
 */
using System.Text;
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Presentation;

/// <summary>The standard handler: gestures become calls of its script table.</summary>
public sealed class SimpleInputHandlerTests : IDisposable
{
    private readonly LuaFixture _f = new();

    public SimpleInputHandlerTests() => _f.StartWith(("Gestures", """
        local T = {}
        local function note(...) Calls = (Calls and Calls .. "; " or "") .. table.concat({ ... }, " ") end
        function T:Press(x, y) note("Press", x, y) end
        function T:Click(x, y) note("Click", x, y) end
        function T:Drag(x, y) note("Drag", x, y) end
        function T:DragExit() note("DragExit") end
        function T:Click2() note("Click2") end
        function T:Drag2(x0, y0, x1, y1) note("Drag2", x0, y0, x1, y1) end
        function T:DragExit2() note("DragExit2") end
        function T:DoubleClick() note("DoubleClick") end
        return T
        """));

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Builds the object inactive so that the script name is already set when activation starts the
    /// components.
    /// </summary>
    private static SimpleInputHandler Handler()
    {
        var go = new GameObject("input");
        go.SetActive(false);
        go.AddComponent<InputManager>();
        go.AddComponent<SimpleInputHandler>().lua = "Gestures";
        go.SetActive(true);
        return go.GetComponent<SimpleInputHandler>()!;
    }

    /// <summary>
    /// Pairs an action with the expected text, where null means no call. The 9s and 0.1s mark
    /// arguments that must not reach the script: a drag from (3, 4) with (9, 9) gives only "Drag
    /// 3.0 4.0". The double clicks expect null although the table has a DoubleClick method, so the
    /// handler does not forward them.
    /// </summary>
    public static TheoryData<InputAction, string?> Actions => new()
    {
        { new IA_OnePointClick(new Vector2(1.5f, 2)), "Click 1.5 2.0" },
        { new IA_OnePointDrag(new Vector2(3, 4), new Vector2(9, 9), 0.1f), "Drag 3.0 4.0" },
        { new IA_OnePointDragExit(new Vector2(3, 4)), "DragExit" },
        { new IA_OnePointPress(new Vector2(5, 6)), "Press 5.0 6.0" },
        { new IA_TwoPointClick(new Vector2(1, 1), new Vector2(2, 2)), "Click2" },
        { new IA_TwoPointDrag(new Vector2(1, 2), new Vector2(3, 4), new Vector2(9, 9), new Vector2(9, 9), 0.1f, 0.1f), "Drag2 1.0 2.0 3.0 4.0" },
        { new IA_TwoPointDragExit(new Vector2(1, 2), new Vector2(3, 4)), "DragExit2" },
        { new IA_OnePointDoubleClick(new Vector2(1, 1)), null },
        { new IA_TwoPointDoubleClick(new Vector2(1, 1), new Vector2(2, 2)), null },
        { new IA_ShowDebugTool(), null },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_gesture_calls_its_script_method(InputAction action, string? call)
    {
        Handler().AddInputAction(action);
        // Calls stays nil until a method notes something, and nil reads as null here; each case
        // starts with a new script state.
        Assert.Equal(call, _f.State.GetGlobal("Calls"));
    }

    [Fact]
    public void Touches_reach_the_script_through_the_manager_on_the_same_object_until_it_detaches()
    {
        var handler = Handler();
        Assert.Same(handler, handler.GetComponent<InputManager>()!.inputHandler);
        _f.H.Input.InjectTouches(new Touch { position = new Vector2(10, 20), phase = TouchPhase.Began, tapCount = 1 });
        _f.H.Step();
        // Ending at the point where the touch began makes it a click and not a drag. Each phase
        // gets its own step, so the manager sees them in order.
        _f.H.Input.InjectTouches(new Touch { position = new Vector2(10, 20), phase = TouchPhase.Ended, tapCount = 1 });
        _f.H.Step();
        Assert.Equal("Press 10.0 20.0; Click 10.0 20.0", _f.State.GetGlobal("Calls"));

        _f.State.SetGlobal("handler", handler);
        // Detaching goes through Lua, which also shows that scripts can reach AttachInput.
        var result = _f.State.DoBuffer(Encoding.UTF8.GetBytes("handler:AttachInput(false)"), "test");
        Assert.True(result.Success, result.Error);
        Assert.Null(handler.GetComponent<InputManager>()!.inputHandler);
    }
}
