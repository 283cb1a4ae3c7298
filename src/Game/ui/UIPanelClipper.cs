namespace ZorvanHot;

/// <summary>
/// Publishes its panel's clip area in world space as the global "_UIClipArea", so shaders of 3D content
/// inside a scrolling panel can clip to it. The area is measured at the first enabling only.
/// </summary>
public class UIPanelClipper : Behaviour
{
    private static readonly int ClipAreaId = Shader.PropertyToID("_UIClipArea");
    private static readonly Vector4 Unclipped = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    private UIPanel? _panel;
    private Vector4 _clipArea;

    protected override void OnEnable() => Shader.SetGlobalVector(ClipAreaId, GetClipArea());

    protected override void OnDisable() => Shader.SetGlobalVector(ClipAreaId, Unclipped);

    private Vector4 GetClipArea()
    {
        if (_panel != null) return _clipArea;
        _panel = GetComponent<UIPanel>();
        if (_panel == null) return _clipArea;
        var r = _panel.finalClipRegion;
        var t = _panel.transform;
        var min = t.TransformPoint(new Vector3(r.x - r.z * 0.5f, r.y - r.w * 0.5f, 0f));
        var max = t.TransformPoint(new Vector3(r.x + r.z * 0.5f, r.y + r.w * 0.5f, 0f));
        _clipArea = new Vector4(min.x, min.y, max.x, max.y);
        return _clipArea;
    }
}
