namespace ZorvanHot;

/// <summary>
/// The translucent build grid over the cells of the (scaled) window where the player may build. It fades
/// in, stays for a hold time (or until switched off when the time is not positive) and fades out.
/// </summary>
public sealed class TerrainGridMesh : TerrainDynamicMesh
{
    public enum Status
    {
        Hiding = 0,
        FadeIn = 1,
        FadeOut = 2,
        Showing = 3,
    }

    public const float FadeTime = 0.3f;
    public const float MaxAlpha = 0.6f;

    private static readonly int ColorId = Shader.PropertyToID("_Color");
    private static readonly Color GridColor = new(99f / 255f, 236f / 255f, 45f / 255f, 1f);

    /// <summary>When false the grid neither updates nor rebuilds.</summary>
    public bool isSelfActive = true;

    private readonly Dictionary<int, int> _vertexIndexByKey = [];
    private float _fadeTimer;
    private float _showTime;
    private int _leftGrid;
    private int _topGrid;

    public Status status { get; private set; }

    protected override void OnInitiate() => status = Status.Hiding;

    public void FadeIn(float showTime)
    {
        if (status is Status.FadeIn or Status.Showing)
        {
            _showTime = showTime;
            return;
        }
        _showTime = showTime;
        _fadeTimer = FadeTime;
        SetAlpha(0f);
        gameObject.SetActive(true);
        status = Status.FadeIn;
    }

    public void FadeOut()
    {
        if (status is Status.Hiding or Status.FadeOut) return;
        _fadeTimer = FadeTime;
        status = Status.FadeOut;
    }

    protected override void Update()
    {
        if (!isSelfActive) return;
        var dt = Time.deltaTime;
        switch (status)
        {
            case Status.FadeIn:
                _fadeTimer -= dt;
                if (_fadeTimer > 0f)
                {
                    SetAlpha(1f - _fadeTimer / FadeTime);
                    return;
                }
                SetAlpha(1f);
                gameObject.SetActive(true);
                status = Status.Showing;
                return;
            case Status.FadeOut:
                _fadeTimer -= dt;
                if (_fadeTimer > 0f)
                {
                    SetAlpha(_fadeTimer / FadeTime);
                    return;
                }
                gameObject.SetActive(false);
                status = Status.Hiding;
                return;
            case Status.Showing when _showTime > 0f:
                _showTime -= dt;
                if (_showTime > 0f) return;
                _fadeTimer = FadeTime;
                status = Status.FadeOut;
                return;
        }
    }

    /// <summary>Never fully clear: at the lowest the grid still shows at a tenth of its strength.</summary>
    public void SetAlpha(float alpha)
    {
        var material = meshRenderer != null ? meshRenderer.sharedMaterial : null;
        if (material == null) return;
        var color = GridColor;
        color.a = MathF.Max(alpha, 0.1f) * MaxAlpha;
        material.SetColor(ColorId, color);
    }

    protected override void BeginRebuild()
    {
        base.BeginRebuild();
        _vertexIndexByKey.Clear();
        vertices.Clear();
        uvs.Clear();
        triangles.Clear();
        vertexCount = 0;
        _leftGrid = (int)(origin.x - terrain!.windowOffsetX);
        _topGrid = (int)(origin.z - terrain.windowOffsetZ);
    }

    /// <summary>Rebuilds the grid from scratch over round(scale × window) cells from the window origin.</summary>
    public override void MoveTo()
    {
        if (!isSelfActive || terrain == null || mesh == null) return;
        BeginRebuild();
        var view = terrain;
        var n = (int)MathF.Round(view.scale * view.windowSize);
        int width = view.MapWidth, height = view.MapHeight;
        // One key per corner of the n x n cells, however far the scale widens the grid past the map.
        var stride = n + 1;
        for (var r = 0; r < n; r++)
        {
            var z = r + _topGrid;
            if (z < 0 || z >= height) continue;
            for (var c = 0; c < n; c++)
            {
                var x = c + _leftGrid;
                if (x < 0 || x >= width) continue;
                if (!view.IsCellInView(x, z) || !view.IsGridXZCanBuild(x, z) || !view.IsGridCellFree(x, z)) continue;
                var y = TerrainUtils.CalY(x, z);
                quadCorners[0] = Corner(c, r, y, stride);
                quadCorners[1] = Corner(c + 1, r, y, stride);
                quadCorners[2] = Corner(c, r + 1, y, stride);
                quadCorners[3] = Corner(c + 1, r + 1, y, stride);
                AddQuad(triangles);
            }
        }
        mesh.SetVertices(vertices);
        mesh.SetUVs(0, uvs);
        mesh.SetTriangles(triangles, 0);
        mesh.RecalculateNormals();
    }

    // A corner shared with an earlier quad keeps that quad's height.
    private int Corner(int c, int r, float y, int stride)
    {
        var key = c + r * stride;
        if (_vertexIndexByKey.TryGetValue(key, out var index)) return index;
        vertices.Add(new Vector3(c + _leftGrid, y, r + _topGrid) - origin);
        uvs.Add(new Vector2(c, r));
        _vertexIndexByKey.Add(key, vertexCount);
        return vertexCount++;
    }
}
