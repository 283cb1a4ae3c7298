/*
 * Answers queries about touches, pointer and keys from the current world's InputState. Poll is the
 * frame's input step and has to run before those reads: it turns the raw device state into current
 * and previous button and key sets, which the Down and Up queries compare. A write to the device
 * therefore shows in them only after the next Poll.
 */
namespace ZorvanEngine;

/// <summary>Touches, pointer and keys as of this frame's input step. On a desktop the pointer is touch 0.</summary>
public static class Input
{
    private const float ScrollAxisPerNotch = 0.1f;

    private static InputState S => World.Current.Get<InputState>();

    /// <summary>The raw device state the backend fills; tests write to it to inject input.</summary>
    public static InputDevice device => S.Device;

    public static int touchCount => S.Touches.Count;

    public static Touch GetTouch(int index)
    {
        var t = S.Touches;
        if (index < 0 || index >= t.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {t.Count} touches this frame.");
        return t[index];
    }

    /// <summary>
    /// Builds a new array on each read; touchCount with GetTouch avoids that in a loop.
    /// </summary>
    public static Touch[] touches => [.. S.Touches];

    public static bool multiTouchEnabled
    {
        get => S.MultiTouchEnabled;
        // Takes effect at the next Poll, which then keeps only the first touch.
        set => S.MultiTouchEnabled = value;
    }

    public static bool touchSupported => false;

    public static bool mousePresent => true;

    public static Vector3 mousePosition => S.MousePosition;

    public static Vector2 mouseScrollDelta => new(0f, S.Scroll);

    public static bool GetMouseButton(int button) => ValidButton(button) && S.Buttons[button];

    public static bool GetMouseButtonDown(int button) => ValidButton(button) && S.Buttons[button] && !S.PrevButtons[button];

    public static bool GetMouseButtonUp(int button) => ValidButton(button) && !S.Buttons[button] && S.PrevButtons[button];

    /// <summary>
    /// Two notches in one frame give 2 * 0.1 = 0.2.
    /// </summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse ScrollWheel" => S.Scroll * ScrollAxisPerNotch,
        _ => throw new ArgumentException($"Input axis {axisName} is not set up.", nameof(axisName)),
    };

    /// <summary>
    /// Mouse0 to Mouse2 are answered from the button state, so a mouse code set through SetKey has
    /// no effect here.
    /// </summary>
    public static bool GetKey(KeyCode key) => MouseKey(key, out var b) ? GetMouseButton(b) : S.Keys.Contains(key);

    public static bool GetKeyDown(KeyCode key) =>
        MouseKey(key, out var b) ? GetMouseButtonDown(b) : S.Keys.Contains(key) && !S.PrevKeys.Contains(key);

    public static bool GetKeyUp(KeyCode key) =>
        MouseKey(key, out var b) ? GetMouseButtonUp(b) : !S.Keys.Contains(key) && S.PrevKeys.Contains(key);

    /// <summary>Any key or mouse button held.</summary>
    public static bool anyKey
    {
        get
        {
            var s = S;
            return s.Keys.Count > 0 || s.Buttons[0] || s.Buttons[1] || s.Buttons[2];
        }
    }

    /// <summary>Any key or mouse button pressed this frame.</summary>
    public static bool anyKeyDown
    {
        get
        {
            var s = S;
            foreach (var k in s.Keys)
                if (!s.PrevKeys.Contains(k)) return true;
            for (var i = 0; i < 3; i++)
                if (s.Buttons[i] && !s.PrevButtons[i]) return true;
            return false;
        }
    }

    public static Gyroscope gyro => S.Gyro;

    /// <summary>The input step of the frame: reads the device into this frame's state.</summary>
    internal static void Poll()
    {
        S.Poll(Time.unscaledTime, Time.unscaledDeltaTime);
        // Empties the list GUI.Button adds to, which would otherwise grow from frame to frame.
        GUI.BeginFrame();
    }

    /// <summary>
    /// GUI.Button tests this point as well as the pointer, so a click must begin and end on the
    /// same button.
    /// </summary>
    internal static Vector2 pressPosition => S.PressPosition;

    /// <summary>
    /// Returns true or throws, never false.
    /// </summary>
    private static bool ValidButton(int button) =>
        button is >= 0 and < 3 ? true : throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 to 2.");

    private static bool MouseKey(KeyCode key, out int button)
    {
        // Meaningful only when the method returns true; Mouse1 gives 1.
        button = key - KeyCode.Mouse0;
        return key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2;
    }
}
