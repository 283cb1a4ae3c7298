/*
 * Steers a figure along a found path and keeps the Lua script informed. SearchPath hands the
 * seeker the figure's position and target, and the seeker's callback, OnPathComplete, claims the
 * result as the current path. Update then moves the figure by CalculateVelocity, which also
 * advances the waypoint index and, at the end, drops the path and calls the script's
 * OnTargetReached. The path in _currentPath carries this object's claim, so let go of it through
 * ReleasePath.
 */
using ZorvanEngine.Lua;
using ZorvanEngine.PathFinding;
using SearchResult = ZorvanEngine.PathFinding.Path;

namespace ZorvanHot;

/// <summary>
/// Walks its figure to <see cref="target"/> along a path its seeker finds, telling the script the
/// figure's position about twenty times a second and when the target is reached.
/// </summary>
public sealed class SoldierPath : LuaBehaviour
{
    /// <summary>
    /// Floor of the facing factor: a figure moving sideways or backwards to its forward axis still
    /// gets 0.7 of its speed.
    /// </summary>
    private const float MinSpeedFactor = 0.7f;
    private const float RecentPass = 0.3f;
    private const float ReportInterval = 0.05f;

    public bool canMove = true;
    /// <summary>Carried for the scene's sake; nothing reads it.</summary>
    public bool canSearch = true;
    public bool closestOnPathCheck = true;
    public float endReachedDistance = 0.2f;
    /// <summary>
    /// Must not be negative: it is the upper bound of a Math.Clamp from 0, which throws when the
    /// bounds are reversed.
    /// </summary>
    public float forwardLook = 1f;
    /// <summary>
    /// Horizontal distance at which a waypoint counts as passed. OnPathComplete divides by it, so
    /// it must stay above zero.
    /// </summary>
    public float pickNextWaypointDist = 2f;
    public float slowdownDistance = 0.6f;
    public float speed = 3f;
    public Vector3 target;
    /// <summary>Carried for the scene's sake; the figure moves without turning.</summary>
    public float turningSpeed = 5f;

    /// <summary>
    /// False while a search runs; a SearchPath call made then starts nothing and is not queued.
    /// </summary>
    private bool _searchAllowed = true;
    private bool _searchPending;
    private int _waypointIndex;
    private Vector3 _lastPassedPosition;
    private float _lastPassedTime = -9999f;
    private SearchResult? _currentPath;
    private Seeker? _seeker;
    private float _reportTimer;
    private readonly OnPathDelegate _onPathComplete;

    public SoldierPath() => _onPathComplete = OnPathComplete;

    private Vector3 Position => transform.position;

    [LuaHidden]
    internal int WaypointIndex => _waypointIndex;

    [LuaHidden]
    internal bool HasPath => _currentPath != null;

    /// <summary>Asks for a path from the figure to the target; while disabled the search waits for the next enable.</summary>
    public void SearchPath()
    {
        if (!isActiveAndEnabled)
        {
            _searchPending = true;
            return;
        }
        if (_searchAllowed && _seeker != null)
        {
            WorldMapGraph.Ensure();
            _searchAllowed = false;
            _seeker.StartPath(Position, target);
        }
        _searchPending = false;
    }

    /// <summary>Turns the figure a step towards the direction, about the vertical axis only.</summary>
    public void TurnTowards(Vector3 direction)
    {
        if (direction == Vector3.zero) return;
        var turned = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(direction), turningSpeed * Time.deltaTime);
        transform.rotation = Quaternion.Euler(0f, turned.eulerAngles.y, 0f);
    }

    protected override void Awake()
    {
        _seeker = GetComponent<Seeker>();
        if (_seeker == null) Logger.LogError($"SoldierPath on {gameObject.name}: no Seeker on the object");
        base.Awake();
    }

    protected override void OnEnable()
    {
        _searchAllowed = true;
        _lastPassedPosition = Position;
        if (_seeker != null) _seeker.pathCallback += _onPathComplete;
        base.OnEnable();
        // Comes after the subscription above, through which the search delivers its result.
        if (_searchPending) SearchPath();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (canMove && _currentPath != null) transform.position = Position + CalculateVelocity(Position) * dt;
        _reportTimer += dt;
        if (_reportTimer <= ReportInterval) return;
        CallMethod("Update", Position);
        // Staggered, so many figures do not all report in the same frame.
        _reportTimer = MathUtils.Random(0.01f);
    }

    protected override void OnDisable()
    {
        if (_seeker != null)
        {
            // Unsubscribed first, so the forced failure below does not reach OnPathComplete;
            // _searchAllowed is therefore reset here by hand.
            _seeker.pathCallback -= _onPathComplete;
            // Only a search still running is repeated on the next enable; otherwise the current
            // path is kept and the walk resumes on it.
            if (!_seeker.IsDone())
            {
                _seeker.GetCurrentPath()?.FailWithError("The walker was disabled.");
                _searchAllowed = true;
                _searchPending = true;
                ReleasePath();
            }
        }
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReleasePath();
    }

    private void OnPathComplete(SearchResult p)
    {
        if (p is not ABPath path)
        {
            Logger.LogError("SoldierPath handles only point-to-point paths; other path kinds must not be used");
            return;
        }
        _searchAllowed = true;
        path.Claim(this);
        // A failed search gives back its claim and leaves the previous path in place, so the
        // figure walks on along it.
        if (path.error)
        {
            path.Release(this);
            return;
        }
        ReleasePath();
        _currentPath = path;
        _waypointIndex = 0;
        if (!closestOnPathCheck) return;

        // Skip the waypoints the figure passed while the search ran.
        var from = Time.time - _lastPassedTime < RecentPass ? _lastPassedPosition : path.originalStartPoint;
        var to = Position;
        var delta = to - from;
        float distance = delta.magnitude;
        var dir = distance > 0f ? delta / distance : Vector3.zero;
        int steps = (int)(distance / pickNextWaypointDist);
        // Called only to advance the waypoint index; the velocity is dropped. A distance of 5 with
        // pickNextWaypointDist 2 gives steps 2, so up to three calls; reaching the end releases
        // the path and stops the loop.
        for (int i = 0; i <= steps && _currentPath != null; i++)
        {
            CalculateVelocity(from);
            from += dir;
        }
    }

    private Vector3 CalculateVelocity(Vector3 pos)
    {
        var waypoints = _currentPath?.vectorPath;
        if (waypoints == null || waypoints.Count == 0) return Vector3.zero;
        // A segment needs two points, so a lone waypoint gets the figure's position as its start.
        // This also keeps last at 1 or more, as the clamp below requires.
        if (waypoints.Count == 1) waypoints.Insert(0, pos);
        int last = waypoints.Count - 1;
        _waypointIndex = Math.Clamp(_waypointIndex, 1, last);
        while (_waypointIndex < last && XZSqrDistance(pos, waypoints[_waypointIndex]) < pickNextWaypointDist * pickNextWaypointDist)
        {
            _lastPassedPosition = pos;
            _lastPassedTime = Time.time;
            _waypointIndex++;
        }

        var aim = CalculateTargetPoint(pos, waypoints[_waypointIndex - 1], waypoints[_waypointIndex]);
        var dir = aim - pos;
        float dist = dir.magnitude;
        float slow = Mathf.Clamp01(dist / slowdownDistance);

        if (_waypointIndex == last && dist <= endReachedDistance)
        {
            // Released before the script is told, so a path reports its end once.
            ReleasePath();
            CallMethod("OnTargetReached");
            return Vector3.zero;
        }

        var n = dist > 0f ? dir / dist : Vector3.zero;
        float sp = speed * MathF.Max(Vector3.Dot(n, transform.forward), MinSpeedFactor) * slow;
        float dt = Time.deltaTime;
        // Limits the step to half the distance to the aim point, so a long frame cannot overshoot:
        // dist 0.3 with dt 0.1 caps sp at 1.5.
        if (dt > 0f) sp = Math.Clamp(sp, 0f, dist / (2f * dt));
        return n * sp;
    }

    // Aims further ahead the nearer the figure is to the segment, up to forwardLook.
    private Vector3 CalculateTargetPoint(Vector3 p, Vector3 a, Vector3 b)
    {
        float length = (a - b).magnitude;
        if (length == 0f) return a;
        float t = Mathf.Clamp01(Vector3.Dot(p - a, b - a) / (length * length));
        float d = (p - (a + (b - a) * t)).magnitude;
        // With forwardLook 1, a segment 4 long and the figure 0.4 beside its quarter point, t is
        // 0.25, d is 0.4 and t2 is 0.25 + 0.6 / 4 = 0.4. From forwardLook or further away, the aim
        // is the nearest point itself.
        float t2 = Mathf.Clamp01(t + Math.Clamp(forwardLook - d, 0f, forwardLook) / length);
        return a + (b - a) * t2;
    }

    private static float XZSqrDistance(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x, dz = a.z - b.z;
        return dx * dx + dz * dz;
    }

    private void ReleasePath()
    {
        _currentPath?.Release(this);
        _currentPath = null;
    }
}
