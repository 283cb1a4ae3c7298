using System.Runtime.InteropServices;

namespace ZorvanEngine;

/// <summary>
/// Triangle geometry kept in CPU arrays, with 32-bit indices per submesh. Every change bumps a
/// counter so a backend re-uploads only what changed.
/// </summary>
public sealed class Mesh : Object
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector4[] _tangents = [];
    private Vector2[] _uv = [];
    private Vector2[] _uv2 = [];
    private Color[] _colors = [];
    private readonly List<int[]> _submeshes = [[]];
    private Bounds _bounds;

    // Streams adopted with spare room: only this many vertices are the mesh's, -1 when whole (the one submesh's
    // indices in use are counted in _indexCounts, as any submesh's).
    private int _usedVertices = -1;

    // The streams belong to a caller that writes them in place: a setter must not write into them.
    private bool _adopted;

    // Indices in use per submesh when its array holds spare room; -1 when the whole array is used.
    private readonly List<int> _indexCounts = [-1];

    public Mesh() => name = "";

    /// <summary>Bumped by every change; a backend compares it with the copy it uploaded.</summary>
    /// <summary>Moves on with every change, so a backend knows when its copy is stale.</summary>
    public int Version { get; private set; }

    public bool IsDynamic { get; private set; }

    public int vertexCount => _usedVertices >= 0 ? _usedVertices : _vertices.Length;
    public bool isReadable => true;

    public Vector3[] vertices
    {
        get => Used(_vertices).ToArray();
        set { Whole(); _vertices = Reuse(_vertices, value); Changed(); }
    }

    public Vector3[] normals
    {
        get => Used(_normals).ToArray();
        set { Whole(); _normals = Reuse(_normals, value); Changed(); }
    }

    public Vector4[] tangents
    {
        get => Used(_tangents).ToArray();
        set { Whole(); _tangents = Reuse(_tangents, value); Changed(); }
    }

    public Vector2[] uv
    {
        get => Used(_uv).ToArray();
        set { Whole(); _uv = Reuse(_uv, value); Changed(); }
    }

    public Vector2[] uv2
    {
        get => Used(_uv2).ToArray();
        set { Whole(); _uv2 = Reuse(_uv2, value); Changed(); }
    }

    /// <summary>Float RGBA per vertex; values outside 0..1 are kept.</summary>
    public Color[] colors
    {
        get => Used(_colors).ToArray();
        set { Whole(); _colors = Reuse(_colors, value); Changed(); }
    }

    public Color32[] colors32
    {
        get => [.. Used(_colors).ToArray().Select(c => (Color32)c)];
        set { Whole(); _colors = value == null ? [] : [.. value.Select(c => (Color)c)]; Changed(); }
    }

    public void SetVertices(List<Vector3> list) { Whole(); _vertices = Reuse(_vertices, list); Changed(); }
    public void SetNormals(List<Vector3> list) { Whole(); _normals = Reuse(_normals, list); Changed(); }
    public void SetTangents(List<Vector4> list) { Whole(); _tangents = Reuse(_tangents, list); Changed(); }
    public void SetColors(List<Color> list) { Whole(); _colors = Reuse(_colors, list); Changed(); }
    public void SetColors(List<Color32> list) => colors32 = [.. list];

    public void SetUVs(int channel, List<Vector2> list)
    {
        switch (channel)
        {
            case 0: Whole(); _uv = Reuse(_uv, list); Changed(); break;
            case 1: Whole(); _uv2 = Reuse(_uv2, list); Changed(); break;
            default: throw new ArgumentOutOfRangeException(nameof(channel), channel, "Only uv channels 0 and 1 are kept.");
        }
    }

    public int subMeshCount
    {
        get => _submeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Whole();
            while (_submeshes.Count > value) { _submeshes.RemoveAt(_submeshes.Count - 1); _indexCounts.RemoveAt(_indexCounts.Count - 1); }
            while (_submeshes.Count < value) { _submeshes.Add([]); _indexCounts.Add(-1); }
            Changed();
        }
    }

    /// <summary>All submeshes' indices in order; setting replaces them with one submesh.</summary>
    public int[] triangles
    {
        get => [.. Enumerable.Range(0, _submeshes.Count).SelectMany(s => Submesh(s).ToArray())];
        set
        {
            subMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    public void SetTriangles(List<int> list, int submesh, bool calculateBounds = true)
    {
        ArgumentNullException.ThrowIfNull(list);
        SetTriangles(CollectionsMarshal.AsSpan(list), submesh, calculateBounds);
    }

    /// <summary>Indices must come in threes and name existing vertices; bad lists are refused with a logged error.</summary>
    public void SetTriangles(int[] list, int submesh, bool calculateBounds = true)
    {
        ArgumentNullException.ThrowIfNull(list);
        SetTriangles(list.AsSpan(), submesh, calculateBounds);
    }

    // A submesh's own array is rewritten in place while it has room, so a mesh rebuilt every frame keeps its storage.
    private void SetTriangles(ReadOnlySpan<int> list, int submesh, bool calculateBounds)
    {
        Whole();
        if (submesh < 0 || submesh >= _submeshes.Count)
        {
            Debug.LogError($"Mesh '{name}': submesh {submesh} out of range (subMeshCount {_submeshes.Count}).");
            return;
        }
        if (list.Length % 3 != 0)
        {
            Debug.LogError($"Mesh '{name}': the index count {list.Length} is not a multiple of 3.");
            return;
        }
        foreach (var i in list)
        {
            if (i < 0 || i >= _vertices.Length)
            {
                Debug.LogError($"Mesh '{name}': index {i} is out of range (vertex count {_vertices.Length}).");
                return;
            }
        }
        var kept = _submeshes[submesh];
        if (_adopted || kept.Length < list.Length) kept = list.ToArray();
        list.CopyTo(kept);
        _submeshes[submesh] = kept;
        _indexCounts[submesh] = kept.Length == list.Length ? -1 : list.Length;
        if (calculateBounds) RecalculateBounds();
        Changed();
    }

    public int[] GetTriangles(int submesh) => Submesh(submesh).ToArray();
    public int[] GetIndices(int submesh) => GetTriangles(submesh);
    public uint GetIndexCount(int submesh) => (uint)Submesh(submesh).Length;

    public void RecalculateBounds()
    {
        var vertices = VertexData;
        if (vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        _bounds = default;
        _bounds.SetMinMax(min, max);
    }

    /// <summary>Area-weighted face normals; front faces wind clockwise seen from the front.</summary>
    public void RecalculateNormals()
    {
        Whole();
        var n = !_adopted && _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(n);
        for (var s = 0; s < _submeshes.Count; s++)
        {
            var tris = Submesh(s);
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                var a = _vertices[tris[t]];
                var face = Vector3.Cross(_vertices[tris[t + 1]] - a, _vertices[tris[t + 2]] - a);
                n[tris[t]] += face;
                n[tris[t + 1]] += face;
                n[tris[t + 2]] += face;
            }
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        _normals = n;
        Changed();
    }

    public void Clear(bool keepVertexLayout = true)
    {
        Whole();
        _vertices = [];
        _normals = [];
        _tangents = [];
        _uv = [];
        _uv2 = [];
        _colors = [];
        _submeshes.Clear();
        _submeshes.Add([]);
        ResetIndexCounts();
        _adopted = false;
        _bounds = default;
        Changed();
    }

    /// <summary>A hint that the mesh changes often; a backend keeps its buffers updatable.</summary>
    public void MarkDynamic() => IsDynamic = true;

    public void UploadMeshData(bool markNoLongerReadable) => Changed();

    /// <summary>Joins meshes into this one, moved by each instance's matrix when asked.</summary>
    public void CombineMeshes(CombineInstance[] combine, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        ArgumentNullException.ThrowIfNull(combine);
        foreach (var ci in combine) ci.mesh?.Whole();
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var tans = new List<Vector4>();
        var uvs = new List<Vector2>();
        var uvs2 = new List<Vector2>();
        var cols = new List<Color>();
        var subs = new List<List<int>>();
        bool hasN = false, hasT = false, hasUv = false, hasUv2 = false, hasC = false;
        foreach (var ci in combine) 
        {
            if (ci.mesh == null) continue;
            hasN |= ci.mesh._normals.Length > 0;
            hasT |= ci.mesh._tangents.Length > 0;
            hasUv |= ci.mesh._uv.Length > 0;
            hasUv2 |= ci.mesh._uv2.Length > 0;
            hasC |= ci.mesh._colors.Length > 0;
        }
        foreach (var ci in combine)
        {
            var m = ci.mesh;
            if (m == null) continue;
            var matrix = useMatrices ? ci.transform : Matrix4x4.identity;
            var baseIndex = verts.Count;
            for (var i = 0; i < m._vertices.Length; i++)
            {
                verts.Add(matrix.MultiplyPoint3x4(m._vertices[i]));
                if (hasN) norms.Add(i < m._normals.Length ? matrix.MultiplyVector(m._normals[i]).normalized : Vector3.up);
                if (hasT)
                {
                    var t = i < m._tangents.Length ? m._tangents[i] : new Vector4(1f, 0f, 0f, 1f);
                    var d = matrix.MultiplyVector(new Vector3(t.x, t.y, t.z)).normalized;
                    tans.Add(new Vector4(d.x, d.y, d.z, t.w));
                }
                if (hasUv) uvs.Add(i < m._uv.Length ? m._uv[i] : default);
                if (hasUv2) uvs2.Add(i < m._uv2.Length ? m._uv2[i] : default);
                if (hasC) cols.Add(i < m._colors.Length ? m._colors[i] : Color.white);
            }
            var flip = useMatrices && matrix.determinant < 0f;
            var first = ci.subMeshIndex;
            var last = ci.subMeshIndex;
            if (ci.subMeshIndex < 0 || ci.subMeshIndex >= m.subMeshCount) { first = 0; last = m.subMeshCount - 1; }
            for (var s = first; s <= last; s++)
            {
                if (mergeSubMeshes && subs.Count == 0) subs.Add([]);
                var into = mergeSubMeshes ? subs[0] : AddList(subs);
                var tris = m.Submesh(s);
                for (var t = 0; t + 2 < tris.Length; t += 3)
                {
                    // A mirroring matrix turns faces inside out; swap two corners to keep them facing out.
                    into.Add(baseIndex + tris[t]);
                    into.Add(baseIndex + tris[flip ? t + 2 : t + 1]);
                    into.Add(baseIndex + tris[flip ? t + 1 : t + 2]);
                }
            }
        }
        Clear();
        _vertices = [.. verts];
        _normals = [.. norms];
        _tangents = [.. tans];
        _uv = [.. uvs];
        _uv2 = [.. uvs2];
        _colors = [.. cols];
        _submeshes.Clear();
        foreach (var s in subs) _submeshes.Add([.. s]);
        if (_submeshes.Count == 0) _submeshes.Add([]);
        ResetIndexCounts();
        RecalculateBounds();
        Changed();
    }

    /// <summary>
    /// Takes the arrays as this mesh's own without copying (one submesh, no normals): for a caller that
    /// rewrites them in place afterwards and then calls <see cref="MarkVerticesChanged"/>. Indices are trusted.
    /// </summary>
    internal void AdoptBuffers(Vector3[] vertices, Vector2[] uv, Color[] colors, int[] indices)
    {
        _usedVertices = -1;
        _vertices = vertices;
        _uv = uv;
        _colors = colors;
        _normals = [];
        _tangents = [];
        _uv2 = [];
        _submeshes.Clear();
        _submeshes.Add(indices);
        ResetIndexCounts();
        _adopted = true;
        RecalculateBounds();
        Changed();
    }

    /// <summary>
    /// Takes every stream as this mesh's own without copying (one submesh): for meshes the engine builds itself.
    /// Only the first vertexCount vertices (of each stream that has any) and indexCount indices count, so the
    /// builder can keep spare room; any other change first cuts the arrays to those counts.
    /// </summary>
    internal void AdoptStreams(Vector3[] vertices, Vector3[] normals, Vector4[] tangents, Vector2[] uv, Vector2[] uv2, Color[] colors, int[] indices, int vertexCount, int indexCount)
    {
        (_vertices, _normals, _tangents, _uv, _uv2, _colors) = (vertices, normals, tangents, uv, uv2, colors);
        _submeshes.Clear();
        _submeshes.Add(indices);
        ResetIndexCounts();
        _adopted = true;
        (_usedVertices, _indexCounts[0]) = (vertexCount, indexCount);
        RecalculateBounds();
        Changed();
    }

    /// <summary>The adopted vertex arrays were written in place.</summary>
    internal void MarkVerticesChanged()
    {
        RecalculateBounds();
        Changed();
    }

    // Raw arrays for backends; callers must not change them.
    // Read-only views of the streams for backends, without the copies the public arrays make.
    public ReadOnlySpan<Vector3> VertexData => Used(_vertices);
    public ReadOnlySpan<Vector3> NormalData => Used(_normals);
    public ReadOnlySpan<Vector4> TangentData => Used(_tangents);
    public ReadOnlySpan<Vector2> UvData => Used(_uv);
    public ReadOnlySpan<Vector2> Uv2Data => Used(_uv2);
    public ReadOnlySpan<Color> ColorData => Used(_colors);
    public ReadOnlySpan<int> IndexData(int submesh) => Submesh(submesh);

    private ReadOnlySpan<T> Used<T>(T[] stream) => _usedVertices >= 0 && stream.Length > 0 ? stream.AsSpan(0, _usedVertices) : stream;

    // Cuts adopted streams with spare room to what they hold, before a change made through the public members.
    private void Whole()
    {
        if (_usedVertices < 0) return;
        (_vertices, _normals, _tangents) = (Used(_vertices).ToArray(), Used(_normals).ToArray(), Used(_tangents).ToArray());
        (_uv, _uv2, _colors) = (Used(_uv).ToArray(), Used(_uv2).ToArray(), Used(_colors).ToArray());
        _submeshes[0] = Submesh(0).ToArray();
        (_usedVertices, _indexCounts[0]) = (-1, -1);
        _adopted = false;
    }

    protected override void OnAssetDestroyed() => RenderState.ReleaseOnDevice(this);

    private ReadOnlySpan<int> Submesh(int submesh)
    {
        if (submesh < 0 || submesh >= _submeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(submesh), submesh, $"subMeshCount is {_submeshes.Count}.");
        var count = _indexCounts[submesh];
        return count >= 0 ? _submeshes[submesh].AsSpan(0, count) : _submeshes[submesh];
    }

    private void ResetIndexCounts()
    {
        _indexCounts.Clear();
        foreach (var _ in _submeshes) _indexCounts.Add(-1);
    }

    private static List<int> AddList(List<List<int>> lists)
    {
        var l = new List<int>();
        lists.Add(l);
        return l;
    }

    // A stream of the same length is written over in place; the caller's array is never kept.
    private T[] Reuse<T>(T[] kept, ReadOnlySpan<T> source)
    {
        if (_adopted || kept.Length != source.Length) return source.ToArray();
        source.CopyTo(kept);
        return kept;
    }

    private T[] Reuse<T>(T[] kept, T[]? source) => Reuse(kept, (ReadOnlySpan<T>)source);

    private T[] Reuse<T>(T[] kept, List<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Reuse(kept, (ReadOnlySpan<T>)CollectionsMarshal.AsSpan(source));
    }

    private void Changed() => Version++;
}
