namespace ZorvanHot;

/// <summary>Frees the mesh generated for its object when the object goes; a mesh it does not own is left alone.</summary>
public sealed class MeshDestroy : Behaviour
{
    /// <summary>The generated mesh this object owns.</summary>
    public Mesh? mesh;

    /// <summary>The filter that shows it.</summary>
    public MeshFilter? meshFilter;

    protected override void OnDestroy()
    {
        if (meshFilter != null && meshFilter.sharedMesh == mesh) meshFilter.sharedMesh = null;
        Destroy(mesh);
    }
}
