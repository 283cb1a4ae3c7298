namespace ZorvanEngine;

/// <summary>
/// The raw state of the pointer, keys and window as the backend (or a test) last saw them.
/// The engine reads it once a frame, at the input step, and derives touches and key edges from it.
/// </summary>
public sealed class InputDevice
{
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _pressed = new bool[3];
    private readonly bool[] _released = new bool[3];
    private readonly HashSet<KeyCode> _keys = [];
    private float _scroll;
    private Touch[]? _injected;

    /// <summary>Pointer position in pixels from the bottom left of the window.</summary>
    public Vector2 mousePosition { get; set; }

    /// <summary>False while the window is not focused; held buttons and touches are then dropped.</summary>
    public bool focused { get; set; } = true;

    /// <summary>While held with the left button, a second touch mirrors the pointer about the press point.</summary>
    public KeyCode secondTouchModifier { get; set; } = KeyCode.LeftControl;

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _buttons[button];

    /// <summary>
    /// Presses and releases are kept until the next input step, so a press and release that both come
    /// between two frames (a tap on a touchpad, a synthetic click) still make a click.
    /// </summary>
    public void SetMouseButton(int button, bool down)
    {
        if (button is < 0 or >= 3) throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 to 2.");
        if (_buttons[button] == down) return;
        if (down) _pressed[button] = true;
        else _released[button] = true;
        _buttons[button] = down;
    }

    public bool GetKey(KeyCode key) => _keys.Contains(key);

    public void SetKey(KeyCode key, bool down)
    {
        if (down) _keys.Add(key);
        else _keys.Remove(key);
    }

    public IReadOnlyCollection<KeyCode> keysDown => _keys;

    /// <summary>Adds wheel movement in notches (positive away from the user) until the next input step.</summary>
    public void AddScroll(float notches) => _scroll += notches;

    /// <summary>The touches of the next frame exactly as given, in place of the ones derived from the pointer.</summary>
    public void InjectTouches(params Touch[] touches) => _injected = touches ?? [];

    public void MoveMouse(float x, float y) => mousePosition = new Vector2(x, y);

    internal float TakeScroll()
    {
        var s = _scroll;
        _scroll = 0;
        return s;
    }

    /// <summary>Whether the button went down and whether it went up since the last call.</summary>
    internal (bool Pressed, bool Released) TakeButtonChanges(int button)
    {
        var changes = (_pressed[button], _released[button]);
        _pressed[button] = _released[button] = false;
        return changes;
    }

    internal Touch[]? TakeInjectedTouches()
    {
        var t = _injected;
        _injected = null;
        return t;
    }
}
