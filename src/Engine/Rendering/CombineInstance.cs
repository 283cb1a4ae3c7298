namespace ZorvanEngine;

/// <summary>One mesh (or one of its submeshes; -1 for all) to join in <see cref="Mesh.CombineMeshes"/>.</summary>
public struct CombineInstance
{
    public Mesh? mesh;
    public int subMeshIndex;
    public Matrix4x4 transform;
}
