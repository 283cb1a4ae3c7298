using ZorvanEngine.Lua;

namespace ZorvanHot;

public partial class MyTerrain
{
    // Margins widen the seen trapezoid so cells half in view and tall objects at its edges still show.
    private const float FarMargin = 4.3f;
    private const float NearMargin = -3.6f;
    private const float LeftMarginV = 2.9f;
    private const float RightMarginV = -2.9f;
    private const float LeftEdgeMargin = 2.9f;
    private const float RightEdgeMargin = -2.9f;
    private const float CornerDepth = 300f;

    private readonly Vector3[] _groundCorners = new Vector3[5];
    private Vector3[]? _screenCorners;

    // All relative to the camera at the last trapezoid update; the camera terms add its current place.
    private float _viewMinU, _viewMaxU, _viewMinV, _viewMaxV;
    private float _leftSlope, _leftIntercept, _rightSlope, _rightIntercept;
    private float _cameraU, _cameraV, _cameraLeftOffset, _cameraRightOffset;
    private float _lastCameraHeight = float.NaN;

    /// <summary>Works out the ground the camera sees; false, keeping the old view, when it cannot.</summary>
    [LuaHidden]
    public bool UpdateTrapezoid(bool force)
    {
        if (mapCamera == null) return false;
        if (_screenCorners == null)
        {
            var size = mapCamera.ViewportToScreenPoint(new Vector3(1f, 1f, 0f));
            _screenCorners = [new(0f, 0f, 0f), new(0f, size.y, 0f), new(size.x, size.y, 0f), new(size.x, 0f, 0f)];
        }
        var camPos = mapCamera.transform.position;
        if (!force && Mathf.Approximately(camPos.y, _lastCameraHeight)) return true;

        Span<Vector3> p = stackalloc Vector3[5];
        for (var i = 0; i < 4; i++)
        {
            var screen = _screenCorners[i];
            p[i] = mapCamera.ScreenToWorldPoint(new Vector3(screen.x, screen.y, CornerDepth));
            if (!ProjectToGround(ref p[i])) return false;
        }
        // The near-right corner of the view's bounding rectangle in the diagonal frame.
        p[4] = (p[0] + p[1] + p[2] + p[3]) * 0.5f - p[1];
        for (var i = 0; i < 5; i++) _groundCorners[i] = p[i] - camPos;

        Vector3 p0 = _groundCorners[0], p1 = _groundCorners[1], p2 = _groundCorners[2], p3 = _groundCorners[3], p4 = _groundCorners[4];
        _viewMaxU = p1.x + p1.z + FarMargin;
        _viewMinU = p4.x + p4.z + NearMargin;
        _viewMaxV = p1.z - p1.x + LeftMarginV;
        _viewMinV = p4.z - p4.x + RightMarginV;
        _leftSlope = (p1.z - p0.z) / (p1.x - p0.x);
        _rightSlope = (p2.z - p3.z) / (p2.x - p3.x);
        _leftIntercept = p1.z - p1.x * _leftSlope + _leftSlope * LeftEdgeMargin;
        _rightIntercept = p2.z - p2.x * _rightSlope + RightEdgeMargin;
        _lastCameraHeight = camPos.y;
        return true;
    }

    /// <summary>
    /// Moves the point along the camera's ray through it down to the ground. A ray that does not head for
    /// the ground (level, or rising from above it) meets it nowhere, so it fails and leaves the point as it was.
    /// </summary>
    [LuaHidden]
    public bool ProjectToGround(ref Vector3 point)
    {
        if (mapCamera == null) return false;
        var camPos = mapCamera.transform.position;
        var d = point - camPos;
        // Mirroring a rising ray would put ground behind the horizon into the view.
        if (Mathf.Approximately(d.y, 0f) || d.y * camPos.y >= 0f) return false;
        var t = -camPos.y / d.y;
        point = new Vector3(camPos.x + d.x * t, 0f, camPos.z + d.z * t);
        return true;
    }

    private void UpdateCameraTerms()
    {
        if (mapCamera == null) return;
        var c = mapCamera.transform.position;
        _cameraU = -c.z - c.x;
        _cameraV = c.x - c.z;
        _cameraLeftOffset = c.z - c.x * _leftSlope;
        _cameraRightOffset = c.z - c.x * _rightSlope;
    }

    [LuaHidden]
    public bool IsValidInTrape(float x, float z, float margin = 0f)
    {
        var u = x + z + _cameraU;
        var zL = _leftSlope * x + _leftIntercept + _cameraLeftOffset + margin;
        var zR = _rightSlope * x + _rightIntercept + _cameraRightOffset - margin;
        return _viewMinU < u + margin && u < _viewMaxU + margin && zR < z && z < zL;
    }

    [LuaHidden]
    public bool IsValidInRect(float x, float z, float margin = 0f)
    {
        var u = x + z + _cameraU;
        var v = z - x + _cameraV;
        return _viewMinU < u + margin && u < _viewMaxU + margin && _viewMinV < v + margin && v < _viewMaxV + margin;
    }
}
