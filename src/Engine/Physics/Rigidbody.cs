namespace ZorvanEngine;

/// <summary>Marks an object as one body: ray hits on colliders below it report its transform.</summary>
public sealed class Rigidbody : Component
{
    /// <summary>Stored only; nothing is simulated.</summary>
    public bool isKinematic { get; set; }

    public bool useGravity { get; set; } = true;
}
