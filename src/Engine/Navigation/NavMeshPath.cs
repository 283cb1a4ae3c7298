namespace ZorvanEngine;

/// <summary>A computed path: its corner points, the first being where the agent stands, and its status.</summary>
public sealed class NavMeshPath
{
    public Vector3[] corners { get; internal set; } = [];
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.Invalid;
}
