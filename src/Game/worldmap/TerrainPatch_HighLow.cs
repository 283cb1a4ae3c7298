namespace ZorvanHot;

/// <summary>A plain copy of the cell's patch shape in the flat-ground material; built once in its life.</summary>
public sealed class TerrainPatch_HighLow : TerrainPatch_Base
{
    private MeshRenderer? _renderer;
    private MeshFilter? _filter;
    private Mesh? _mesh;

    /// <summary>True until the mesh is built; a pooled patch keeps the mesh of its pool key.</summary>
    public bool needsBuild = true;

    public override void Initiate()
    {
        _filter = GetComponent<MeshFilter>();
        _renderer = GetComponent<MeshRenderer>();
        _mesh = new Mesh();
        _mesh.MarkDynamic();
        if (_filter != null) _filter.sharedMesh = _mesh;
        else Logger.LogError($"{name}: a high/low patch needs a mesh filter on its object.");
    }

    public override void CreatePatch()
    {
        if (!needsBuild) return;
        var shape = OwnerShape;
        var data = TerrainResManager.Required.GetPatch_High(shape);
        if (_mesh != null)
        {
            _mesh.vertices = data.vertexArray;
            _mesh.triangles = data.indexArray;
            _mesh.normals = data.normalArray;
            _mesh.RecalculateNormals();
        }
        dataKey = shape;
        gameObject.name = "patch_showData : " + shape;
        needsBuild = false;
    }

    // Only the reference changes: the material drawn before is the template's, shared with every other patch.
    public void SetMaterial(Material? material)
    {
        if (_renderer != null && _renderer.sharedMaterial != material) _renderer.sharedMaterial = material;
    }

    // Only the mesh made here: anything else the filter shows may be shared.
    protected override void OnDestroy() => Destroy(_mesh);
}
