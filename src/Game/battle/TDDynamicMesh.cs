namespace ZorvanHot;

/// <summary>
/// Base of the battle view's meshes: one dynamic mesh on the same object and the lists it is filled
/// from, with a quad writer over <see cref="quadCorners"/>.
/// </summary>
public abstract class TDDynamicMesh : Behaviour
{
    internal readonly List<Vector3> vertices = [];
    internal readonly List<Vector2> uvs = [];
    internal readonly List<int> triangles = [];
    internal Vector3 origin;
    internal int vertexCount;
    internal MeshFilter? meshFilter;
    internal MeshRenderer? meshRenderer;
    internal Mesh? mesh;
    internal TDTerrain? terrain;

    /// <summary>Vertex indexes of the quad being written: corners (c, r), (c + 1, r), (c, r + 1), (c + 1, r + 1).</summary>
    internal readonly int[] quadCorners = new int[4];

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

    /// <summary>Two triangles wound clockwise seen from above, so they face up.</summary>
    protected void AddQuad(List<int> indexes)
    {
        indexes.Add(quadCorners[0]);
        indexes.Add(quadCorners[2]);
        indexes.Add(quadCorners[1]);
        indexes.Add(quadCorners[1]);
        indexes.Add(quadCorners[2]);
        indexes.Add(quadCorners[3]);
    }

    protected override void OnDestroy()
    {
        if (mesh != null) Destroy(mesh);
    }
}
