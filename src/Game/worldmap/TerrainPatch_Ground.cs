namespace ZorvanHot;

/// <summary>
/// The cell's patch shape split into two ground blend layers by the ground noise where the cell lies. The
/// vertices are set once; triangles and colours are rebuilt on every placement.
/// </summary>
public sealed class TerrainPatch_Ground : TerrainPatch_Base
{
    private MeshFilter? _filter1;
    private MeshFilter? _filter2;
    private Mesh? _mesh1;
    private Mesh? _mesh2;
    private TerrainPatchMeshData? _shapeData;
    private readonly List<int> _triangles1 = [];
    private readonly List<int> _triangles2 = [];

    /// <summary>World position of the owning cell object at the last build.</summary>
    public Vector3 basePosition;

    public override void Initiate()
    {
        _filter1 = transform.Find("patch_1")?.GetComponent<MeshFilter>();
        _filter2 = transform.Find("patch_2")?.GetComponent<MeshFilter>();
        if (_filter1 == null || _filter2 == null)
        {
            Logger.LogError($"{name}: a ground patch needs children patch_1 and patch_2 with mesh filters.");
            return;
        }
        _mesh1 = NewLayerMesh(_filter1);
        _mesh2 = NewLayerMesh(_filter2);
    }

    private static Mesh NewLayerMesh(MeshFilter filter)
    {
        var mesh = new Mesh();
        mesh.MarkDynamic();
        filter.sharedMesh = mesh;
        return mesh;
    }

    public override void CreatePatch()
    {
        if (_filter1 == null || _filter2 == null || _mesh1 == null || _mesh2 == null) return;
        if (_shapeData == null)
        {
            var shape = OwnerShape;
            _shapeData = TerrainResManager.Required.GetPatch_High(shape);
            SetVertices(_mesh1, _shapeData);
            SetVertices(_mesh2, _shapeData);
            dataKey = shape;
            gameObject.name = "patch_showData : " + shape;
        }
        _filter1.gameObject.SetActive(false);
        _filter2.gameObject.SetActive(false);
        _triangles1.Clear();
        _triangles2.Clear();
        basePosition = autoGrid!.transform.position;

        var data = _shapeData;
        int firstIndex = 0, firstVertex = 0;
        foreach (var indexCount in data.indexCountArray)
        {
            var p = basePosition + data.vertexArray[firstVertex];
            var a = TerrainUtils.GetGroundAlpha(p.x, p.z);
            Blend(a, out var first, out var second, out var colorAlpha);
            var vertexCount = indexCount == 6 ? 4 : 3;
            for (var v = 0; v < vertexCount; v++) data.colorList[firstVertex + v] = new Color(1f, 1f, 1f, colorAlpha);
            if (first) AddRange(_triangles1, data.indexArray, firstIndex, indexCount);
            if (second) AddRange(_triangles2, data.indexArray, firstIndex, indexCount);
            firstIndex += indexCount;
            firstVertex += vertexCount;
        }
        ShowLayer(_filter1, _mesh1, _triangles1, data);
        ShowLayer(_filter2, _mesh2, _triangles2, data);
    }

    /// <summary>Which layers a polygon with that ground blend value goes into, and its colour alpha.</summary>
    internal static void Blend(float a, out bool first, out bool second, out float colorAlpha)
    {
        var f = MathF.Abs(a);
        colorAlpha = MathF.Min(1f, f * 1.5f);
        first = f < 1f;
        second = a < 0f;
    }

    private static void SetVertices(Mesh mesh, TerrainPatchMeshData data)
    {
        mesh.Clear();
        mesh.vertices = data.vertexArray;
        mesh.normals = data.normalArray;
        mesh.RecalculateNormals();
    }

    private static void AddRange(List<int> target, int[] source, int start, int count)
    {
        for (var i = 0; i < count; i++) target.Add(source[start + i]);
    }

    // The colour list is shared by every patch of the shape, so it is copied into the mesh at once.
    private static void ShowLayer(MeshFilter filter, Mesh mesh, List<int> triangles, TerrainPatchMeshData data)
    {
        if (triangles.Count == 0) return;
        mesh.SetTriangles(triangles, 0);
        mesh.SetColors(data.colorList);
        filter.gameObject.SetActive(true);
    }

    // Only the meshes made here: anything else a filter shows may be shared.
    protected override void OnDestroy()
    {
        Destroy(_mesh1);
        Destroy(_mesh2);
    }
}
