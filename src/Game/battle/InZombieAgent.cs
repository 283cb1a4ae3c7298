/*
 * Steers a walker's navigation agent and copies its position into one reused array for readers.
 * Init attaches the model and opens the per-frame refresh, which runs from a WanderUpdate callback
 * registered while the component is enabled. Agent calls go through Nav, which logs an error when
 * no agent is set, and the call is then skipped.
 */
namespace ZorvanHot;

/// <summary>A zombie walker's navigation agent, with its position kept ready for the scripts every frame.</summary>
public sealed class InZombieAgent : Behaviour
{
    public NavMeshAgent? Agent;

    internal bool initialized;
    internal float moveSpeed;
    internal bool moving;
    private readonly float[] _posInfo = new float[4];
    /// <summary>
    /// Made on the first enable and reused, so registering and unregistering pass the same delegate
    /// instance.
    /// </summary>
    private WanderUpdateDel? _step;

    /// <summary>World x, world z, local x, local z; the same array on every read, updated in place.</summary>
    public float[] PosInfo => _posInfo;

    /// <summary>The last destination's x and z; none before the first.</summary>
    public float[]? DestXZ { get; private set; }

    public void Init(GameObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        model.transform.SetParent(transform);
        model.transform.localEulerAngles = Vector3.zero;
        if (Nav() is { } nav) nav.autoRepath = false;
        initialized = true;
    }

    public void SetPosition(Vector3 position)
    {
        transform.position = position;
        // Refreshed at once, so readers see the new place before the next update, even ahead of
        // Init.
        RefreshPosInfo();
    }

    public void SetDestination(Vector3 point)
    {
        Nav()?.SetDestination(point);
        // Recorded even without an agent, in a new array, so one read earlier keeps its old
        // values.
        DestXZ = [point.x, point.z];
    }

    public void MoveDelta(float x, float y, float z) => Nav()?.Move(new Vector3(x, y, z));

    public void DisableAgent()
    {
        if (Nav() is { } nav) nav.enabled = false;
    }

    public float MoveSpeed
    {
        set
        {
            if (Mathf.Approximately(value, moveSpeed)) return;
            moveSpeed = value;
            // While standing, the agent's speed stays 0: changing 2 to 3 is only stored, and
            // Moving = true then applies 3.
            if (moving && Nav() is { } nav) nav.speed = value;
        }
    }

    public bool Moving
    {
        set
        {
            moving = value;
            if (Nav() is { } nav) nav.speed = value ? moveSpeed : 0f;
        }
    }

    public float Radius
    {
        set
        {
            if (Nav() is { } nav) nav.radius = value;
        }
    }

    public int Priority
    {
        set
        {
            if (Nav() is { } nav) nav.avoidancePriority = value;
        }
    }

    protected override void OnEnable() => WanderUpdate.RegistUpdate(_step ??= OnWanderUpdate);

    protected override void OnDisable()
    {
        if (_step != null) WanderUpdate.UnRegistUpdate(_step);
    }

    private void OnWanderUpdate()
    {
        if (initialized) RefreshPosInfo();
    }

    private void RefreshPosInfo()
    {
        var world = transform.position;
        var local = transform.localPosition;
        (_posInfo[0], _posInfo[1], _posInfo[2], _posInfo[3]) = (world.x, world.z, local.x, local.z);
    }

    private NavMeshAgent? Nav()
    {
        if (Agent == null) Logger.LogError($"Zombie walker {name} has no navigation agent.");
        return Agent;
    }
}
