namespace ZorvanEngine;

/// <summary>
/// Puts one piece of navigation data into the world for its agent type while the surface is enabled, or
/// on request; removing it takes the data's triangles away from every agent and query.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    public int agentTypeID;
    public NavMeshData? navMeshData;

    private NavMeshInstance? _added;

    /// <summary>Whether this surface's data is in the world now.</summary>
    public bool HasData => _added != null;

    /// <summary>Adds navMeshData, replacing what this surface added before; bad data is logged and adds nothing.</summary>
    public void AddData()
    {
        RemoveData();
        if (navMeshData == null) return;
        if (navMeshData.Validate() is { } fault)
        {
            Debug.LogError($"Navigation data {navMeshData.name} is not used: {fault}.");
            return;
        }
        if (navMeshData.agentTypeID != agentTypeID)
            Debug.LogWarning($"Navigation data {navMeshData.name} is for agent type {navMeshData.agentTypeID}; surface {name} serves {agentTypeID}.");
        _added = new NavMeshInstance(navMeshData, agentTypeID);
        var state = Engine.State<NavMeshState>();
        state.Instances.Add(_added);
        state.Version++;
    }

    public void RemoveData()
    {
        if (_added == null) return;
        var state = Engine.State<NavMeshState>();
        state.Instances.Remove(_added);
        state.Version++;
        _added.Registered = false;
        _added = null;
    }

    protected internal override void OnEnable()
    {
        if (navMeshData != null) AddData();
    }

    protected internal override void OnDisable() => RemoveData();
}
