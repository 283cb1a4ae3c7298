namespace ZorvanHot;

/// <summary>
/// The translucent build grid over the cells of the (scaled) window where the player may build. It fades
/// in, stays for a hold time (or until switched off when the time is not positive) and fades out.
/// </summary>
public sealed class TerrainGridMesh : TerrainDynamicMesh
{
    public enum Status
    {
        Hiding = GridFadeStatus.Hiding,
        FadeIn = GridFadeStatus.FadeIn,
        FadeOut = GridFadeStatus.FadeOut,
        Showing = GridFadeStatus.Showing,
    }

    public const float FadeTime = GridFade.FadeTime;
    public const float MaxAlpha = GridFade.MaxAlpha;

    /// <summary>When false the grid neither updates nor rebuilds.</summary>
    public bool isSelfActive = true;

    private readonly GridFade _fade = new();
    private int _leftGrid;
    private int _topGrid;

    public Status status => (Status)_fade.Status;

    protected override void OnInitiate() => _fade.Reset();

    public void FadeIn(float showTime) => _fade.FadeIn(showTime, gameObject, meshRenderer);

    public void FadeOut() => _fade.FadeOut();

    protected override void Update()
    {
        if (isSelfActive) _fade.Update(Time.deltaTime, gameObject, meshRenderer);
    }

    /// <summary>Never fully clear: at the lowest the grid still shows at a tenth of its strength.</summary>
    public void SetAlpha(float alpha) => GridFade.SetAlpha(meshRenderer, alpha);

    protected override void BeginRebuild()
    {
        base.BeginRebuild();
        quads.Clear();
        vertices.Clear();
        uvs.Clear();
        triangles.Clear();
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
                TerrainQuadWriter.AddQuad(triangles,
                    Corner(c, r, y, stride), Corner(c + 1, r, y, stride), Corner(c, r + 1, y, stride), Corner(c + 1, r + 1, y, stride));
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
        if (!quads.Corner(c + r * stride, out var index)) return index;
        vertices.Add(new Vector3(c + _leftGrid, y, r + _topGrid) - origin);
        uvs.Add(new Vector2(c, r));
        return index;
    }
}
