namespace ZorvanEngine;

/// <summary>The result of a mesh query: the point found, how far it is from the query point and its area bit.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    public int mask;
    public bool hit;
}
