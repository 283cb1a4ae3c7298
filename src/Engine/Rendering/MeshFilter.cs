namespace ZorvanEngine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws; <see cref="mesh"/> and <see cref="sharedMesh"/> are the same reference.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? _sharedMesh;

    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set => _sharedMesh = value;
    }

    /// <summary>The mesh; an empty one is made when there is none.</summary>
    public Mesh mesh
    {
        get => _sharedMesh ??= new Mesh { name = name };
        set => _sharedMesh = value;
    }
}
