namespace ZorvanHot;

/// <summary>The translucent grid over every cell of the battle map, faded in and out.</summary>
public sealed class TDGridMesh : TDDynamicMesh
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
    public static readonly Color GridColor = new(99f / 255f, 236f / 255f, 45f / 255f, 1f);
    private static readonly int ColorId = Shader.PropertyToID("_Color");

    internal Status status;
    internal float fadeTimer;
    internal float showTime;
    internal readonly Dictionary<int, int> vertexIndexByKey = [];

    protected override void BeginRebuild()
    {
        base.BeginRebuild();
        vertexIndexByKey.Clear();
        vertices.Clear();
        uvs.Clear();
        triangles.Clear();
        vertexCount = 0;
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
                quadCorners[0] = Vertex(x, z, width);
                quadCorners[1] = Vertex(x + 1, z, width);
                quadCorners[2] = Vertex(x, z + 1, width);
                quadCorners[3] = Vertex(x + 1, z + 1, width);
                AddQuad(triangles);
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
        int key = x + z * (width + 1);
        if (vertexIndexByKey.TryGetValue(key, out int index)) return index;
        vertices.Add(new Vector3(x, 0f, z));
        uvs.Add(new Vector2(x, z));
        vertexIndexByKey[key] = vertexCount;
        return vertexCount++;
    }

    /// <summary>Shows the grid; a positive show time fades it out after that many seconds, otherwise it stays.</summary>
    public void FadeIn(float time)
    {
        if (status is Status.FadeIn or Status.Showing)
        {
            showTime = time;
            return;
        }
        showTime = time;
        fadeTimer = FadeTime;
        SetAlpha(0f);
        gameObject.SetActive(true);
        status = Status.FadeIn;
    }

    /// <summary>Hidden at once, ready to fade in again.</summary>
    public void Hide()
    {
        status = Status.Hiding;
        gameObject.SetActive(false);
    }

    public void FadeOut()
    {
        if (status is not (Status.FadeIn or Status.Showing)) return;
        fadeTimer = FadeTime;
        status = Status.FadeOut;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        switch (status)
        {
            case Status.FadeIn:
                fadeTimer -= dt;
                if (fadeTimer > 0f) SetAlpha(1f - fadeTimer / FadeTime);
                else
                {
                    SetAlpha(1f);
                    gameObject.SetActive(true);
                    status = Status.Showing;
                }
                break;
            case Status.FadeOut:
                fadeTimer -= dt;
                if (fadeTimer > 0f) SetAlpha(fadeTimer / FadeTime);
                else
                {
                    gameObject.SetActive(false);
                    status = Status.Hiding;
                }
                break;
            case Status.Showing when showTime > 0f:
                showTime -= dt;
                if (showTime <= 0f)
                {
                    fadeTimer = FadeTime;
                    status = Status.FadeOut;
                }
                break;
        }
    }

    /// <summary>Never fully clear: the grid shows at least a tenth of its full alpha.</summary>
    public void SetAlpha(float alpha)
    {
        if (meshRenderer?.sharedMaterial is not { } material) return;
        var c = GridColor;
        c.a = MathF.Max(alpha, 0.1f) * MaxAlpha;
        material.SetColor(ColorId, c);
    }
}
