namespace ZorvanEngine;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination (or the mesh point nearest to it).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends as near to it as the mesh allows.</summary>
    Partial,

    /// <summary>There is no path: the agent is off the mesh or no mesh serves it.</summary>
    Invalid,
}
