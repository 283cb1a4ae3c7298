/*
 * Walks a figure through an endless loop driven by two callbacks. Init places it on a born point
 * and asks the seeker for a path; OnPathFound claims the result and lets it move; the shared
 * wander update then steps it each frame until SteerVelocity sees the end and requests the next
 * path. While a search is pending, _canMove is false and no path is held, so the step does
 * nothing. The figure holds at most one claimed path, and DropPath gives it up.
 */
using ZorvanEngine.PathFinding;
using Path = ZorvanEngine.PathFinding.Path;

namespace ZorvanHot;

/// <summary>
/// A small figure that walks for ever from point to point of its wander area: it searches a path to the
/// next point, steers along it and shows its heading as one of 24 sprite directions (13 drawn, 11 mirrored).
/// </summary>
public sealed class WanderAgent : Behaviour
{
    public const int MaxFrame = 12;
    public const float FramePerDegree = 1f / 15f;

    [SerializeField] internal Seeker? _seeker;
    [SerializeField] internal Vector3 _target;
    [SerializeField] internal bool _canMove = true;
    [SerializeField] internal float _speed = 3f;
    [SerializeField] internal float _turningSpeed = 5f;
    [SerializeField] internal float _endReachedDistance = 0.2f;
    [SerializeField] internal float _minMoveScale = 0.05f;
    [SerializeField] internal WanderArea? _area;

    internal bool targetReached;
    internal Path? path;
    internal int waypointIndex;
    internal Vector3 aimPoint;
    internal Vector3 aimDirection;
    internal int pointIndex = -1;
    internal GameObject? model;
    internal SequentialSprite? sprite;
    internal SequentialSpriteGroup? spriteGroup;
    internal Vector3 modelEuler;
    /// <summary>
    /// Starts outside the 0 to 360 range of NormalizeAngle, so the first turn always picks a
    /// sprite; lastFrame and lastFlip start unmatched likewise.
    /// </summary>
    internal float lastAngle = -1f;
    internal int lastFrame = -1;
    internal bool? lastFlip;
    internal bool scalePending = true;
    internal float modelScale = 1f;
    /// <summary>
    /// Counts down once per walking step; the scale is applied once it falls below zero, so on the
    /// fourth step.
    /// </summary>
    internal int scaleDelay = 3;

    private WanderUpdateDel? _step;
    private OnPathDelegate? _onPath;

    public bool TargetReached => targetReached;

    /// <summary>Puts the figure at the area's born point of that number and sends it to another point.</summary>
    public void Init(WanderArea area, GameObject figureModel, int bornIndex, float speed, float turningSpeed, float scale)
    {
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(figureModel);
        if (area._data is not { Length: >= 2 })
        {
            Logger.LogError($"Wandering figure {name}: wander area {area.GID} has fewer than two points; it stays where it is.");
            return;
        }
        // The first read draws the born points and the area keeps them, so figures sharing an area
        // index the same list.
        var born = area.BornList;
        if (bornIndex < 0 || bornIndex >= born.Length)
        {
            Logger.LogError($"Wandering figure {name}: born index {bornIndex} is not one of its {born.Length} born points in wander area {area.GID}; it stays where it is.");
            return;
        }
        // A born list kept with the asset may name a point the area no longer has.
        if ((uint)born[bornIndex] >= (uint)area._data.Length)
        {
            Logger.LogError($"Wandering figure {name}: born point {born[bornIndex]} is not one of the {area._data.Length} points of wander area {area.GID}; it stays where it is.");
            return;
        }
        _area = area;
        _speed = speed;
        _turningSpeed = turningSpeed;
        modelScale = scale;
        pointIndex = born[bornIndex];
        model = figureModel;
        modelEuler = figureModel.transform.eulerAngles;
        sprite = figureModel.GetComponentInChildren<SequentialSprite>();
        spriteGroup = figureModel.GetComponentInChildren<SequentialSpriteGroup>();
        if (sprite == null || spriteGroup == null) Logger.LogError($"Wandering figure {name}: its model has no sequential sprite and group; it walks without turning them.");
        // Must precede WanderNext, because the path search starts from the current position.
        transform.position = area[pointIndex];
        WanderNext();
    }

    private void WanderNext()
    {
        pointIndex = _area!.RollIndex(pointIndex);
        RequestPath(_area[pointIndex]);
    }

    /// <summary>
    /// Gives up the old path and holds the figure still until OnPathFound accepts a result.
    /// </summary>
    private void RequestPath(Vector3 point)
    {
        DropPath();
        _target = point;
        _canMove = false;
        if (_seeker == null)
        {
            Logger.LogError($"Wandering figure {name} has no path seeker.");
            return;
        }
        _seeker.StartPath(transform.position, point);
    }

    private void OnPathFound(Path result)
    {
        if (result is not ABPath) return;
        // The claim keeps the pooled path from being reused while the figure walks it; each claim
        // is matched by one Release, here on error or later in DropPath.
        result.Claim(this);
        if (result.error)
        {
            result.Release(this);
            return;
        }
        DropPath();
        path = result;
        waypointIndex = 0;
        targetReached = false;
        _canMove = true;
    }

    // The held result goes back to the pool as soon as it is given up.
    private void DropPath()
    {
        path?.Release(this);
        path = null;
    }

    protected override void OnEnable()
    {
        if (_seeker != null) _seeker.pathCallback += _onPath ??= OnPathFound;
        WanderUpdate.RegistUpdate(_step ??= OnWanderUpdate);
    }

    /// <summary>
    /// Fails a search still running, then unsubscribes, so no later result is claimed by a disabled
    /// figure.
    /// </summary>
    protected override void OnDisable()
    {
        if (_seeker != null)
        {
            if (!_seeker.IsDone()) _seeker.GetCurrentPath()?.FailWithError("The wandering figure stopped.");
            if (_onPath != null) _seeker.pathCallback -= _onPath;
        }
        DropPath();
        if (_step != null) WanderUpdate.UnRegistUpdate(_step);
    }

    private void OnWanderUpdate()
    {
        if (!_canMove || path == null || path.error) return;
        scaleDelay--;
        var velocity = SteerVelocity(transform.position);
        TurnToward(aimDirection);
        transform.position += velocity * Time.deltaTime;
        if (scaleDelay < 0 && scalePending && model != null)
        {
            model.transform.localScale = new Vector3(modelScale, modelScale, modelScale);
            scalePending = false;
        }
    }

    /// <summary>
    /// Picks the current segment, sets aimPoint and aimDirection for TurnToward, and returns a
    /// velocity along the figure's own forward, so it curves into a turn instead of sliding
    /// sideways.
    /// </summary>
    internal Vector3 SteerVelocity(Vector3 p)
    {
        if (path?.vectorPath is not { Count: > 0 } points) return Vector3.zero;
        // A segment needs two ends, so a lone point gets the figure's position put before it.
        if (points.Count == 1) points.Insert(0, p);
        int count = points.Count;
        if (waypointIndex >= count) waypointIndex = count - 1;
        // Index 1 is the lowest that has a waypoint before it to start the segment.
        if (waypointIndex < 2) waypointIndex = 1;
        while (waypointIndex < count - 1 && (p - points[waypointIndex]).sqrMagnitude < 1f) waypointIndex++;
        aimPoint = LookAheadPoint(p, points[waypointIndex - 1], points[waypointIndex]);
        aimDirection = aimPoint - p;
        float dist = aimDirection.magnitude;
        // Full speed down to half a unit from the aim point, then proportionally slower: at 0.25
        // units the factor is 0.5.
        float slow = Math.Clamp(2f * dist, 0f, 1f);
        if (waypointIndex == count - 1 && dist <= _endReachedDistance)
        {
            if (!targetReached)
            {
                // Set before the request, since OnPathFound clears it for the new path.
                targetReached = true;
                WanderNext();
            }
            return Vector3.zero;
        }
        var f = transform.forward;
        float dot = Vector3.Dot(f, aimDirection.normalized);
        // Facing away from the aim gives a dot near or below zero; the minimum keeps the figure
        // creeping while it turns.
        float sp = slow * _speed * MathF.Max(dot, _minMoveScale);
        float dt = Time.deltaTime;
        // Caps a step at half the distance to the aim, so it can't overshoot; a zero frame time
        // would divide by zero.
        if (dt > 0f) sp = Math.Clamp(sp, 0f, dist / (2f * dt));
        return f * sp;
    }

    /// <summary>One unit along the segment from the figure's nearest point on it, less as the figure strays.</summary>
    internal static Vector3 LookAheadPoint(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.magnitude;
        if (len == 0f) return a;
        // Example: a at x 0, b at x 4, p at x 1 and 0.5 to the side give t 0.25, d 0.5 and t2
        // 0.375, so the aim is at x 1.5.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.sqrMagnitude, 0f, 1f);
        float d = Vector3.Distance(p, a + ab * t);
        float t2 = Math.Clamp(t + Math.Clamp(1f - d, 0f, 1f) / len, 0f, 1f);
        return a + ab * t2;
    }

    private void TurnToward(Vector3 dir)
    {
        // A zero direction has no heading to look along.
        if (dir == Vector3.zero) return;
        transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(dir, Vector3.up), MathF.Min(_turningSpeed * Time.deltaTime, 1f));
        // The flat sprite model faces the camera whatever the figure's heading.
        if (model != null) model.transform.eulerAngles = modelEuler;
        float angle = NormalizeAngle(transform.eulerAngles.y + 180f);
        if (angle == lastAngle) return;
        var (group, flip) = AngleToFrame(angle);
        if (group != lastFrame)
        {
            spriteGroup?.SetGroup(group);
            lastFrame = group;
        }
        if (lastFlip != flip)
        {
            sprite?.FlipX(flip);
            lastFlip = flip;
        }
        lastAngle = angle;
    }

    /// <summary>
    /// Brings an angle into one turn: 540 gives 180, and -30 gives 330.
    /// </summary>
    internal static float NormalizeAngle(float x)
    {
        float r = x - 360f * MathF.Truncate(x / 360f);
        return r < 0f ? r + 360f : r;
    }

    /// <summary>Directions past the drawn half are the drawn ones mirrored.</summary>
    internal static (int Group, bool Flip) AngleToFrame(float angle)
    {
        // Each sprite direction spans 15 degrees: 100 gives group 6 unflipped, while 200 gives 13,
        // shown as group 11 flipped.
        int i = (int)(angle * FramePerDegree);
        return i <= MaxFrame ? (i, false) : (24 - i, true);
    }
}
