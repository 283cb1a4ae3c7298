using Object = ZorvanEngine.Object;

namespace ZorvanHot.Sprites;

/// <summary>
/// Draws a sprite through a mesh and mesh renderer on its own object, in the object's space. It can
/// add a second UV set that spans the untrimmed image, for shaders that need the whole picture's frame.
/// </summary>
public sealed class MeshForSprite : RenderForSprite
{
    private readonly bool useUV2;
    private Vector2[]? uv2s;
    private readonly MySprite sprite;
    private Mesh? mesh;
    private readonly MeshRenderer renderer;

    public MeshForSprite(MySprite sprite, bool useUV2)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        this.sprite = sprite;
        this.useUV2 = useUV2;
        var go = sprite.gameObject;
        var filter = go.GetComponent<MeshFilter>() ?? go.AddComponent<MeshFilter>();
        mesh = filter.sharedMesh;
        if (mesh == null)
        {
            mesh = new Mesh { name = go.name };
            filter.sharedMesh = mesh;
        }
        renderer = go.GetComponent<MeshRenderer>() ?? go.AddComponent<MeshRenderer>();
        renderer.enabled = false;
    }

    internal Vector2[]? UV2s => uv2s;

    /// <summary>The local vertices are the drawn ones here: no transform step is needed.</summary>
    public void ChangeGrid()
    {
        sprite.LocalVertices = sprite.Vertices;
        if (mesh == null) return;
        mesh.Clear();
        mesh.vertices = sprite.Vertices;
        var triangles = new List<int>(6 * sprite.Segments);
        SpriteGrid.AddTriangles(triangles, 0, sprite.Columns, sprite.Rows);
        mesh.SetTriangles(triangles, 0);
    }

    public bool UpdateVertices() => false;

    public void UpdateLocalMatrix()
    {
        if (mesh == null) return;
        mesh.vertices = sprite.Vertices;
        mesh.RecalculateBounds();
    }

    public void UpdateMaterial()
    {
        if (sprite.Res == null) return;
        renderer.sharedMaterial = SpriteManager.Instance.GetMaterial(sprite.Res, sprite.ShaderName ?? "", sprite.QueueOffset);
        renderer.enabled = true;
    }

    public void Refresh()
    {
        if (mesh == null) return;
        if (sprite.ColourDirty) mesh.colors = sprite.Colours;
        if (!sprite.UVDirty) return;
        mesh.uv = sprite.UVs;
        if (!useUV2 || sprite.Res == null) return;
        uv2s = UV2(sprite.Res, sprite.Columns, sprite.Rows);
        mesh.uv2 = uv2s;
    }

    public void Disable() { }

    public void Destroy()
    {
        if (Object.IsAlive(mesh)) Object.Destroy(mesh);
        mesh = null;
    }

    /// <summary>Each grid point's place in the untrimmed image, 0..1 on both axes.</summary>
    public static Vector2[] UV2(ImageRes image, int columns, int rows)
    {
        ArgumentNullException.ThrowIfNull(image);
        float w = image.OriginWidth, h = image.OriginHeight;
        float left = image.PaddingLeft / w, right = image.PaddingRight / w;
        float top = image.PaddingTop / h, bottom = image.PaddingBottom / h;
        var result = new Vector2[(columns + 1) * (rows + 1)];
        for (int y = 0; y <= rows; y++)
        {
            for (int x = 0; x <= columns; x++)
            {
                result[x + y * (columns + 1)] = new Vector2(
                    left + (1f - right - left) * x / columns,
                    bottom + (1f - top - bottom) * y / rows);
            }
        }
        return result;
    }
}
