namespace ZorvanHot;

/// <summary>
/// The flat piece of a unit cell that stands at the other level, for one shape value: quads and corner
/// triangles in building order, all with the quads' winding. Built once per shape and shared by every patch.
/// </summary>
public sealed class TerrainPatchMeshData
{
    // 0.5 - 0.4 in single precision, as the bands are laid out.
    private const float Band = 0.5f - 0.4f;

    private readonly List<Vector3> _vertexList = [];
    private readonly List<int> _indexList = [];
    private readonly List<Vector3> _normalList = [];
    private readonly List<int> _indexCountList = [];
    private int _vertexCount;

    public Vector3[] vertexArray = [];
    public int[] indexArray = [];
    public Vector3[] normalArray = [];

    /// <summary>Per polygon in building order: 6 for a quad, 3 for a triangle.</summary>
    public int[] indexCountArray = [];

    /// <summary>One colour per vertex; working space that ground patches overwrite on every build.</summary>
    public List<Color> colorList = [];

    private TerrainPatchMeshData()
    {
    }

    public static TerrainPatchMeshData CreateHightPatch(uint shape)
    {
        var d = new TerrainPatchMeshData();
        switch (shape)
        {
            case 0: d.Quad(-0.5f, -0.5f, 1f, 1f); break;
            case 1: d.Triangle(0.5f, 0.5f, -0.5f, -0.5f); break;
            case 2: d.Triangle(-0.5f, 0.5f, 0.5f, -0.5f); break;
            case 3: d.Quad(-0.5f, Band, 1f, 0.4f); break;
            case 4: d.Triangle(0.5f, -0.5f, -0.5f, 0.5f); break;
            case 5: d.Quad(Band, -0.5f, 0.4f, 1f); break;
            case 6:
                d.Quad(-0.5f, 0f, 0.5f, 0.5f);
                d.Quad(0f, -0.5f, 0.5f, 0.5f);
                d.Triangle(0f, 0f, -0.5f, -0.5f);
                d.Triangle(0f, 0f, 0.5f, 0.5f);
                break;
            case 7:
                d.Quad(-0.5f, 0f, 1f, 0.5f);
                d.Quad(0f, -0.5f, 0.5f, 0.5f);
                break;
            case 8: d.Triangle(-0.5f, -0.5f, 0.5f, 0.5f); break;
            case 9:
                d.Quad(-0.5f, -0.5f, 0.5f, 0.5f);
                d.Quad(0f, 0f, 0.5f, 0.5f);
                d.Triangle(0f, 0f, -0.5f, 0.5f);
                d.Triangle(0f, 0f, 0.5f, -0.5f);
                break;
            case 10: d.Quad(-0.5f, -0.5f, 0.4f, 1f); break;
            case 11:
                d.Quad(-0.5f, 0f, 1f, 0.5f);
                d.Quad(-0.5f, -0.5f, 0.5f, 0.5f);
                break;
            case 12: d.Quad(-0.5f, -0.5f, 1f, 0.4f); break;
            case 13:
                d.Quad(-0.5f, -0.5f, 1f, 0.5f);
                d.Quad(0f, 0f, 0.5f, 0.5f);
                break;
            case 14:
                d.Quad(-0.5f, -0.5f, 1f, 0.5f);
                d.Quad(-0.5f, 0f, 0.5f, 0.5f);
                break;
        }
        d.Finish();
        return d;
    }

    private int AddVertex(float x, float z)
    {
        _vertexList.Add(new Vector3(x, 0f, z));
        _normalList.Add(Vector3.up);
        colorList.Add(Color.white);
        return _vertexCount++;
    }

    private void Quad(float x, float z, float w, float h)
    {
        int a = AddVertex(x, z), b = AddVertex(x + w, z), c = AddVertex(x, z + h), d = AddVertex(x + w, z + h);
        _indexList.AddRange([a, c, b, b, c, d]);
        _indexCountList.Add(6);
    }

    private void Triangle(float x, float z, float w, float h)
    {
        int a = AddVertex(x, z), b = AddVertex(x, z + h), c = AddVertex(x + w, z);
        // Legs pointing the other way flip the corner order; keep every face up.
        if (MathF.Sign(w) == MathF.Sign(h)) _indexList.AddRange([a, b, c]);
        else _indexList.AddRange([a, c, b]);
        _indexCountList.Add(3);
    }

    private void Finish()
    {
        indexArray = [.. _indexList];
        normalArray = [.. _normalList];
        vertexArray = [.. _vertexList];
        indexCountArray = [.. _indexCountList];
    }
}
