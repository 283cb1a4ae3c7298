namespace ZorvanEngine;

/// <summary>The world's added navigation data, its enabled agents and the shared search buffers.</summary>
internal sealed class NavMeshState
{
    public List<NavMeshInstance> Instances { get; } = [];
    public List<NavMeshAgent> Agents { get; } = [];
    public NavMeshSearch Search { get; } = new();
    public AgentGrid Grid { get; } = new();

    /// <summary>Changes whenever data is added or removed; agents re-check their footing when it does.</summary>
    public int Version { get; set; }

    /// <summary>
    /// The allowed mesh point nearest to p among the meshes of that agent type (any type when none is given),
    /// within maxDistance; false when there is none.
    /// </summary>
    public bool Nearest(Vector3 p, float maxDistance, int? agentTypeId, int areaMask, out NavMeshInstance? mesh, out int tri, out Vector3 point)
    {
        mesh = null;
        tri = -1;
        point = p;
        var bestSqr = maxDistance * maxDistance;
        foreach (var instance in Instances)
        {
            if (agentTypeId is { } id && instance.AgentTypeId != id) continue;
            var t = instance.Nearest(p, areaMask, bestSqr, out var q, out var sqr);
            if (t < 0) continue;
            bestSqr = sqr;
            mesh = instance;
            tri = t;
            point = q;
        }
        return mesh != null;
    }
}
