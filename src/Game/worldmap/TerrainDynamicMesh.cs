namespace ZorvanHot;

/// <summary>
/// Base of the terrain view's two meshes: one dynamic mesh on its own object, filled from lists, with
/// vertices local to the view object so that a mesh built once follows the window.
/// </summary>
public abstract class TerrainDynamicMesh : Behaviour
{
    protected readonly List<Vector3> vertices = [];
    protected readonly List<Vector2> uvs = [];
    protected readonly List<int> triangles = [];
    private protected readonly TerrainQuadWriter quads = new();
    protected Vector3 origin;
    protected MeshFilter? meshFilter;
    protected MeshRenderer? meshRenderer;
    protected MyTerrain? terrain;

    public Mesh? mesh { get; private set; }

    public void Initiate(MyTerrain view)
    {
        ArgumentNullException.ThrowIfNull(view);
        terrain = view;
        meshFilter = GetComponent<MeshFilter>();
        meshRenderer = GetComponent<MeshRenderer>();
        if (mesh != null) Destroy(mesh);
        mesh = new Mesh { name = name };
        mesh.MarkDynamic();
        if (meshFilter != null) meshFilter.sharedMesh = mesh;
        else Logger.LogError($"{name}: a terrain mesh needs a mesh filter on its object.");
        OnInitiate();
    }

    protected virtual void OnInitiate()
    {
    }

    /// <summary>Rebuilds or refreshes the mesh after the window moved.</summary>
    public abstract void MoveTo();

    protected virtual void BeginRebuild()
    {
        mesh!.Clear(false);
        origin = terrain!.transform.position;
    }

    protected override void OnDestroy()
    {
        if (mesh != null) Destroy(mesh);
    }
}
