using ZorvanEngine.Lua;
using Object = ZorvanEngine.Object;

namespace ZorvanHot;

/// <summary>
/// One shared mesh for many flat shapes of one material: members write their vertices, texture
/// coordinates and colours into its arrays, and the mesh is uploaded at most once a frame.
/// Removed members leave gaps that are closed lazily, one block move per run of members. While the
/// layout stays the same, only the streams that changed go up again.
/// </summary>
public sealed class RectsGroup : Behaviour
{
    private Material? material;
    private bool ownsMaterial;
    private MeshFilter? meshFilter;
    private Mesh? mesh;
    private int vertexCount;
    private Vector3[] vertices = [];
    private Vector2[]? uvs;
    private Vector2[]? uv2s;
    private Color[]? colors;
    private readonly List<int> triangles = [];
    private readonly List<IRects> members = [];
    private bool dirty;
    private bool layoutChanged;
    private bool verticesChanged, uvsChanged, colorsChanged, uv2sChanged;
    private bool needsCompaction;
    private bool hasUV, hasColor, hasUV2;
    private bool hasNormal;

    /// <summary>A group drawing with the named material; none, with a logged error, when the name is no material.</summary>
    public static RectsGroup? Create(string materialName, bool hasUV, bool hasColor, bool hasUV2)
    {
        if (BundleManager.Instance.GetAsset(materialName, typeof(Material)) is not Material material)
        {
            Logger.LogError("RectsGroup: no material named " + materialName);
            return null;
        }
        return CreateWithMaterial(material, false, hasUV, hasColor, hasUV2);
    }

    [LuaHidden]
    public static RectsGroup CreateWithMaterial(Material material, bool ownsMaterial, bool hasUV, bool hasColor, bool hasUV2)
    {
        ArgumentNullException.ThrowIfNull(material);
        var group = new GameObject("batch_" + material.name).AddComponent<RectsGroup>();
        group.SetMaterial(material, ownsMaterial, hasUV, hasColor, hasUV2);
        return group;
    }

    public void Destroy() => Destroy(gameObject);

    public bool active
    {
        get => gameObject.activeSelf;
        set => gameObject.SetActive(value);
    }

    public Material? Material => material;

    public bool HasNormal
    {
        get => hasNormal;
        set
        {
            if (hasNormal == value) return;
            hasNormal = value;
            dirty = true;
            layoutChanged = true;
        }
    }

    [LuaHidden]
    public bool IsEmpty => members.Count == 0;

    /// <summary>Vertices in use, gaps of removed members included until the next compaction.</summary>
    internal int VertexCount => vertexCount;

    internal int Capacity => vertices.Length;

    internal Vector3[] Vertices => vertices;

    internal Vector2[]? UVs => uvs;

    internal Color[]? Colors => colors;

    internal IReadOnlyList<int> Triangles => triangles;

    [LuaHidden]
    public void SetMaterial(Material? material, bool ownsMaterial, bool hasUV, bool hasColor, bool hasUV2)
    {
        this.material = material;
        this.ownsMaterial = ownsMaterial;
        this.hasUV = hasUV;
        this.hasColor = hasColor;
        this.hasUV2 = hasUV2;
    }

    /// <summary>Places the member after the last one and fills every stream the group keeps.</summary>
    [LuaHidden]
    public void AddRects(IRects member)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (mesh == null) EnsureMesh();
        if (member.Segments <= 0 || member.StartIndex >= 0) return;
        member.StartIndex = vertexCount;
        members.Add(member);
        vertexCount += Reservation(member);
        member.AddTriangles(triangles);
        layoutChanged = true;
        if (vertices.Length < vertexCount)
        {
            int capacity = vertices.Length;
            while (capacity < vertexCount) capacity = Math.Max(capacity, 1) * 2;
            Reserve(capacity);
        }
        Refresh(member, true, uvs != null, colors != null, uv2s != null);
    }

    /// <summary>Rewrites only the streams asked for; a member not in a group is added instead.</summary>
    [LuaHidden]
    public void Refresh(IRects member, bool vertices, bool uvs, bool colors, bool uv2s)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (member.StartIndex < 0)
        {
            AddRects(member);
            return;
        }
        if (!vertices && !uvs && !colors && !uv2s) return;
        dirty = true;
        verticesChanged |= vertices;
        uvsChanged |= uvs;
        colorsChanged |= colors;
        uv2sChanged |= uv2s;
        if (vertices) member.FillVertices(this.vertices);
        if (uvs && this.uvs != null) member.FillUVs(this.uvs);
        if (colors && this.colors != null) member.FillColor(this.colors);
        if (uv2s && this.uv2s != null) member.FillUV2s(this.uv2s);
    }

    /// <summary>The member's vertices stay in the arrays until the next compaction.</summary>
    [LuaHidden]
    public void RemoveRects(IRects member)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (!members.Remove(member)) return;
        member.StartIndex = -1;
        needsCompaction = true;
    }

    [LuaHidden]
    public void Reserve(int capacity)
    {
        if (vertices.Length == capacity) return;
        vertices = Grown(vertices, capacity);
        if (hasUV) uvs = Grown(uvs, capacity);
        if (hasUV2) uv2s = Grown(uv2s, capacity);
        if (hasColor) colors = Grown(colors, capacity);
        layoutChanged = true;
    }

    /// <summary>Packs the members towards the start; runs that were already contiguous move as one block.</summary>
    [LuaHidden]
    public void Compact()
    {
        vertexCount = 0;
        triangles.Clear();
        int i = 0;
        while (i < members.Count)
        {
            int oldStart = members[i].StartIndex, newStart = vertexCount, expected = oldStart;
            for (; i < members.Count && members[i].StartIndex == expected; i++)
            {
                var member = members[i];
                int size = Reservation(member);
                expected += size;
                member.StartIndex = vertexCount;
                vertexCount += size;
                member.AddTriangles(triangles);
            }
            if (oldStart != newStart) Move(oldStart, newStart, vertexCount - newStart);
        }
        dirty = true;
        layoutChanged = true;
    }

    [LuaHidden]
    public void EnsureMesh()
    {
        meshFilter = gameObject.GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        mesh = new Mesh { name = gameObject.name };
        mesh.MarkDynamic();
        meshFilter.sharedMesh = mesh;
        var renderer = gameObject.GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.shadowCastingMode = ShadowCastingMode.Off;
    }

    protected override void LateUpdate()
    {
        if (needsCompaction)
        {
            Compact();
            needsCompaction = false;
        }
        if (!dirty) return;
        dirty = false;
        bool fresh = mesh == null;
        if (fresh) EnsureMesh();
        if (layoutChanged || fresh) UploadAll(mesh!);
        else UploadChanged(mesh!);
        layoutChanged = verticesChanged = uvsChanged = colorsChanged = uv2sChanged = false;
    }

    private void UploadAll(Mesh mesh)
    {
        mesh.Clear();
        if (vertices.Length == 0) return;
        // The whole capacity goes up: entries past the last member are not referenced by any triangle.
        mesh.vertices = vertices;
        if (uvs != null) mesh.uv = uvs;
        if (colors != null) mesh.colors = colors;
        if (uv2s != null) mesh.uv2 = uv2s;
        mesh.SetTriangles(triangles, 0);
        if (hasNormal) mesh.RecalculateNormals();
    }

    // Same arrays, same triangles: the mesh keeps its index lists when a stream of equal length is replaced.
    private void UploadChanged(Mesh mesh)
    {
        if (vertices.Length == 0) return;
        if (verticesChanged)
        {
            mesh.vertices = vertices;
            mesh.RecalculateBounds();
            if (hasNormal) mesh.RecalculateNormals();
        }
        if (uvsChanged && uvs != null) mesh.uv = uvs;
        if (colorsChanged && colors != null) mesh.colors = colors;
        if (uv2sChanged && uv2s != null) mesh.uv2 = uv2s;
    }

    protected override void OnDestroy()
    {
        if (Object.IsAlive(mesh)) Destroy(mesh);
        mesh = null;
        meshFilter = null;
        if (ownsMaterial && Object.IsAlive(material)) Destroy(material);
    }

    private static int Reservation(IRects member) => 2 * member.Segments + 2;

    private void Move(int from, int to, int count)
    {
        Array.Copy(vertices, from, vertices, to, count);
        if (uvs != null) Array.Copy(uvs, from, uvs, to, count);
        if (colors != null) Array.Copy(colors, from, colors, to, count);
        if (uv2s != null) Array.Copy(uv2s, from, uv2s, to, count);
    }

    private static T[] Grown<T>(T[]? old, int capacity)
    {
        var grown = new T[capacity];
        if (old != null) Array.Copy(old, grown, Math.Min(old.Length, capacity));
        return grown;
    }
}
