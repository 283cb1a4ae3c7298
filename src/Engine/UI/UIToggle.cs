/*
 * Holds an on/off value, shows it through the alpha of activeSprite and reports changes through
 * onChange. Enabled toggles register in the world's UIState, where Set finds others of the same
 * group to turn off. Until Start runs, value only reads and writes startsActive; Start then
 * applies it.
 */
namespace ZorvanEngine;

/// <summary>A check box or, with a group number, one of a set of exclusive options.</summary>
public class UIToggle : Behaviour
{
    /// <summary>Toggles with the same non-zero group turn each other off.</summary>
    public int group;
    public UIWidget? activeSprite;
    public bool startsActive;
    public bool optionCanBeNone;
    public List<EventDelegate> onChange = [];

    private bool _value;
    private bool _started;

    private static UIState S => World.Current.Get<UIState>();

    public static UIToggle? current
    {
        get => S.CurrentToggle;
        private set => S.CurrentToggle = value;
    }

    public static UIToggle? GetActiveToggle(int group) => S.Toggles.Find(t => t.group == group && t._value);

    public bool value
    {
        get => _started ? _value : startsActive;
        set
        {
            // After Start, a grouped toggle that is on ignores false unless optionCanBeNone is
            // set; peers are turned off through Set, which skips this rule.
            if (!_started) startsActive = value;
            else if (group == 0 || value || optionCanBeNone || !_value) Set(value);
        }
    }

    protected internal override void OnEnable()
    {
        if (!S.Toggles.Contains(this)) S.Toggles.Add(this);
    }

    protected internal override void OnDisable() => S.Toggles.Remove(this);

    protected internal override void Start()
    {
        _started = true;
        // Holding the opposite value keeps Set from returning early, so the sprite and handlers
        // receive the initial state.
        _value = !startsActive;
        Set(startsActive);
    }

    protected virtual void OnClick()
    {
        if (enabled) value = !value;
    }

    private void Set(bool state)
    {
        if (_value == state) return;
        if (state && group != 0)
            foreach (var t in S.Toggles.ToArray())
                if (t != this && t.group == group && t._value) t.Set(false);
        // Peers are already off here, and their handlers ran while this toggle still held its old
        // value.
        _value = state;
        if (activeSprite != null) activeSprite.alpha = state ? 1f : 0f;
        var before = current;
        current = this;
        try { EventDelegate.Execute(onChange); }
        finally { current = before; }
    }
}
