namespace ZorvanEngine;

/// <summary>Walkable data for one agent type, loaded as a data asset; a surface adds it to the world.</summary>
public sealed class NavMeshData : DataAsset
{
    public int agentTypeID;
}
