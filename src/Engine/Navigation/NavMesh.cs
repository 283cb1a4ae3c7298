namespace ZorvanEngine;

/// <summary>Queries over the navigation data the surfaces of this world have added.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>The mesh point nearest to sourcePosition within maxDistance on an area in areaMask, over every agent type.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask) =>
        Sample(sourcePosition, out hit, maxDistance, null, areaMask);

    /// <summary>The same, limited to the meshes of the filter's agent type.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, NavMeshQueryFilter filter) =>
        Sample(sourcePosition, out hit, maxDistance, filter.agentTypeID, filter.areaMask);

    private static bool Sample(Vector3 p, out NavMeshHit hit, float maxDistance, int? agentTypeId, int areaMask)
    {
        hit = new NavMeshHit { position = Vector3.positiveInfinity, distance = float.PositiveInfinity };
        if (!(maxDistance >= 0f)) return false;
        if (!Engine.State<NavMeshState>().Nearest(p, maxDistance, agentTypeId, areaMask, out var mesh, out var tri, out var point)) return false;
        hit = new NavMeshHit { position = point, distance = Vector3.Distance(p, point), mask = mesh!.AreaBit(tri), hit = true };
        return true;
    }
}
