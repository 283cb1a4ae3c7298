namespace ZorvanHot;

/// <summary>
/// The ground under the camera: quads over the cells the view sees, built once per view. After every
/// window move it recolours them from the ground noise, splits them between the two ground layers
/// (submeshes 0 and 1, blended by the vertex alpha) and runs the terrain manager's visible-cell pass.
/// </summary>
public sealed class TerrainGroundMesh : TerrainDynamicMesh
{
    private readonly List<Color> _colors = [];
    private readonly List<int> _baseTriangles = [];
    private readonly List<int> _overlayTriangles = [];
    private int _localOriginX;
    private int _localOriginZ;
    private int _keyStride;

    public int QuadCount { get; private set; }

    protected override void OnInitiate()
    {
        _localOriginX = -terrain!.windowOffsetX;
        _localOriginZ = -terrain.windowOffsetZ;
        QuadCount = 0;
        vertices.Clear();
        triangles.Clear();
        _colors.Clear();
    }

    /// <summary>Builds the quads of the view's row ranges; the triangles are set by the refresh.</summary>
    public void InitiateMesh()
    {
        var view = terrain!;
        mesh!.Clear(false);
        vertices.Clear();
        triangles.Clear();
        quads.Clear();
        _colors.Clear();
        _keyStride = view.MapWidth;
        var ranges = view.rowRanges!;
        for (var r = 0; r < view.windowSize; r++)
        {
            for (int c = ranges[r, 0], last = ranges[r, 1]; c < last; c++)
            {
                TerrainQuadWriter.AddQuad(triangles, Corner(c, r), Corner(c + 1, r), Corner(c, r + 1), Corner(c + 1, r + 1));
            }
        }
        mesh.SetVertices(vertices);
        mesh.subMeshCount = 2;
        QuadCount = triangles.Count / 6;
    }

    private int Corner(int c, int r)
    {
        if (!quads.Corner(c + r * _keyStride, out var index)) return index;
        vertices.Add(new Vector3(c + _localOriginX, 0f, r + _localOriginZ));
        _colors.Add(Color.white);
        return index;
    }

    public override void MoveTo()
    {
        origin = terrain!.transform.position;
        RefreshSelf();
    }

    /// <summary>Recolours and splits the quads for the window's cells and tells the manager which cells show.</summary>
    public void RefreshSelf()
    {
        var view = terrain;
        if (view == null || mesh == null) return;
        var manager = view.manager;
        var viewPos = view.transform.position;
        _baseTriangles.Clear();
        _overlayTriangles.Clear();
        for (var i = 0; i < QuadCount; i++)
        {
            var t = i * 6;
            var first = vertices[triangles[t]];
            int x = GetLeftGrid(first.x), z = GetTopGrid(first.z);
            var inMap = TerrainUtils.IsGridInAllRange(x, z, 0);
            if (!inMap || !TerrainMapData.IsBlockHollow(x, z))
            {
                var alpha = TerrainUtils.GetGroundAlpha(viewPos.x + first.x, viewPos.z + first.z);
                var color = new Color(1f, 1f, 1f, VertexAlpha(alpha));
                _colors[triangles[t]] = color;
                _colors[triangles[t + 3]] = color;
                _colors[triangles[t + 4]] = color;
                _colors[triangles[t + 5]] = color;
                if (InBaseLayer(alpha)) AddRange(_baseTriangles, t);
                if (InOverlayLayer(alpha)) AddRange(_overlayTriangles, t);
            }
            if (inMap && manager != null && view.IsCellInView(x, z)) manager.MarkCellVisible(x, z);
        }
        mesh.SetTriangles(_baseTriangles, 0);
        mesh.SetTriangles(_overlayTriangles, 1);
        mesh.SetColors(_colors);
        manager?.EndVisiblePass();
    }

    /// <summary>The vertex alpha for a ground alpha in [-1, 0]: how much of the second layer shows.</summary>
    internal static float VertexAlpha(float groundAlpha) => MathF.Min(1f, MathF.Abs(groundAlpha) * 1.5f);

    internal static bool InBaseLayer(float groundAlpha) => MathF.Abs(groundAlpha) < 1f;

    internal static bool InOverlayLayer(float groundAlpha) => groundAlpha < 0f;

    private void AddRange(List<int> list, int start)
    {
        for (var k = start; k < start + 6; k++) list.Add(triangles[k]);
    }

    public int GetLeftGrid(float localX) => terrain!.LeftGrid + (int)(localX - _localOriginX);

    public int GetTopGrid(float localZ) => terrain!.TopGrid + (int)(localZ - _localOriginZ);
}
