using ZorvanEngine.Lua;
using ZorvanHot.MarchSimulator;

namespace ZorvanHot;

/// <summary>
/// Moves one battle monster with its navigation agent and keeps, for the scripts, its position, the
/// distance still to go and the distance moved. While active it is stepped by the march update manager.
/// </summary>
public sealed class TDMonsterMoveAgent : Behaviour
{
    /// <summary>What the scripts read as the distance left while no complete path is known.</summary>
    public const float UnknownLeftDistance = 10000f;

    public const float StartLeftDistance = 1000f;

    internal NavMeshAgent? _agent;
    internal bool moving;
    internal float moveSpeed;
    internal float rotateSpeed;
    internal float _leftDistance = StartLeftDistance;
    internal float _movedDistance;
    internal Vector3 destination;

    private readonly UpdateManager.ForceUpdateDelegate _step;
    private UpdateManager? _stepper;

    public TDMonsterMoveAgent() => _step = UpdateMove;

    public float X { get; private set; }
    public float Y { get; private set; }
    public float Z { get; private set; }

    public float LeftDistance => _leftDistance;
    public float MovedDistance => _movedDistance;

    public bool Moving
    {
        set
        {
            moving = value;
            if (_agent == null) return;
            _agent.speed = value ? moveSpeed : 0f;
            _agent.angularSpeed = value ? rotateSpeed : 0f;
        }
    }

    public float MoveSpeed
    {
        set
        {
            if (Mathf.Approximately(value, moveSpeed)) return;
            moveSpeed = value;
            if (moving && _agent != null) _agent.speed = value;
        }
    }

    public float RotateSpeed
    {
        set
        {
            if (Mathf.Approximately(value, rotateSpeed)) return;
            rotateSpeed = value;
            if (moving && _agent != null) _agent.angularSpeed = value;
        }
    }

    public float Radius
    {
        set
        {
            if (_agent != null) _agent.radius = value;
        }
    }

    public int Priority
    {
        set
        {
            if (_agent != null) _agent.avoidancePriority = value;
        }
    }

    [LuaHidden]
    public Vector3 Destination
    {
        set => destination = value;
    }

    /// <summary>The navigation agent, added to the object when it has none.</summary>
    [LuaHidden]
    public NavMeshAgent NavAgent
    {
        get
        {
            if (_agent != null) return _agent;
            _agent = GetComponent<NavMeshAgent>() ?? gameObject.AddComponent<NavMeshAgent>();
            // A new navigation agent follows the move state, so an agent that is not moving stands still.
            Moving = moving;
            return _agent;
        }
    }

    public void StartMove()
    {
        if (_agent != null) _agent.destination = destination;
        Moving = true;
    }

    public bool IsInTransRange(Transform target, float range)
    {
        ArgumentNullException.ThrowIfNull(target);
        return (target.position - transform.position).sqrMagnitude < range * range;
    }

    /// <summary>Stops the agent and zeroes its speeds, as it goes back to the pool.</summary>
    [LuaHidden]
    public void Clear()
    {
        Moving = false;
        if (_agent != null && _agent.isOnNavMesh) _agent.ResetPath();
        moveSpeed = 0f;
        rotateSpeed = 0f;
    }

    /// <summary>A pooled object starts each life with nothing moved and the starting distance left.</summary>
    internal void ResetDistances()
    {
        _movedDistance = 0f;
        _leftDistance = StartLeftDistance;
    }

    protected override void Awake() => _agent ??= GetComponent<NavMeshAgent>();

    protected override void OnEnable()
    {
        _stepper = UpdateManager.Instance;
        _stepper.RegistForceUpdate(_step);
    }

    protected override void OnDisable()
    {
        if (_stepper != null && IsAlive(_stepper)) _stepper.UnRegistForceUpdate(_step);
        _stepper = null;
    }

    /// <summary>One step of the agent's bookkeeping.</summary>
    internal void UpdateMove(float elapsed)
    {
        // The time since the previous step, which spans the frames the manager let pass.
        _movedDistance += moveSpeed * elapsed;
        var p = transform.position;
        X = p.x;
        Y = p.y;
        Z = p.z;
        if (_agent == null || _agent.pathPending || _agent.pathStatus != NavMeshPathStatus.Complete)
        {
            _leftDistance = UnknownLeftDistance;
            return;
        }
        var corners = _agent.path.corners;
        if (corners.Length < 2)
        {
            _leftDistance = _agent.remainingDistance;
            return;
        }
        var sum = 0f;
        for (var i = 1; i < corners.Length; i++) sum += Vector3.Distance(corners[i], corners[i - 1]);
        _leftDistance = sum;
    }
}
