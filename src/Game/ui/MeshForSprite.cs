using Object = ZorvanEngine.Object;

namespace ZorvanHot.Sprites;

/// <summary>
/// Draws a sprite through a mesh and mesh renderer on its own object, in the object's space. It can
/// add a second UV set that spans the untrimmed image, for shaders that need the whole picture's frame.
/// </summary>
public sealed class MeshForSprite : RenderForSprite
{
    private readonly bool _useUV2;
    private Vector2[]? _uv2s;
    private readonly MySprite _sprite;
    private Mesh? _mesh;
    private readonly MeshRenderer _renderer;

    public MeshForSprite(MySprite sprite, bool useUV2)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        this._sprite = sprite;
        this._useUV2 = useUV2;
        var go = sprite.gameObject;
        var filter = go.GetComponent<MeshFilter>() ?? go.AddComponent<MeshFilter>();
        _mesh = filter.sharedMesh;
        if (_mesh == null)
        {
            _mesh = new Mesh { name = go.name };
            filter.sharedMesh = _mesh;
        }
        _renderer = go.GetComponent<MeshRenderer>() ?? go.AddComponent<MeshRenderer>();
        _renderer.enabled = false;
    }

    internal Vector2[]? UV2s => _uv2s;

    /// <summary>The local vertices are the drawn ones here: no transform step is needed.</summary>
    public void ChangeGrid()
    {
        _sprite.LocalVertices = _sprite.Vertices;
        if (_mesh == null) return;
        _mesh.Clear();
        _mesh.vertices = _sprite.Vertices;
        var triangles = new List<int>(6 * _sprite.Segments);
        SpriteGrid.AddTriangles(triangles, 0, _sprite.Columns, _sprite.Rows);
        _mesh.SetTriangles(triangles, 0);
    }

    public bool UpdateVertices() => false;

    public void UpdateLocalMatrix()
    {
        if (_mesh == null) return;
        _mesh.vertices = _sprite.Vertices;
        _mesh.RecalculateBounds();
    }

    public void UpdateMaterial()
    {
        if (_sprite.Res == null) return;
        _renderer.sharedMaterial = SpriteManager.Instance.GetMaterial(_sprite.Res, _sprite.ShaderName ?? "", _sprite.QueueOffset);
        _renderer.enabled = true;
    }

    public void Refresh()
    {
        if (_mesh == null) return;
        if (_sprite.ColourDirty) _mesh.colors = _sprite.Colours;
        if (!_sprite.UVDirty) return;
        _mesh.uv = _sprite.UVs;
        if (!_useUV2 || _sprite.Res == null) return;
        _uv2s = UV2(_sprite.Res, _sprite.Columns, _sprite.Rows);
        _mesh.uv2 = _uv2s;
    }

    public void Disable() { }

    public void Destroy()
    {
        if (Object.IsAlive(_mesh)) Object.Destroy(_mesh);
        _mesh = null;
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
