namespace ZorvanEngine;

/// <summary>Puts one piece of navigation data into the world for its agent type, on request.</summary>
public sealed class NavMeshSurface : Behaviour
{
    public int agentTypeID;
    public NavMeshData? navMeshData;

    /// <summary>Whether this surface's data is in the world now.</summary>
    public bool HasData { get; private set; }

    public void AddData() => HasData = navMeshData != null && navMeshData.Validate() == null;

    public void RemoveData() => HasData = false;
}
