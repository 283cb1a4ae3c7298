namespace ZorvanHot;

/// <summary>
/// Fits a widget, typically a background picture, to a panel's clip region once the panel has placed its
/// anchors: at the region's top, centre or bottom, scaled to cover it or stretched to it.
/// </summary>
public class PanelFiller : Behaviour
{
    [SerializeField] internal UIWidget? _target;
    [SerializeField] internal UIPanel? _reference;
    [SerializeField] internal UIWidget.Pivot _pivot = UIWidget.Pivot.Top;
    [SerializeField] internal bool _keepRatio = true;

    protected override void Awake()
    {
        if (_reference == null) return;
        _reference.onAnchorsFinished -= FitToPanel;
        _reference.onAnchorsFinished += FitToPanel;
    }

    private void FitToPanel()
    {
        if (_reference == null) return;
        _reference.onAnchorsFinished -= FitToPanel;
        if (_target == null) return;
        var clip = _reference.baseClipRegion;
        float cy = clip.y, w = clip.z, h = clip.w;
        var t = _target.transform;
        switch (_pivot)
        {
            case UIWidget.Pivot.Bottom:
                _target.pivot = UIWidget.Pivot.Bottom;
                t.localPosition = new Vector3(0f, cy + h * -0.5f, 0f);
                break;
            case UIWidget.Pivot.Center:
                _target.pivot = UIWidget.Pivot.Center;
                t.localPosition = Vector3.zero;
                break;
            default:
                _target.pivot = UIWidget.Pivot.Top;
                t.localPosition = new Vector3(0f, h * 0.5f - cy, 0f);
                break;
        }
        if (_keepRatio)
        {
            _target.keepAspectRatio = UIWidget.AspectRatioSource.BasedOnWidth;
            var s = Math.Max(w, h * _target.aspectRatio) / _target.width;
            t.localScale = new Vector3(s, s, 1f);
        }
        else
        {
            t.localScale = new Vector3(w / _target.width, h / _target.height, 1f);
        }
    }
}
