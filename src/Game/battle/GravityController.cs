namespace ZorvanHot;

/// <summary>Shifts its object within a rectangle of its parent's space against the device's change in tilt.</summary>
public sealed class GravityController : Behaviour
{
    public float maxX;
    public float minX;
    public float maxY;
    public float minY;

    /// <summary>The smallest tilt change that moves the object.</summary>
    public float range = 0.01f;

    /// <summary>The tilt change that moves the object across the whole span.</summary>
    public float section = 0.3f;

    private Vector3 _lastTilt;
    private bool _hasTilt;
    private float _speedX;
    private float _speedY;

    protected override void Start() => Input.gyro.enabled = true;

    protected override void Update()
    {
        var q = Input.gyro.attitude;
        var a = Math.Clamp(q.y, -1f, 1f);
        var b = Math.Clamp(-q.x, -1f, 1f);
        // The first reading is where the device is held, not a tilt away from level.
        if (!_hasTilt)
        {
            _hasTilt = true;
            _lastTilt = new Vector3(a, b, 0f);
            return;
        }
        var local = transform.localPosition;
        var x = local.x;
        var y = local.y;
        if (Math.Abs(_lastTilt.x - a) >= range)
        {
            _speedX = (maxX - minX) / section;
            x = Clamp(local.x - (a - _lastTilt.x) * _speedX, minX, maxX);
        }
        if (Math.Abs(_lastTilt.y - b) >= range)
        {
            _speedY = (maxY - minY) / section;
            y = Clamp(local.y - (b - _lastTilt.y) * _speedY, minY, maxY);
        }
        transform.localPosition = new Vector3(x, y, local.z);
        _lastTilt = new Vector3(a, b, 0f);
    }

    // The maximum is tested first, so a span set upside down pins the object to its maximum.
    private static float Clamp(float v, float min, float max) => v > max ? max : v < min ? min : v;
}
