namespace ZorvanEngine;

/// <summary>
/// Walks its object over the navigation data of its agent type: a destination gets a path on a later
/// frame, the agent follows its corners at its speed, turns towards its motion and keeps apart from
/// nearby agents, the less important one (higher priority number) giving way.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    // How far from the mesh an enabled or warped agent may stand and still be placed on it.
    private const float PlaceDistance = 1f;
    private const float MaxSeparationPerFrame = 0.5f;
    private const float PlaceStep = 0.5f;

    /// <summary>Changing it stands the agent on a mesh of the new type at its next use, if one is near.</summary>
    public int agentTypeID;
    public float speed = 3.5f;
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float radius = 0.5f;
    public int avoidancePriority = 50;
    public bool autoRepath = true;
    public int areaMask = NavMesh.AllAreas;

    private NavMeshInstance? _mesh;
    private int _tri = -1;
    private int _seenVersion = -1;
    private int _footType;
    private Vector3 _placed;
    private readonly List<Vector3> _corners = [];
    private int _next;
    private bool _hasPath;
    private bool _pending;
    private bool _wantsPath;
    private int _requestFrame;
    private NavMeshPathStatus _status = NavMeshPathStatus.Invalid;
    private Vector3 _destination;
    private Vector3 _velocity;
    private float _currentSpeed;
    private readonly NavMeshPath _path = new();
    private readonly List<NavMeshAgent> _near = [];

    /// <summary>Whether the agent stands on a mesh of its agent type (one it was moved onto from outside counts).</summary>
    public bool isOnNavMesh
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            Refoot();
            return Standing;
        }
    }

    public bool pathPending => _pending;
    public bool hasPath => _hasPath;
    public NavMeshPathStatus pathStatus => _status;
    public Vector3 velocity => _velocity;

    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>The current path: the agent's position, then the corners still ahead (the same object on each read).</summary>
    public NavMeshPath path
    {
        get
        {
            var count = _hasPath ? _corners.Count - _next + 1 : 0;
            if (_path.corners.Length != count) _path.corners = new Vector3[count];
            if (count > 0)
            {
                _path.corners[0] = transform.position;
                for (var i = 1; i < count; i++) _path.corners[i] = _corners[_next + i - 1];
            }
            _path.status = _status;
            return _path;
        }
    }

    /// <summary>Along the path from here to its end; infinite while the path is pending, 0 without one.</summary>
    public float remainingDistance
    {
        get
        {
            if (_pending) return float.PositiveInfinity;
            if (!_hasPath) return 0f;
            var sum = 0f;
            var from = transform.position;
            for (var i = _next; i < _corners.Count; i++)
            {
                sum += Vector3.Distance(from, _corners[i]);
                from = _corners[i];
            }
            return sum;
        }
    }

    /// <summary>Asks for a path to target, computed on a later frame; false when the agent is not on a mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        Refoot();
        _destination = target;
        if (!Standing)
        {
            Debug.LogError($"SetDestination on agent {name}, which is not on a navigation mesh.");
            return false;
        }
        _pending = true;
        _wantsPath = true;
        _requestFrame = Time.frameCount;
        return true;
    }

    public void ResetPath()
    {
        _pending = false;
        _wantsPath = false;
        _hasPath = false;
        _corners.Clear();
        _next = 0;
        _velocity = Vector3.zero;
        _currentSpeed = 0f;
    }

    /// <summary>Moves the agent to position and drops its path; false (and no move) when no mesh is near it.</summary>
    public bool Warp(Vector3 position)
    {
        var state = Engine.State<NavMeshState>();
        ResetPath();
        _footType = agentTypeID;
        if (!state.Nearest(position, PlaceDistance, agentTypeID, areaMask, out var mesh, out var tri, out var point))
        {
            _mesh = null;
            _tri = -1;
            _placed = transform.position;
            _seenVersion = state.Version;
            return false;
        }
        _mesh = mesh;
        _tri = tri;
        _seenVersion = state.Version;
        SetPosition(point);
        return true;
    }

    /// <summary>Moves by offset without touching the path, held on the mesh.</summary>
    public void Move(Vector3 offset)
    {
        if (!isOnNavMesh) return;
        Place(transform.position + offset);
    }

    protected internal override void OnEnable()
    {
        Engine.State<NavMeshState>().Agents.Add(this);
        _seenVersion = -1;
        Refoot();
    }

    protected internal override void OnDisable()
    {
        Engine.State<NavMeshState>().Agents.Remove(this);
        ResetPath();
        _mesh = null;
        _tri = -1;
    }

    protected internal override void Update()
    {
        Refoot();
        if (!Standing) return;
        var dt = Time.deltaTime;
        if (_pending && Time.frameCount > _requestFrame) Compute();
        Steer(dt);
        Separate();
    }

    // After data was added or removed: an agent whose data went stands on what is near now, and plans
    // again there when it wanted a path and may; with nothing near, its path is gone.
    private void Refoot()
    {
        var state = Engine.State<NavMeshState>();
        // Moved from outside (placed by its owner) or given another type: stand on the mesh where it is now.
        if (transform.position != _placed || _footType != agentTypeID)
        {
            _mesh = null;
            _tri = -1;
            _seenVersion = -1;
        }
        if (_seenVersion == state.Version) return;
        _seenVersion = state.Version;
        if (Standing) return;
        var wanted = _wantsPath;
        _hasPath = false;
        _pending = false;
        _corners.Clear();
        _footType = agentTypeID;
        if (!state.Nearest(transform.position, PlaceDistance, agentTypeID, areaMask, out _mesh, out _tri, out var placed))
        {
            _mesh = null;
            _tri = -1;
            _placed = transform.position;
            if (wanted) _status = NavMeshPathStatus.Invalid;
            return;
        }
        SetPosition(placed);
        if (!wanted) return;
        if (autoRepath)
        {
            _pending = true;
            _requestFrame = Time.frameCount;
        }
        else
        {
            _wantsPath = false;
            _status = NavMeshPathStatus.Invalid;
        }
    }

    internal bool Standing => _mesh is { Registered: true } && _tri >= 0;

    private void Compute()
    {
        _pending = false;
        var state = Engine.State<NavMeshState>();
        _status = state.Search.Find(_mesh!, areaMask, _tri, transform.position, _destination, _corners);
        _hasPath = _status != NavMeshPathStatus.Invalid && _corners.Count > 0;
        // The first corner is where the agent stands.
        _next = _hasPath ? Math.Min(1, _corners.Count - 1) : 0;
    }

    private void Steer(float dt)
    {
        if (!_hasPath || _pending || dt <= 0f)
        {
            _velocity = Vector3.zero;
            _currentSpeed = 0f;
            return;
        }
        _currentSpeed = Mathf.MoveTowards(_currentSpeed, Math.Max(0f, speed), Math.Max(0f, acceleration) * dt);
        var budget = _currentSpeed * dt;
        var pos = transform.position;
        var start = pos;
        while (budget > 0f && _next < _corners.Count)
        {
            var target = _corners[_next];
            var gap = Vector3.Distance(pos, target);
            if (gap <= budget)
            {
                pos = target;
                budget -= gap;
                if (_next < _corners.Count - 1) _next++;
                else break;
            }
            else
            {
                pos += (target - pos) * (budget / gap);
                budget = 0f;
            }
        }
        var moved = pos - start;
        _velocity = moved / dt;
        Face(moved, dt);
        Place(pos);
        if (Vector3.Distance(transform.position, _corners[^1]) < 1e-4f) _currentSpeed = 0f;
    }

    private void Face(Vector3 moved, float dt)
    {
        var flat = new Vector3(moved.x, 0f, moved.z);
        if (flat.sqrMagnitude < 1e-10f) return;
        transform.rotation = Quaternion.RotateTowards(transform.rotation, Quaternion.LookRotation(flat), angularSpeed * dt);
    }

    private void Separate()
    {
        var state = Engine.State<NavMeshState>();
        state.Grid.Refresh(state.Agents);
        var pos = transform.position;
        // Only agents that can touch this one: its radius and the largest other, plus the frame's drift.
        state.Grid.Near(pos, radius + state.Grid.MaxRadius + AgentGrid.Slack, _near);
        var push = Vector3.zero;
        foreach (var other in _near)
        {
            if (other == this) continue;
            var share = other.avoidancePriority < avoidancePriority ? 1f : other.avoidancePriority == avoidancePriority ? 0.5f : 0f;
            if (share == 0f) continue;
            var o = other.transform.position;
            var d = new Vector3(pos.x - o.x, 0f, pos.z - o.z);
            var reach = radius + other.radius;
            var sqr = d.sqrMagnitude;
            if (sqr >= reach * reach) continue;
            var dist = MathF.Sqrt(sqr);
            // Agents on the same spot part by their ids, so both do not pick the same side.
            var dir = dist > 1e-5f ? d / dist : (GetInstanceID() < other.GetInstanceID() ? Vector3.right : Vector3.left);
            push += dir * ((reach - dist) * share);
        }
        _near.Clear();
        if (push.sqrMagnitude < 1e-12f) return;
        Place(pos + Vector3.ClampMagnitude(push, MaxSeparationPerFrame));
    }

    // Long moves go in short steps, so the agent slides along the edge it meets instead of jumping across.
    private void Place(Vector3 p)
    {
        var from = transform.position;
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, p) / PlaceStep));
        var point = from;
        for (var i = 1; i <= steps; i++)
        {
            var next = point + (p - from) / steps;
            _tri = _mesh!.Constrain(_tri, next, areaMask, out point);
        }
        SetPosition(point);
    }

    private void SetPosition(Vector3 p)
    {
        transform.position = p;
        _placed = p;
    }
}
