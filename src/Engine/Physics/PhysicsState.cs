namespace ZorvanEngine;

/// <summary>The colliders of the world, in the order they were added.</summary>
internal sealed class PhysicsState
{
    public List<Collider> Colliders { get; } = [];
}
