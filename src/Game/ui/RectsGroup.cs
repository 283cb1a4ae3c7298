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
    private Material? _material;
    private bool _ownsMaterial;
    private MeshFilter? _meshFilter;
    private Mesh? _mesh;
    private int _vertexCount;
    private Vector3[] _vertices = [];
    private Vector2[]? _uvs;
    private Vector2[]? _uv2s;
    private Color[]? _colors;
    private readonly List<int> _triangles = [];
    private readonly List<IRects> _members = [];
    private bool _dirty;
    private bool _layoutChanged;
    private bool _verticesChanged, _uvsChanged, _colorsChanged, _uv2sChanged;
    private bool _needsCompaction;
    private bool _hasUV, _hasColor, _hasUV2;
    private bool _hasNormal;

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

    public Material? Material => _material;

    public bool HasNormal
    {
        get => _hasNormal;
        set
        {
            if (_hasNormal == value) return;
            _hasNormal = value;
            _dirty = true;
            _layoutChanged = true;
        }
    }

    [LuaHidden]
    public bool IsEmpty => _members.Count == 0;

    /// <summary>Vertices in use, gaps of removed members included until the next compaction.</summary>
    internal int VertexCount => _vertexCount;

    internal int Capacity => _vertices.Length;

    internal Vector3[] Vertices => _vertices;

    internal Vector2[]? UVs => _uvs;

    internal Color[]? Colors => _colors;

    internal IReadOnlyList<int> Triangles => _triangles;

    [LuaHidden]
    public void SetMaterial(Material? material, bool ownsMaterial, bool hasUV, bool hasColor, bool hasUV2)
    {
        this._material = material;
        this._ownsMaterial = ownsMaterial;
        this._hasUV = hasUV;
        this._hasColor = hasColor;
        this._hasUV2 = hasUV2;
    }

    /// <summary>Places the member after the last one and fills every stream the group keeps.</summary>
    [LuaHidden]
    public void AddRects(IRects member)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (_mesh == null) EnsureMesh();
        if (member.Segments <= 0 || member.StartIndex >= 0) return;
        member.StartIndex = _vertexCount;
        _members.Add(member);
        _vertexCount += Reservation(member);
        member.AddTriangles(_triangles);
        _layoutChanged = true;
        if (_vertices.Length < _vertexCount)
        {
            int capacity = _vertices.Length;
            while (capacity < _vertexCount) capacity = Math.Max(capacity, 1) * 2;
            Reserve(capacity);
        }
        Refresh(member, true, _uvs != null, _colors != null, _uv2s != null);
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
        _dirty = true;
        _verticesChanged |= vertices;
        _uvsChanged |= uvs;
        _colorsChanged |= colors;
        _uv2sChanged |= uv2s;
        if (vertices) member.FillVertices(this._vertices);
        if (uvs && this._uvs != null) member.FillUVs(this._uvs);
        if (colors && this._colors != null) member.FillColor(this._colors);
        if (uv2s && this._uv2s != null) member.FillUV2s(this._uv2s);
    }

    /// <summary>The member's vertices stay in the arrays until the next compaction.</summary>
    [LuaHidden]
    public void RemoveRects(IRects member)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (!_members.Remove(member)) return;
        member.StartIndex = -1;
        _needsCompaction = true;
    }

    [LuaHidden]
    public void Reserve(int capacity)
    {
        if (_vertices.Length == capacity) return;
        _vertices = Grown(_vertices, capacity);
        if (_hasUV) _uvs = Grown(_uvs, capacity);
        if (_hasUV2) _uv2s = Grown(_uv2s, capacity);
        if (_hasColor) _colors = Grown(_colors, capacity);
        _layoutChanged = true;
    }

    /// <summary>Packs the members towards the start; runs that were already contiguous move as one block.</summary>
    [LuaHidden]
    public void Compact()
    {
        _vertexCount = 0;
        _triangles.Clear();
        int i = 0;
        while (i < _members.Count)
        {
            int oldStart = _members[i].StartIndex, newStart = _vertexCount, expected = oldStart;
            for (; i < _members.Count && _members[i].StartIndex == expected; i++)
            {
                var member = _members[i];
                int size = Reservation(member);
                expected += size;
                member.StartIndex = _vertexCount;
                _vertexCount += size;
                member.AddTriangles(_triangles);
            }
            if (oldStart != newStart) Move(oldStart, newStart, _vertexCount - newStart);
        }
        _dirty = true;
        _layoutChanged = true;
    }

    [LuaHidden]
    public void EnsureMesh()
    {
        _meshFilter = gameObject.GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        _mesh = new Mesh { name = gameObject.name };
        _mesh.MarkDynamic();
        _meshFilter.sharedMesh = _mesh;
        var renderer = gameObject.GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = _material;
        renderer.shadowCastingMode = ShadowCastingMode.Off;
    }

    protected override void LateUpdate()
    {
        if (_needsCompaction)
        {
            Compact();
            _needsCompaction = false;
        }
        if (!_dirty) return;
        _dirty = false;
        bool fresh = _mesh == null;
        if (fresh) EnsureMesh();
        if (_layoutChanged || fresh) UploadAll(_mesh!);
        else UploadChanged(_mesh!);
        _layoutChanged = _verticesChanged = _uvsChanged = _colorsChanged = _uv2sChanged = false;
    }

    private void UploadAll(Mesh mesh)
    {
        // A mesh of the same capacity keeps its arrays and is written over; only a new capacity starts afresh.
        if (mesh.vertexCount != _vertices.Length || (!_hasNormal && mesh.NormalData.Length > 0)) mesh.Clear();
        if (_vertices.Length == 0) return;
        // The whole capacity goes up: entries past the last member are not referenced by any triangle.
        mesh.vertices = _vertices;
        if (_uvs != null) mesh.uv = _uvs;
        if (_colors != null) mesh.colors = _colors;
        if (_uv2s != null) mesh.uv2 = _uv2s;
        mesh.SetTriangles(_triangles, 0);
        if (_hasNormal) mesh.RecalculateNormals();
    }

    // Same arrays, same triangles: the mesh keeps its index lists when a stream of equal length is replaced.
    private void UploadChanged(Mesh mesh)
    {
        if (_vertices.Length == 0) return;
        if (_verticesChanged)
        {
            mesh.vertices = _vertices;
            mesh.RecalculateBounds();
            if (_hasNormal) mesh.RecalculateNormals();
        }
        if (_uvsChanged && _uvs != null) mesh.uv = _uvs;
        if (_colorsChanged && _colors != null) mesh.colors = _colors;
        if (_uv2sChanged && _uv2s != null) mesh.uv2 = _uv2s;
    }

    protected override void OnDestroy()
    {
        if (Object.IsAlive(_mesh)) Destroy(_mesh);
        _mesh = null;
        _meshFilter = null;
        if (_ownsMaterial && Object.IsAlive(_material)) Destroy(_material);
    }

    private static int Reservation(IRects member) => 2 * member.Segments + 2;

    private void Move(int from, int to, int count)
    {
        Array.Copy(_vertices, from, _vertices, to, count);
        if (_uvs != null) Array.Copy(_uvs, from, _uvs, to, count);
        if (_colors != null) Array.Copy(_colors, from, _colors, to, count);
        if (_uv2s != null) Array.Copy(_uv2s, from, _uv2s, to, count);
    }

    private static T[] Grown<T>(T[]? old, int capacity)
    {
        var grown = new T[capacity];
        if (old != null) Array.Copy(old, grown, Math.Min(old.Length, capacity));
        return grown;
    }
}
