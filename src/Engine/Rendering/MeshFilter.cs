namespace ZorvanEngine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws; <see cref="mesh"/> and <see cref="sharedMesh"/> are the same reference.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh { get; set; }

    /// <summary>The mesh; an empty one is made when there is none.</summary>
    public Mesh mesh
    {
        get => sharedMesh ??= new Mesh { name = name };
        set => sharedMesh = value;
    }
}
