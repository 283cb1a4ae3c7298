namespace ZorvanEngine;

/// <summary>Per-world input: the raw device, this frame's derived state and the pointer-as-touch emulation.</summary>
internal sealed class InputState
{
    /// <summary>Presses closer than this in time and distance count as one multi-tap.</summary>
    private const float TapInterval = 0.3f;
    private const float TapSlopPixels = 6f;

    public InputDevice Device { get; } = new();
    public Gyroscope Gyro { get; } = new();
    public List<Touch> Touches { get; } = [];
    public bool MultiTouchEnabled = true;

    public readonly bool[] Buttons = new bool[3];
    public readonly bool[] PrevButtons = new bool[3];
    public HashSet<KeyCode> Keys = [];
    public HashSet<KeyCode> PrevKeys = [];
    public Vector2 MousePosition;
    public float Scroll;
    public bool Focused = true;

    // Pointer-as-touch emulation.
    private readonly bool[] _releaseOwed = new bool[3];
    private bool _touching;
    private Vector2 _lastPos;
    private bool _second;
    private int _tapCount;
    private float _lastPressTime = float.NegativeInfinity;
    private Vector2 _lastPressPos; // touch 0's press point, the second finger's mirror

    /// <summary>Position where button 0 last went down, for immediate-mode buttons.</summary>
    public Vector2 PressPosition;

    public void Poll(float now, float dt)
    {
        var d = Device;
        Focused = d.focused;
        (PrevKeys, Keys) = (Keys, PrevKeys);
        Keys.Clear();
        if (Focused) Keys.UnionWith(d.keysDown);
        for (var i = 0; i < 3; i++)
        {
            PrevButtons[i] = Buttons[i];
            var (pressed, released) = d.TakeButtonChanges(i);
            Buttons[i] = NextButton(i, d.GetMouseButton(i), pressed, released);
            if (!Focused) Buttons[i] = _releaseOwed[i] = false;
        }
        MousePosition = d.mousePosition;
        var scroll = d.TakeScroll();
        Scroll = Focused ? scroll : 0f;
        if (Buttons[0] && !PrevButtons[0]) PressPosition = MousePosition;

        Touches.Clear();
        var injected = d.TakeInjectedTouches();
        if (injected != null) Touches.AddRange(injected);
        else EmulateTouches(now, dt);
        if (!MultiTouchEnabled && Touches.Count > 1) Touches.RemoveRange(1, Touches.Count - 1);
    }

    /// <summary>
    /// The button as this frame shows it. A press released again before this frame shows as held for one frame,
    /// a release pressed again as up for one frame, so each makes its own Down and Up.
    /// </summary>
    private bool NextButton(int i, bool held, bool pressed, bool released)
    {
        if (_releaseOwed[i])
        {
            _releaseOwed[i] = false;
            return false;
        }
        if (!PrevButtons[i])
        {
            _releaseOwed[i] = !held && pressed;
            return held || pressed;
        }
        return held && !released;
    }

    private void EmulateTouches(float now, float dt)
    {
        var pos = MousePosition;
        var modifier = Keys.Contains(Device.secondTouchModifier);
        if (_touching)
        {
            if (!Focused)
            {
                Add(0, pos, pos - _lastPos, dt, TouchPhase.Canceled, _tapCount);
                if (_second) Add(1, Mirror(pos), Mirror(pos) - Mirror(_lastPos), dt, TouchPhase.Canceled, 1);
                _touching = _second = false;
            }
            else if (!Buttons[0])
            {
                Add(0, pos, pos - _lastPos, dt, TouchPhase.Ended, _tapCount);
                if (_second) Add(1, Mirror(pos), Mirror(pos) - Mirror(_lastPos), dt, TouchPhase.Ended, 1);
                _touching = _second = false;
            }
            else
            {
                var moved = pos != _lastPos;
                Add(0, pos, pos - _lastPos, dt, moved ? TouchPhase.Moved : TouchPhase.Stationary, _tapCount);
                if (_second && modifier)
                    Add(1, Mirror(pos), Mirror(pos) - Mirror(_lastPos), dt, moved ? TouchPhase.Moved : TouchPhase.Stationary, 1);
                else if (_second)
                {
                    Add(1, Mirror(_lastPos), Vector2.zero, dt, TouchPhase.Ended, 1);
                    _second = false;
                }
                else if (modifier) TryBeginSecond(pos);
            }
        }
        else if (Buttons[0] && !PrevButtons[0])
        {
            var repeat = now - _lastPressTime <= TapInterval && Vector2.Distance(pos, _lastPressPos) <= TapSlopPixels;
            _tapCount = repeat ? _tapCount + 1 : 1;
            _lastPressTime = now;
            _lastPressPos = pos;
            _touching = true;
            Add(0, pos, Vector2.zero, 0f, TouchPhase.Began, _tapCount);
            if (modifier) TryBeginSecond(pos);
        }
        _lastPos = pos;
    }

    /// <summary>
    /// The second finger mirrors the pointer about touch 0's press point. It waits until the pointer is more than
    /// a tap's slop away from that point, so the pair never starts on one spot and a pinch never from zero distance.
    /// </summary>
    private void TryBeginSecond(Vector2 pos)
    {
        if (Vector2.Distance(pos, _lastPressPos) <= TapSlopPixels) return;
        _second = true;
        Add(1, Mirror(pos), Vector2.zero, 0f, TouchPhase.Began, 1);
    }

    private Vector2 Mirror(Vector2 p) => _lastPressPos * 2f - p;

    private void Add(int id, Vector2 pos, Vector2 delta, float dt, TouchPhase phase, int taps) =>
        Touches.Add(new Touch { fingerId = id, position = pos, deltaPosition = delta, deltaTime = dt, phase = phase, tapCount = taps });
}
