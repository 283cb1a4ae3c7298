namespace ZorvanHot;

/// <summary>
/// A cell-sized quad showing one tile of an atlas of 8 columns and two alternative halves of 4 rows; shape 15
/// picks one of the extra tiles 15-30. The atlas itself is on the object's renderer.
/// </summary>
public sealed class TerrainAutoTex : Behaviour
{
    public const int Columns = 8;
    public const int Rows = 4;
    public const float UStep = 1f / Columns;
    public const float VStep = 1f / (Rows * 2);

    private MeshFilter? _filter;
    private Mesh? _mesh;
    private readonly Vector2[] _uvs = new Vector2[4];

    /// <summary>The quad's texture coordinates, in the order of its corners.</summary>
    public IReadOnlyList<Vector2> uvs => _uvs;

    protected override void Awake()
    {
        _filter = GetComponent<MeshFilter>();
        _mesh = TerrainUtils.CreateSquareMesh(1f);
        if (_filter != null) _filter.sharedMesh = _mesh;
        else Logger.LogError($"{name}: an atlas tile needs a mesh filter on its object.");
    }

    /// <summary>Kept for the scripts that call it: the tile's look comes from <see cref="SetTile"/> alone.</summary>
    public void UpdateTexture(uint shape, uint theme)
    {
    }

    public void SetTile(uint shape)
    {
        var t = shape == 15 ? TerrainUtils.Random(15, 31) : (int)shape;
        var half = TerrainUtils.RandomBool() ? 0.5f : 0f;
        float uLow = t / 4 * UStep, uHigh = (t / 4 + 1) * UStep;
        float vLow = (3 - t % 4) * VStep + half, vHigh = (4 - t % 4) * VStep + half;
        _uvs[0] = new Vector2(uLow, vLow);
        _uvs[1] = new Vector2(uHigh, vLow);
        _uvs[2] = new Vector2(uLow, vHigh);
        _uvs[3] = new Vector2(uHigh, vHigh);
        if (_mesh != null) _mesh.uv = _uvs;
    }

    protected override void OnDestroy() => Destroy(_mesh);
}
