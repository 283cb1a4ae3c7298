/*
 * Gathers the lists and current-object slots that UIRoot, UIToggle and UITweener reach through
 * World.Current.Get<UIState>(), so what their static members return follows whichever world is
 * current.
 */
namespace ZorvanEngine;

/// <summary>Per-world state of the UI toolkit.</summary>
internal sealed class UIState
{
    public UITweener? CurrentTween;
    public UIButton? CurrentButton;
    public UIToggle? CurrentToggle;
    public readonly List<UIPanel> Panels = [];
    public readonly List<UIPanel> PanelsVisiting = [];
    public readonly List<UIRoot> Roots = [];
    public readonly List<UICamera> Cameras = [];
    public readonly List<UIToggle> Toggles = [];
    public int PanelsUpdatedFrame = -1;

    public bool LabelArabic;
    public Action<UILabel, Font?>? LabelAwake;
    public Func<Font?>? FallbackFont;
    public Func<string, string>? RightToLeft;
}
