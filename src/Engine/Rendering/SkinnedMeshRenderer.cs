/*
 * Draws a shared mesh without skinning: MeshFor returns the mesh itself for any camera, while the
 * bones and root bone are only stored here. Bounds come from that same mesh, so setting
 * localBounds changes them for everything else using it.
 */
namespace ZorvanEngine;

/// <summary>A mesh bound to bones; drawn in its bind pose, which is all the system needs.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [SerializeField] private Mesh? _sharedMesh;
    [SerializeField] private Transform[] _bones = [];
    [SerializeField] private Transform? _rootBone;
    [SerializeField] private bool _updateWhenOffscreen;

    public Mesh? sharedMesh { get => _sharedMesh; set => _sharedMesh = value; }
    public Transform[] bones { get => _bones; set => _bones = value; }
    public Transform? rootBone { get => _rootBone; set => _rootBone = value; }
    public bool updateWhenOffscreen { get => _updateWhenOffscreen; set => _updateWhenOffscreen = value; }

    public Bounds localBounds
    {
        get => sharedMesh?.bounds ?? default;
        set
        {
            if (sharedMesh != null) sharedMesh.bounds = value;
        }
    }

    /// <summary>
    /// Without a mesh this is a zero-size box at the transform's position, not at the world origin.
    /// </summary>
    public override Bounds bounds => sharedMesh == null
        ? new Bounds(transform.position, Vector3.zero)
        : Transformed(sharedMesh.bounds, transform.localToWorldMatrix);

    /// <summary>Copies the current (bind) pose into the given mesh.</summary>
    public void BakeMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (sharedMesh == null)
        {
            // The target is emptied so that it does not keep the result of an earlier bake.
            mesh.Clear();
            return;
        }
        // The identity matrix keeps vertices in the mesh's own space; this object's position,
        // rotation and scale are not applied.
        mesh.CombineMeshes([new CombineInstance { mesh = sharedMesh, subMeshIndex = -1, transform = Matrix4x4.identity }], false, false);
    }

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        // If loading left the array null, it becomes empty again, as in a new renderer.
        _bones ??= [];
    }

    internal override Mesh? MeshFor(Camera camera) => sharedMesh;
}
