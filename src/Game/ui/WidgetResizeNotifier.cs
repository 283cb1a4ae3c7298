namespace ZorvanHot;

/// <summary>Tells a script the size of its panel or widget once the toolkit has first placed the anchors.</summary>
public class WidgetResizeNotifier : Behaviour
{
    [SerializeField] internal LuaBehaviourBase? _lua;
    [SerializeField] internal int _id;

    private UIRect? _rect;
    private SubUIRectType _rectKind = SubUIRectType.Unknown;

    protected override void Awake()
    {
        if (_lua == null) return;
        _rect = GetComponent<UIRect>();
        if (_rect == null) return;
        // Removed first, so a second wake never registers it twice.
        _rect.onAnchorsFinished -= OnAnchorsDone;
        _rect.onAnchorsFinished += OnAnchorsDone;
    }

    private void OnAnchorsDone()
    {
        if (_rect != null) _rect.onAnchorsFinished -= OnAnchorsDone;
        // Sizes are read as the kind decided; a rectangle that is neither a panel nor a widget has none to send.
        if (GetRectKind() == SubUIRectType.Widget && _rect is not UIWidget) return;
        _lua?.CallMethod("OnWidgetAutoResize", _id, GetRectWidth(), GetRectHeight());
    }

    private SubUIRectType GetRectKind()
    {
        if (_rectKind != SubUIRectType.Unknown || _rect == null) return _rectKind;
        // By class name: a panel subclass of another name counts as a widget.
        _rectKind = _rect.GetType().Name == nameof(UIPanel) ? SubUIRectType.Panel : SubUIRectType.Widget;
        return _rectKind;
    }

    private float GetRectWidth() => GetRectKind() switch
    {
        SubUIRectType.Widget => ((UIWidget)_rect!).width,
        SubUIRectType.Panel => ((UIPanel)_rect!).baseClipRegion.z,
        _ => 0f,
    };

    private float GetRectHeight() => GetRectKind() switch
    {
        SubUIRectType.Widget => ((UIWidget)_rect!).height,
        SubUIRectType.Panel => ((UIPanel)_rect!).baseClipRegion.w,
        _ => 0f,
    };
}
