namespace ZorvanEngine;

/// <summary>Limits a query to one agent type's meshes and to the areas whose bits are set.</summary>
public struct NavMeshQueryFilter
{
    public NavMeshQueryFilter(int agentTypeID, int areaMask = NavMesh.AllAreas)
    {
        this.agentTypeID = agentTypeID;
        this.areaMask = areaMask;
    }

    public int agentTypeID;
    public int areaMask;
}
