namespace ZorvanEngine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { get; set; }
    public Vector3 normal { get; set; }
    public float distance { get; set; }
    public Collider? collider { get; set; }

    /// <summary>Index of the triangle hit on a mesh collider, else -1.</summary>
    public int triangleIndex { get; set; }

    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The rigid body's transform when the collider belongs to one, else the collider's.</summary>
    public Transform? transform => rigidbody?.transform ?? collider?.transform;
}
