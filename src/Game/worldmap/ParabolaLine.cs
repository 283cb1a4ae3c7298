using ZorvanEngine.Lua;

namespace ZorvanHot;

/// <summary>
/// Draws a thrown-object arc from the object to an end point with the line renderer beside it, and hands
/// the arc's start to a material so that an effect can follow it. The flight time comes from the horizontal
/// distance, the upward speed from the flight time, so the arc always ends on the end point.
/// </summary>
public sealed class ParabolaLine : Behaviour
{
    /// <summary>A reference the scripts keep here; the arc does not depend on it.</summary>
    public Transform? forwardTransform;
    public float Speed = 500f;
    public float Gravity = -900f;
    public int PointCount = 20;
    public Material? material;

    public float duration = 1f;
    public Vector3 speedVector;
    public float speedX, speedY, speedZ;

    private LineRenderer? _line;
    private Vector3 _endPoint;
    private Vector3 _startPoint;

    protected override void Awake() => TakeLine();

    /// <summary>The scripts run the wake step again after they add the line renderer.</summary>
    [LuaName("Awake")]
    public void TakeLine() => _line = GetComponent<LineRenderer>();

    public void SetEndPoint(float x, float y, float z)
    {
        _endPoint = new Vector3(x, y, z);
        RefreshSelf();
    }

    public void RefreshSelf()
    {
        var start = transform.position;
        var d = _endPoint - start;
        var h = new Vector3(d.x, 0f, d.z);
        duration = Math.Clamp(h.magnitude / Speed, 0.5f, 1f);
        speedVector = h / duration;
        speedVector.y = (d.y - 0.5f * Gravity * duration * duration) / duration;
        (speedX, speedY, speedZ) = (speedVector.x, speedVector.y, speedVector.z);

        _startPoint = start;
        if (material != null) material.SetVector("_StartPoint", new Vector4(_startPoint.x, _startPoint.y, _startPoint.z, 0f));

        if (_line == null)
        {
            Logger.LogWarning("ParabolaLine: no line renderer on " + name);
            return;
        }
        _line.positionCount = PointCount + 1;
        float step = duration / PointCount;
        for (int i = 0; i <= PointCount; i++)
        {
            float t = step * i;
            _line.SetPosition(i, _startPoint + speedVector * t + new Vector3(0f, Gravity, 0f) * (t * t / 2f));
        }
    }
}
