namespace ZorvanHot;

/// <summary>
/// On a perspective camera whose stage sits under an interface laid out for a fixed size: in a window narrower
/// than the layout, the vertical field of view widens so the stage keeps the layout's width and fits the window
/// as the interface does. The field of view given to the camera is the one at the layout's shape.
/// </summary>
public sealed class LayoutAspectFit : Behaviour
{
    [SerializeField] private int _layoutWidth = 1280;
    [SerializeField] private int _layoutHeight = 720;
    private Camera? _camera;
    private float _layoutFieldOfView;
    private float _applied = float.NaN;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    protected override void OnDisable()
    {
        if (_camera != null && _camera.fieldOfView == _applied) _camera.fieldOfView = _layoutFieldOfView;
        _applied = float.NaN;
    }

    private void Fit()
    {
        if (_camera == null || _layoutWidth <= 0 || _layoutHeight <= 0) return;
        // A field of view set by another hand since the last fit is the new one at the layout's shape.
        if (_camera.fieldOfView != _applied) _layoutFieldOfView = _camera.fieldOfView;
        var layout = (float)_layoutWidth / _layoutHeight;
        var aspect = _camera.aspect;
        _applied = aspect >= layout
            ? _layoutFieldOfView
            : 2f * MathF.Atan(MathF.Tan(_layoutFieldOfView * 0.5f * Mathf.Deg2Rad) * layout / aspect) * Mathf.Rad2Deg;
        _camera.fieldOfView = _applied;
    }
}
