using ZorvanHot.Sprites;

namespace ZorvanHot;

/// <summary>
/// An image of the resource registry drawn in the game world over a grid of quads: sized by a
/// <see cref="SizeSetter"/> rule, mirrored, coloured, optionally facing a camera, and drawn by a
/// shared batch (the default) or by a mesh of its own. Changes collect in dirty flags and are
/// applied once a frame.
/// </summary>
public class MySprite : Behaviour
{
    private static readonly Vector3[] SUnitQuad =
        [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f)];

    private int _segments;
    private Transform? _billboardCamera;
    private int _queueOffset;
    private string? _shaderName;
    private ImageRes? _res;
    private bool _uvDirty;
    private bool _sizeDirty;
    private bool _flipMovesOffset = true;
    private bool _colourDirty = true;
    private bool _materialDirty;
    private int _columns;
    private int _rows;
    private Vector3[] _unitGrid = [];
    private Vector3[] _vertices = [];
    private Vector3[] _localVertices = [];
    private Vector2[] _uvs = [];
    private Color[] _colours = [Color.white];
    private readonly SizeSetter _sizeSetter = new();
    private RenderForSprite? _renderer;
    private float _angle;
    private Vector3 _up = Vector3.up;
    private bool _flipX;
    private bool _flipY;

    internal Vector3[] Vertices => _vertices;

    /// <summary>Set by the renderer: its own array, or the very array of <see cref="Vertices"/>.</summary>
    internal Vector3[] LocalVertices
    {
        get => _localVertices;
        set => _localVertices = value;
    }

    internal Vector2[] UVs => _uvs;
    internal Color[] Colours => _colours;
    internal int Columns => _columns;
    internal int Rows => _rows;
    internal bool UVDirty => _uvDirty;
    internal bool ColourDirty => _colourDirty;
    internal ImageRes? Res => _res;
    internal RenderForSprite? Renderer => _renderer;
    internal SizeSetter Size => _sizeSetter;

    /// <summary>Off for frame animations, whose frame changes recompute the vertices anyway.</summary>
    internal bool FlipMovesOffset
    {
        get => _flipMovesOffset;
        set => _flipMovesOffset = value;
    }

    public int Segments => _segments;
    public Transform? BillboardCamera => _billboardCamera;
    public float Width => _sizeSetter.width;
    public float Height => _sizeSetter.height;
    public float PixelRateX => _sizeSetter.scale.x;
    public float PixelRateY => _sizeSetter.scale.y;

    /// <summary>Roll of the billboard in radians; applied at the next billboard update.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            _angle = value;
            _up = new Vector3(MathF.Sin(value), MathF.Cos(value), 0f);
        }
    }

    public int QueueOffset
    {
        get => _queueOffset;
        set
        {
            if (_queueOffset == value) return;
            _queueOffset = value;
            _materialDirty = true;
        }
    }

    public string? ShaderName
    {
        get => _shaderName;
        set
        {
            if (string.Equals(_shaderName, value, StringComparison.Ordinal)) return;
            _shaderName = value;
            _materialDirty = true;
        }
    }

    public Color Color
    {
        get => _colours[0];
        set
        {
            if (SameColour(_colours[0], value)) return;
            Array.Fill(_colours, value);
            _colourDirty = true;
        }
    }

    public float Alpha
    {
        get => _colours[0].a;
        set
        {
            if (_colours[0].a == value) return;
            for (int i = 0; i < _colours.Length; i++) _colours[i].a = value;
            _colourDirty = true;
        }
    }

    protected override void Awake()
    {
        _renderer = new BatchForSprite(this);
        SetGrids(1, 1);
        Angle = 0f;
    }

    public void SetGrids(int columns, int rows)
    {
        if (columns == _columns && rows == _rows) return;
        if (columns < 1 || rows < 1)
        {
            Logger.LogError($"Sprite grid must be at least 1 x 1, not {columns} x {rows}");
            return;
        }
        _columns = columns;
        _rows = rows;
        _segments = columns * rows;
        _unitGrid = _segments == 1 ? SUnitQuad : UnitGrid(columns, rows);
        _vertices = new Vector3[_unitGrid.Length];
        _uvs = new Vector2[_unitGrid.Length];
        _uvDirty = true;
        // The new arrays start at zero; without this a sprite that already has an image would collapse to a point.
        _sizeDirty = true;
        var colour = Color;
        _colours = new Color[_unitGrid.Length];
        Color = colour;
        _renderer?.ChangeGrid();
    }

    public void SetBillboard(Transform? camera)
    {
        _billboardCamera = camera;
        if (camera != null) UpdateBillboard(camera);
    }

    /// <summary>Faces the way the camera faces, rolled by <see cref="Angle"/>.</summary>
    public void UpdateBillboard(Transform camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var q = camera.rotation;
        transform.LookAt(transform.position + q * Vector3.forward, q * _up);
    }

    public void SetRes(string name)
    {
        var image = ResManager.Instance?.GetImageRes(name);
        if (image == null) Logger.LogWarning("ImageRes doesn't exist: " + name);
        SetRes(image);
    }

    public void SetRes(ImageRes? res)
    {
        if (ReferenceEquals(res, _res)) return;
        if (res == null)
        {
            Logger.LogError("Null res!");
            return;
        }
        if (_res == null || res.textureId != _res.textureId) _materialDirty = true;
        _res = res;
        _uvDirty = true;
        _sizeDirty = true;
    }

    /// <summary>The box around the drawn vertices: world space for a batched sprite, the object's space for a mesh.</summary>
    public Bounds GetBounds()
    {
        _renderer?.UpdateVertices();
        var min = _vertices[0];
        var max = min;
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        return new Bounds((min + max) * 0.5f, max - min);
    }

    public void SetPixelRateX(float rate)
    {
        _sizeSetter.SetPixelRateX(rate);
        _sizeDirty = true;
    }

    public void SetPixelRateY(float rate)
    {
        _sizeSetter.SetPixelRateY(rate);
        _sizeDirty = true;
    }

    public void SetWidthConstrain(float width)
    {
        _sizeSetter.WidthConstrain(width);
        _sizeDirty = true;
    }

    public void SetHeightConstrain(float height)
    {
        _sizeSetter.HeightConstrain(height);
        _sizeDirty = true;
    }

    public void SetSize(float width, float height)
    {
        _sizeSetter.WidthHeight(width, height);
        _sizeDirty = true;
    }

    public void FlipX(bool flag)
    {
        if (_flipX == flag) return;
        _flipX = flag;
        _uvDirty = true;
        if (_flipMovesOffset) _sizeDirty = true;
    }

    public void FlipY(bool flag)
    {
        if (_flipY == flag) return;
        _flipY = flag;
        _uvDirty = true;
        if (_flipMovesOffset) _sizeDirty = true;
    }

    /// <summary>
    /// Draws the sprite with a mesh of its own from now on. The new renderer gets the current grid and
    /// the vertices are recomputed, so the sprite stays on screen.
    /// </summary>
    public void ChangeToMesh(bool secondUVs)
    {
        if (_renderer is MeshForSprite) return;
        _renderer?.Destroy();
        _renderer = new MeshForSprite(this, secondUVs);
        _renderer.ChangeGrid();
        _materialDirty = true;
        _uvDirty = true;
        _colourDirty = true;
        _sizeDirty = true;
    }

    protected override void Update()
    {
        if (_res == null || !_sizeSetter.IsReady || _renderer == null) return;
        if (_sizeDirty)
        {
            UpdateLocalVertices();
            _sizeDirty = false;
        }
        if (_materialDirty)
        {
            _shaderName ??= _res.isTransparent ? "Custom/SpriteTransparent" : "Unlit/Texture";
            _renderer.UpdateMaterial();
            _materialDirty = false;
        }
        if (_billboardCamera != null) UpdateBillboard(_billboardCamera);
        if (_uvDirty) UpdateUVs();
        _renderer.Refresh();
        _uvDirty = false;
        _colourDirty = false;
    }

    protected override void OnDisable() => _renderer?.Disable();

    protected override void OnDestroy() => _renderer?.Destroy();

    /// <summary>
    /// Lays the grid over the trimmed part of the image, at the place that part has in the untrimmed
    /// image, centred on the object's origin.
    /// </summary>
    private void UpdateLocalVertices()
    {
        if (_res == null || !_sizeSetter.Resolve(_res)) return;
        var s = _sizeSetter.scale;
        float ox = (_flipX ? -_res.OffsetX : _res.OffsetX) * s.x;
        float oy = (_flipY ? -_res.OffsetY : _res.OffsetY) * s.y;
        float sx = _res.width * s.x, sy = _res.height * s.y;
        for (int j = 0; j < _localVertices.Length; j++)
        {
            var g = _unitGrid[j];
            _localVertices[j] = new Vector3(ox + g.x * sx, oy + g.y * sy, g.z * s.z);
        }
        _renderer?.UpdateLocalMatrix();
        transform.hasChanged = true;
    }

    private void UpdateUVs()
    {
        var c = _res!.GetUV(_flipX, _flipY);
        if (_segments == 1)
        {
            // Shared with the image's cache: read only.
            _uvs = c;
            return;
        }
        if (_uvs.Length != _unitGrid.Length) _uvs = new Vector2[_unitGrid.Length];
        for (int i = 0; i <= _rows; i++)
        {
            for (int j = 0; j <= _columns; j++)
            {
                _uvs[i * (_columns + 1) + j] = new Vector2(
                    c[0].x + (c[1].x - c[0].x) * j / _columns,
                    c[0].y + (c[2].y - c[0].y) * i / _rows);
            }
        }
    }

    private static Vector3[] UnitGrid(int columns, int rows)
    {
        var grid = new Vector3[(columns + 1) * (rows + 1)];
        for (int i = 0; i <= rows; i++)
        {
            for (int k = 0; k <= columns; k++)
            {
                grid[i * (columns + 1) + k] = new Vector3((float)k / columns - 0.5f, (float)i / rows - 0.5f, 0f);
            }
        }
        return grid;
    }

    private static bool SameColour(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }
}
