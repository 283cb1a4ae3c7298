namespace ZorvanEngine;

/// <summary>Holds one piece of navigation data for its agent type and puts it into the world on request.</summary>
public sealed class NavMeshSurface : Behaviour
{
    public int agentTypeID;
    public NavMeshData? navMeshData;

    /// <summary>Whether this surface's data is in the world now.</summary>
    public bool HasData { get; private set; }

    public void AddData() => HasData = navMeshData != null;

    public void RemoveData() => HasData = false;
}
