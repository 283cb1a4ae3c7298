namespace ZorvanHot;

/// <summary>The translucent grid over every cell of the battle map, faded in and out.</summary>
public sealed class TDGridMesh : TDDynamicMesh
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
    public static readonly Color GridColor = GridFade.GridColor;

    private readonly GridFade _fade = new();

    internal Status status => (Status)_fade.Status;

    protected override void BeginRebuild()
    {
        base.BeginRebuild();
        quads.Clear();
        vertices.Clear();
        uvs.Clear();
        triangles.Clear();
    }

    /// <summary>Rebuilds the grid over every cell of the map.</summary>
    public override void MoveTo()
    {
        if (terrain == null || mesh == null) return;
        BeginRebuild();
        int width = terrain.mapWidth, height = terrain.mapHeight;
        for (int x = 0; x < width; x++)
        {
            for (int z = 0; z < height; z++)
            {
                TerrainQuadWriter.AddQuad(triangles,
                    Vertex(x, z, width), Vertex(x + 1, z, width), Vertex(x, z + 1, width), Vertex(x + 1, z + 1, width));
            }
        }
        mesh.SetVertices(vertices);
        mesh.SetUVs(0, uvs);
        mesh.SetTriangles(triangles, 0);
        mesh.RecalculateNormals();
    }

    // Corners run 0..width, so the stride is one more than the map width.
    private int Vertex(int x, int z, int width)
    {
        if (!quads.Corner(x + z * (width + 1), out int index)) return index;
        vertices.Add(new Vector3(x, 0f, z));
        uvs.Add(new Vector2(x, z));
        return index;
    }

    /// <summary>Shows the grid; a positive show time fades it out after that many seconds, otherwise it stays.</summary>
    public void FadeIn(float time) => _fade.FadeIn(time, gameObject, meshRenderer);

    /// <summary>Hidden at once, ready to fade in again.</summary>
    public void Hide() => _fade.Hide(gameObject);

    public void FadeOut() => _fade.FadeOut();

    protected override void Update() => _fade.Update(Time.deltaTime, gameObject, meshRenderer);

    /// <summary>Never fully clear: the grid shows at least a tenth of its full alpha.</summary>
    public void SetAlpha(float alpha) => GridFade.SetAlpha(meshRenderer, alpha);
}
