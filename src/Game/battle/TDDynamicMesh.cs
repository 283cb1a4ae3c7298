namespace ZorvanHot;

/// <summary>
/// Base of the battle view's meshes: one dynamic mesh on the same object and the lists it is filled
/// from, with the terrains' shared quad writer.
/// </summary>
public abstract class TDDynamicMesh : Behaviour
{
    internal readonly List<Vector3> vertices = [];
    internal readonly List<Vector2> uvs = [];
    internal readonly List<int> triangles = [];
    internal readonly TerrainQuadWriter quads = new();
    internal Vector3 origin;
    internal MeshFilter? meshFilter;
    internal MeshRenderer? meshRenderer;
    internal Mesh? mesh;
    internal TDTerrain? terrain;

    public void Initiate(TDTerrain view)
    {
        ArgumentNullException.ThrowIfNull(view);
        terrain = view;
        meshFilter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        meshRenderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        if (mesh != null) Destroy(mesh);
        mesh = new Mesh { name = name };
        mesh.MarkDynamic();
        meshFilter.sharedMesh = mesh;
        OnInitiate();
    }

    protected virtual void OnInitiate()
    {
    }

    /// <summary>Rebuild or refresh; the battle view never moves, so the base does nothing.</summary>
    public virtual void MoveTo()
    {
    }

    protected virtual void BeginRebuild()
    {
        mesh?.Clear(false);
        origin = terrain != null ? terrain.transform.position : Vector3.zero;
    }

    protected override void OnDestroy()
    {
        if (mesh != null) Destroy(mesh);
    }
}
