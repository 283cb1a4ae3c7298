namespace ZorvanEngine;

/// <summary>Immediate-mode controls, called from OnGUI. Rectangles are in pixels from the top left.</summary>
public static class GUI
{
    private static GUIState S => World.Current.Get<GUIState>();

    /// <summary>The buttons asked for since this frame's input step, in call order.</summary>
    public static IReadOnlyList<GUIButtonRecord> buttons => S.Buttons;

    /// <summary>Draws a button; true on the frame a click that began on it is released on it.</summary>
    public static bool Button(Rect rect, string text)
    {
        var pointer = ToTopLeft(Input.mousePosition);
        var hovered = rect.Contains(pointer);
        var held = Input.GetMouseButton(0) && rect.Contains(ToTopLeft(Input.pressPosition));
        S.Buttons.Add(new GUIButtonRecord(rect, text ?? "", hovered, held && hovered));
        return Input.GetMouseButtonUp(0) && hovered && rect.Contains(ToTopLeft(Input.pressPosition));
    }

    /// <summary>Starts a frame's list; run at the input step.</summary>
    internal static void BeginFrame() => S.Buttons.Clear();

    private static Vector2 ToTopLeft(Vector2 p) => new(p.x, Screen.height - p.y);
}
