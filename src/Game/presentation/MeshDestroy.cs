namespace ZorvanHot;

/// <summary>
/// Frees the mesh generated for its object when the object goes. Only that mesh: whatever else the
/// filter shows may be shared with other objects.
/// </summary>
public sealed class MeshDestroy : Behaviour
{
    /// <summary>The generated mesh this object owns.</summary>
    public Mesh? mesh;

    /// <summary>The filter that shows it.</summary>
    public MeshFilter? meshFilter;

    protected override void OnDestroy() => Destroy(mesh);
}
