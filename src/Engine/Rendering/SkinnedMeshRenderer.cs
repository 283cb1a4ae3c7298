namespace ZorvanEngine;

/// <summary>A mesh bound to bones; drawn in its bind pose, which is all the system needs.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh { get; set; }
    public Transform[] bones { get; set; } = [];
    public Transform? rootBone { get; set; }
    public bool updateWhenOffscreen { get; set; }

    public Bounds localBounds
    {
        get => sharedMesh?.bounds ?? default;
        set
        {
            if (sharedMesh != null) sharedMesh.bounds = value;
        }
    }

    public override Bounds bounds => sharedMesh == null
        ? new Bounds(transform.position, Vector3.zero)
        : Transformed(sharedMesh.bounds, transform.localToWorldMatrix);

    /// <summary>Copies the current (bind) pose into the given mesh.</summary>
    public void BakeMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (sharedMesh == null)
        {
            mesh.Clear();
            return;
        }
        mesh.CombineMeshes([new CombineInstance { mesh = sharedMesh, subMeshIndex = -1, transform = Matrix4x4.identity }], false, false);
    }

    internal override Mesh? MeshFor(Camera camera) => sharedMesh;
}
