namespace ZorvanEngine;

/// <summary>Marks an object as one body: ray hits on colliders below it report its transform.</summary>
public sealed class Rigidbody : Component
{
    [SerializeField] private bool _isKinematic;
    [SerializeField] private bool _useGravity = true;

    /// <summary>Stored only; nothing is simulated.</summary>
    public bool isKinematic { get => _isKinematic; set => _isKinematic = value; }

    public bool useGravity { get => _useGravity; set => _useGravity = value; }
}
