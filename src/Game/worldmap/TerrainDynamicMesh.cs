namespace ZorvanHot;

/// <summary>
/// Base of the terrain view's two meshes: one dynamic mesh on its own object, filled from lists, with
/// vertices local to the view object so that a mesh built once follows the window.
/// </summary>
public abstract class TerrainDynamicMesh : Behaviour
{
    // Scratch of the quad being written, main thread only: corners (c, r), (c + 1, r), (c, r + 1), (c + 1, r + 1).
    protected static readonly int[] quadCorners = new int[4];

    protected readonly List<Vector3> vertices = [];
    protected readonly List<Vector2> uvs = [];
    protected readonly List<int> triangles = [];
    protected Vector3 origin;
    protected int vertexCount;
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

    /// <summary>Two triangles, both clockwise seen from above, so the quad faces up.</summary>
    protected static void AddQuad(List<int> list)
    {
        list.Add(quadCorners[0]);
        list.Add(quadCorners[2]);
        list.Add(quadCorners[1]);
        list.Add(quadCorners[1]);
        list.Add(quadCorners[2]);
        list.Add(quadCorners[3]);
    }

    protected override void OnDestroy()
    {
        if (mesh != null) Destroy(mesh);
    }
}
