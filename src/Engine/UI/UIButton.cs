/*
 * Keeps a state and paints the target widget with that state's colour. Hover and press messages,
 * the state property and isEnabled all go through SetState, which first captures the widget's own
 * colour as the normal one. Clicks run the onClick list with current set to this button for its
 * duration.
 */
namespace ZorvanEngine;

/// <summary>A clickable control: runs its click list and tints its target widget by state.</summary>
public class UIButton : Behaviour
{
    public enum State { Normal, Hover, Pressed, Disabled }

    public GameObject? tweenTarget;
    public Color hover = new(225f / 255f, 200f / 255f, 150f / 255f, 1f);
    public Color pressed = new(183f / 255f, 163f / 255f, 123f / 255f, 1f);
    public Color disabledColor = Color.grey;
    public List<EventDelegate> onClick = [];

    private Color _default;
    private bool _initDone;
    private State _state;

    /// <summary>The button whose click list is running.</summary>
    public static UIButton? current
    {
        get => World.Current.Get<UIState>().CurrentButton;
        private set => World.Current.Get<UIState>().CurrentButton = value;
    }

    public Color defaultColor
    {
        get
        {
            Init();
            return _default;
        }
        set
        {
            // Capturing first matters: a later Init would otherwise overwrite the colour assigned
            // here with the widget's.
            Init();
            _default = value;
            if (_state == State.Normal) Apply(value);
        }
    }

    /// <summary>Off disables the collider, so the button no longer receives input.</summary>
    public bool isEnabled
    {
        // A button without a collider counts as enabled while it is active.
        get => isActiveAndEnabled && (GetComponent<Collider>()?.enabled ?? true);
        set
        {
            if (GetComponent<Collider>() is { } c) c.enabled = value;
            SetState(value ? State.Normal : State.Disabled);
        }
    }

    public State state
    {
        get => _state;
        set => SetState(value);
    }

    private UIWidget? Target => (tweenTarget ?? gameObject).GetComponent<UIWidget>();

    private void Init()
    {
        if (_initDone) return;
        _initDone = true;
        // Read once, before the first tint; read later, it could take a hover or pressed colour
        // for the normal one.
        _default = Target?.color ?? Color.white;
    }

    public void SetState(State s)
    {
        Init();
        _state = s;
        Apply(s switch
        {
            State.Hover => hover,
            State.Pressed => pressed,
            State.Disabled => disabledColor,
            _ => _default,
        });
    }

    private void Apply(Color c)
    {
        if (Target is { } w) w.color = c;
    }

    protected internal override void OnDisable()
    {
        // A disabled button keeps its state, and one never initialised has no tint to undo.
        if (_initDone && _state != State.Disabled) SetState(State.Normal);
    }

    protected virtual void OnHover(bool isOver)
    {
        if (_state != State.Disabled) SetState(isOver ? State.Hover : State.Normal);
    }

    protected virtual void OnPress(bool isPressed)
    {
        if (_state != State.Disabled) SetState(isPressed ? State.Pressed : State.Normal);
    }

    protected virtual void OnClick()
    {
        // One click list runs at a time per world, so a click raised from inside a list is
        // dropped.
        if (current != null || !isEnabled) return;
        current = this;
        // The finally clears current even when a handler throws; left set, it would block all
        // later clicks.
        try { EventDelegate.Execute(onClick); }
        finally { current = null; }
    }
}
