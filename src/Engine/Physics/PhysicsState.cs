namespace ZorvanEngine;

/// <summary>The colliders of the world, in the order they were added.</summary>
internal sealed class PhysicsState
{
    public List<Collider> Colliders { get; } = [];

    /// <summary>Reused by the queries that return a fresh array, so only that array is allocated.</summary>
    public List<RaycastHit> Hits { get; } = [];
}
