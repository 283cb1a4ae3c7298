namespace ZorvanHot;

/// <summary>
/// Places the city's decorative walkers on their fixed routes: where a walk of a given speed is after a
/// given time, and which way it faces there. The scripts run the walk by asking again as time passes.
/// </summary>
public sealed class CityPathManager : Behaviour
{
    private sealed class Slot
    {
        public CityPathManager? Instance;
    }

    [SerializeField] internal CityPaths? _paths;
    /// <summary>Facings as rotation angles in degrees about x, y and z.</summary>
    [SerializeField] internal Vector3[] _direcCollection = [];
    /// <summary>Per route entry, the facing on the way into that point.</summary>
    [SerializeField] internal int[] _direction = [];
    [SerializeField] internal float[] _totalLength = [];
    /// <summary>Per route entry, the distance from the route's previous point.</summary>
    [SerializeField] internal float[] _distance = [];

    private static CityPathManager? Instance => Engine.State<Slot>().Instance;

    /// <summary>How long the walk of a route takes at that speed; −1 when there is no such walk.</summary>
    public static float GetTotalTime(int route, float speed)
    {
        if (speed <= 0f || route < 0 || Instance is not { } m || m._paths == null || route >= m._paths.Count) return -1f;
        if (route >= m._totalLength.Length)
        {
            Logger.LogError($"CityPathManager: no length for route {route}");
            return -1f;
        }
        return m._totalLength[route] / speed;
    }

    /// <summary>
    /// Places the transform where the walk is after the time and returns its facing about the vertical
    /// axis; −1, moving nothing, for a walk that does not exist or route tables that do not fit together.
    /// </summary>
    public static float SetGameObject(Transform transform, float yOffset, int route, float speed, float time, bool setRotation)
    {
        if (Instance is not { } m) return -1f;
        float distance = speed * time;
        if (transform == null || route < 0 || distance < 0f || m._paths == null || route >= m._paths.Count) return -1f;
        if (!m.TryPlace(route, distance, out var position, out var facing))
        {
            Logger.LogError($"nothing do with pathIndex={route} distance={distance}");
            return -1f;
        }
        transform.position = position + new Vector3(0f, yOffset, 0f);
        if (setRotation) transform.eulerAngles = facing;
        return facing.y;
    }

    private bool TryPlace(int route, float distance, out Vector3 position, out Vector3 facing)
    {
        position = facing = default;
        var paths = _paths!;
        int n = paths.GetPointCount(route);
        if (n < 1 || route >= _totalLength.Length) return false;
        int b = paths.GetPointDataIndex(route, 0);
        if (b < 0 || b + n > paths._pathData.Length || b + n > _direction.Length || b + n > _distance.Length) return false;

        if (distance <= 0f) return TryPoint(route, 0, b, out position, out facing);
        if (distance >= _totalLength[route]) return TryPoint(route, n - 1, b + n - 1, out position, out facing);
        float remaining = distance;
        for (int k = 0; k < n - 1; k++)
        {
            float s = _distance[b + k + 1];
            if (remaining <= s)
            {
                if (!TryPoint(route, k, b + k + 1, out var from, out facing) || !TryPoint(route, k + 1, b + k + 1, out var to, out _)) return false;
                position = Vector3.MoveTowards(from, to, remaining);
                return true;
            }
            remaining -= s;
        }
        // The segment lengths add up to less than the route's length.
        return false;
    }

    // Point k of the route with the facing of route entry e.
    private bool TryPoint(int route, int k, int e, out Vector3 point, out Vector3 facing)
    {
        point = facing = default;
        int data = _paths!._pathData[_paths.GetPointDataIndex(route, k)];
        int dir = _direction[e];
        if ((uint)data >= (uint)_paths._data.Length || (uint)dir >= (uint)_direcCollection.Length) return false;
        point = _paths._data[data];
        facing = _direcCollection[dir];
        return true;
    }

    protected override void Awake() => Engine.State<Slot>().Instance = this;

    protected override void OnDestroy()
    {
        var slot = Engine.State<Slot>();
        if (slot.Instance == this) slot.Instance = null;
    }
}
