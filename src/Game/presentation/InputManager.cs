namespace ZorvanHot;

/// <summary>
/// Turns this frame's touches into at most one gesture for its handler, and answers key and mouse
/// questions behind two focus switches, with keys looked up by logical id in a remappable table.
/// </summary>
public sealed class InputManager : Behaviour
{
    public const int BUTTON_LEFT = 0;
    public const int BUTTON_RIGHT = 1;
    public const int BUTTON_MIDDLE = 2;

    /// <summary>Squared distance in pixels (40 px) that tells a drag from a click.</summary>
    public const float MOVE_SQR_THRESHOLD = 1600f;

    /// <summary>When set, gestures are recognised while the pointer is over a widget too.</summary>
    [SerializeField] private bool _ignoreUICamera;

    private Dictionary<int, KeyCode> _keyMap = [];
    private Vector2 _pressPos;
    private bool _isOnePointDragging;
    private bool _isTwoPointDragging;

    public InputManager() => ResetFocus();

    /// <summary>The receiver of the gestures; while none, nothing is recognised.</summary>
    public InputHandler? inputHandler { get; set; }

    public bool ignoreUICamera
    {
        get => _ignoreUICamera;
        set => _ignoreUICamera = value;
    }

    public bool KeyBoardFocus { get; set; }

    public bool MouseFocus { get; set; }

    public Vector3 MousePosition => Input.mousePosition;

    public bool AnyKey => Input.anyKey;

    public bool AnyKeyDown => Input.anyKeyDown;

    public float GetMouseAxis() => MouseFocus ? Input.GetAxis("Mouse ScrollWheel") : 0f;

    public bool MouseButton(int button) => MouseFocus && Input.GetMouseButton(button);

    public bool MouseButtonDown(int button) => MouseFocus && Input.GetMouseButtonDown(button);

    public bool MouseButtonUp(int button) => MouseFocus && Input.GetMouseButtonUp(button);

    public bool GetKey(int id) => KeyBoardFocus && _keyMap.TryGetValue(id, out var key) && Input.GetKey(key);

    public bool GetKeyDown(int id) => KeyBoardFocus && _keyMap.TryGetValue(id, out var key) && Input.GetKeyDown(key);

    public bool GetKeyUp(int id) => KeyBoardFocus && _keyMap.TryGetValue(id, out var key) && Input.GetKeyUp(key);

    /// <summary>Replaces the whole table with a copy of the given one; none is ignored.</summary>
    public void SetKeyMap(Dictionary<int, KeyCode>? map)
    {
        if (map != null) _keyMap = new Dictionary<int, KeyCode>(map);
    }

    public void SetKeyCode(int id, KeyCode key) => _keyMap[id] = key;

    public void RemoveKeyCode(int id) => _keyMap.Remove(id);

    public bool ContainsKey(int id) => _keyMap.ContainsKey(id);

    /// <summary>The mapped key, or <see cref="KeyCode.None"/>.</summary>
    public KeyCode GetKeyCode(int id) => _keyMap.GetValueOrDefault(id, KeyCode.None);

    protected override void Start() => ResetFocus();

    protected override void Update() => ProcessTouches();

    private void ResetFocus()
    {
        KeyBoardFocus = true;
        MouseFocus = true;
    }

    private void ProcessTouches()
    {
        if (inputHandler is not { } handler || !MouseFocus) return;
        if (!_ignoreUICamera && UICamera.IsPointerOverUI())
        {
            // A drag released (or lost) over a widget still ends, or the next tap would be taken as a drag.
            if (_isOnePointDragging && Input.touchCount == 1 && Input.GetTouch(0).phase is TouchPhase.Ended or TouchPhase.Canceled)
                EndOnePointDrag(handler, Input.GetTouch(0).position);
            return;
        }
        switch (Input.touchCount)
        {
            case 3:
                handler.AddInputAction(new IA_ShowDebugTool());
                break;
            case 2:
                TwoTouches(handler, Input.GetTouch(0), Input.GetTouch(1));
                break;
            case 1:
                OneTouch(handler, Input.GetTouch(0));
                break;
        }
    }

    private void OneTouch(InputHandler handler, Touch touch)
    {
        var pos = touch.position;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                handler.AddInputAction(new IA_OnePointPress(pos));
                _pressPos = pos;
                break;
            case TouchPhase.Moved:
                if (_isOnePointDragging || (pos - _pressPos).sqrMagnitude >= MOVE_SQR_THRESHOLD)
                {
                    _isOnePointDragging = true;
                    handler.AddInputAction(new IA_OnePointDrag(pos, touch.deltaPosition, touch.deltaTime));
                }
                break;
            case TouchPhase.Ended:
                if (_isOnePointDragging) EndOnePointDrag(handler, pos);
                else if (touch.tapCount == 1)
                {
                    if ((pos - _pressPos).sqrMagnitude < MOVE_SQR_THRESHOLD) handler.AddInputAction(new IA_OnePointClick(pos));
                }
                else if (touch.tapCount == 2) handler.AddInputAction(new IA_OnePointDoubleClick(pos));
                break;
            case TouchPhase.Canceled:
                if (_isOnePointDragging) EndOnePointDrag(handler, pos);
                break;
        }
    }

    private void EndOnePointDrag(InputHandler handler, Vector2 pos)
    {
        _isOnePointDragging = false;
        handler.AddInputAction(new IA_OnePointDragExit(pos));
    }

    private void TwoTouches(InputHandler handler, Touch t0, Touch t1)
    {
        static bool Over(Touch t) => t.phase is TouchPhase.Ended or TouchPhase.Canceled;
        var moving = (t0.phase == TouchPhase.Moved && !Over(t1)) || (t1.phase == TouchPhase.Moved && !Over(t0));
        if (moving)
        {
            if (t0.deltaPosition.magnitude > 1f || t1.deltaPosition.magnitude > 1f)
            {
                handler.AddInputAction(new IA_TwoPointDrag(t0.position, t1.position, t0.deltaPosition, t1.deltaPosition, t0.deltaTime, t1.deltaTime));
                _isTwoPointDragging = true;
            }
        }
        else if ((Over(t0) || Over(t1)) && _isTwoPointDragging)
        {
            handler.AddInputAction(new IA_TwoPointDragExit(t0.position, t1.position));
            _isTwoPointDragging = false;
        }
    }
}
