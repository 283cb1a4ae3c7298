namespace ZorvanEngine;

/// <summary>
/// A sized, pivoted, coloured rectangle that draws through its panel. Subclasses produce quads in
/// <see cref="OnFill"/>; the panel batches them into draw calls.
/// </summary>
public class UIWidget : UIRect, IAfterLoad
{
    public enum Pivot { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

    public enum AspectRatioSource { Free, BasedOnWidth, BasedOnHeight }

    [SerializeField] private Color _color = Color.white;
    [SerializeField] private Pivot _pivot = Pivot.Center;
    [SerializeField] private int _width = 100;
    [SerializeField] private int _height = 100;
    [SerializeField] private int _depth;
    [SerializeField] private Material? _material;
    [SerializeField] private AspectRatioSource _keepAspectRatio;

    public float aspectRatio = 1f;

    /// <summary>Keeps a box collider on the object the size of the widget.</summary>
    public bool autoResizeBoxCollider;

    /// <summary>Set when the geometry must be rebuilt at the next panel update.</summary>
    [NonSerialized] public bool mChanged = true;

    // Found again when the widget is enabled, so never saved or copied.
    [NonSerialized] public UIPanel? panel;
    [NonSerialized] public UIDrawCall? drawCall;
    public readonly UIGeometry geometry = new();

    // Where this widget's vertices sit in its draw call's buffers.
    internal int drawCallOffset;
    internal int drawCallCount;

    // Sizes and pivot for subclasses.
    protected int mWidth => _width;
    protected int mHeight => _height;
    protected Pivot mPivot => _pivot;
    protected Material? mMaterial => _material;

    /// <summary>Raised when width or height changed.</summary>
    public event Action? onChange;

    private float _filledAlpha = -1f;
    private Matrix4x4 _lastWorld;
    private Matrix4x4 _toPanel;
    private int _panelPlacement;
    private bool _matrixValid;

    public int width
    {
        get => _width;
        set
        {
            var w = Math.Max(value, minWidth);
            if (_keepAspectRatio == AspectRatioSource.BasedOnHeight) w = Math.Max(minWidth, (int)MathF.Round(_height * aspectRatio));
            var h = _keepAspectRatio == AspectRatioSource.BasedOnWidth ? Math.Max(minHeight, (int)MathF.Round(w / aspectRatio)) : _height;
            SetDimensionsInternal(w, h);
        }
    }

    public int height
    {
        get => _height;
        set
        {
            var h = Math.Max(value, minHeight);
            if (_keepAspectRatio == AspectRatioSource.BasedOnWidth) h = Math.Max(minHeight, (int)MathF.Round(_width / aspectRatio));
            var w = _keepAspectRatio == AspectRatioSource.BasedOnHeight ? Math.Max(minWidth, (int)MathF.Round(h * aspectRatio)) : _width;
            SetDimensionsInternal(w, h);
        }
    }

    /// <summary>Which side follows the other when the size changes; Free keeps the ratio of the current size.</summary>
    public AspectRatioSource keepAspectRatio
    {
        get => _keepAspectRatio;
        set
        {
            if (_keepAspectRatio == value) return;
            _keepAspectRatio = value;
            if (value == AspectRatioSource.Free && _height != 0) aspectRatio = (float)_width / _height;
            else if (value == AspectRatioSource.BasedOnWidth) height = _height;
            else if (value == AspectRatioSource.BasedOnHeight) width = _width;
        }
    }

    public Pivot pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value) return;
            _pivot = value;
            MarkAsChanged();
        }
    }

    /// <summary>Where the pivot sits in the rectangle: (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 pivotOffset => GetPivotOffset(_pivot);

    public static Vector2 GetPivotOffset(Pivot p)
    {
        var i = (int)p;
        return new Vector2((i % 3) * 0.5f, 1f - (i / 3) * 0.5f);
    }

    public int depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            panel?.MarkRebuild();
        }
    }

    /// <summary>Draw order among all widgets: the panel's depth first, then the widget's.</summary>
    public int raycastDepth => panel != null ? panel.depth * 1000 + _depth : _depth;

    public Color color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            InvalidateAlpha();
            MarkAsChanged();
        }
    }

    public override float alpha
    {
        get => _color.a;
        set
        {
            if (_color.a == value) return;
            _color.a = value;
            InvalidateAlpha();
            MarkAsChanged();
        }
    }

    public bool isVisible => isActiveAndEnabled && finalAlpha > 0.001f;

    public bool hasVertices => geometry.hasVertices;

    public virtual int minWidth => 2;
    public virtual int minHeight => 2;
    public virtual float pixelSize => 1f;
    public virtual bool premultipliedAlpha => false;

    /// <summary>Border of the image in pixels: left, bottom, right, top.</summary>
    public virtual Vector4 border
    {
        get => Vector4.zero;
        set { }
    }

    public virtual Material? material
    {
        get => _material;
        set
        {
            if (_material == value) return;
            _material = value;
            panel?.MarkRebuild();
            MarkAsChanged();
        }
    }

    public virtual Texture? mainTexture
    {
        get => material?.mainTexture;
        set => throw new NotSupportedException($"{GetType().Name} takes its texture from its material.");
    }

    public virtual Shader? shader => material?.shader;

    /// <summary>The rectangle drawn, in local units: left, bottom, right, top.</summary>
    public virtual Vector4 drawingDimensions
    {
        get
        {
            var po = pivotOffset;
            var x0 = -po.x * _width;
            var y0 = -po.y * _height;
            return new Vector4(x0, y0, x0 + _width, y0 + _height);
        }
    }

    public Vector2 localSize => new(_width, _height);

    public Vector3 localCenter
    {
        get
        {
            var c = localCorners;
            return Vector3.Lerp(c[0], c[2], 0.5f);
        }
    }

    public override Vector3[] localCorners
    {
        get
        {
            var po = pivotOffset;
            var x0 = -po.x * _width;
            var y0 = -po.y * _height;
            float x1 = x0 + _width, y1 = y0 + _height;
            return [new(x0, y0, 0f), new(x0, y1, 0f), new(x1, y1, 0f), new(x1, y0, 0f)];
        }
    }

    /// <summary>Makes the panel rebuild this widget's geometry at its next update.</summary>
    public virtual void MarkAsChanged()
    {
        mChanged = true;
        if (drawCall == null) panel?.MarkRebuild();
    }

    public void SetDimensions(int w, int h)
    {
        SetDimensionsInternal(Math.Max(w, minWidth), Math.Max(h, minHeight));
        if (_keepAspectRatio == AspectRatioSource.Free && _height != 0) aspectRatio = (float)_width / _height;
    }

    /// <summary>Places the widget so its rectangle spans (x, y) to (x + w, y + h) in its parent's space.</summary>
    public void SetRect(float x, float y, float w, float h)
    {
        var po = pivotOffset;
        var iw = (int)MathF.Floor(w + 0.5f);
        var ih = (int)MathF.Floor(h + 0.5f);
        SetDimensions(iw, ih);
        var lp = transform.localPosition;
        var np = new Vector3(x + po.x * _width, y + po.y * _height, lp.z);
        if (np != lp) transform.localPosition = np;
    }

    /// <summary>Fits the box collider on the object to the widget.</summary>
    public void ResizeCollider()
    {
        if (GetComponent<BoxCollider>() is not { } box) return;
        var c = localCenter;
        box.center = new Vector3(c.x, c.y, box.center.z);
        box.size = new Vector3(_width, _height, box.size.z);
    }

    /// <summary>Geometry hook: append quads (four vertices each) with their UVs and colours.</summary>
    public virtual void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols) { }

    /// <summary>
    /// Rebuilds or moves the geometry when needed; true when its panel-space vertices changed. The product
    /// with the panel's matrix is formed only when this widget or the panel (a new placement number) moved.
    /// </summary>
    internal bool UpdateGeometry(in Matrix4x4 panelWorldToLocal, int panelPlacement, int frame)
    {
        var fa = CalculateFinalAlpha(frame);
        if (fa != _filledAlpha) mChanged = true;
        var world = transform.localToWorldMatrix;
        var moved = !_matrixValid || panelPlacement != _panelPlacement || !UIGeometry.Same(world, _lastWorld);
        if (!mChanged && !moved) return false;
        if (moved)
        {
            _lastWorld = world;
            _panelPlacement = panelPlacement;
            _toPanel = panelWorldToLocal * world;
            _matrixValid = true;
        }
        if (mChanged)
        {
            mChanged = false;
            _filledAlpha = fa;
            geometry.Clear();
            if (fa > 0.001f) OnFill(geometry.verts, geometry.uvs, geometry.cols);
        }
        geometry.ApplyTransform(_toPanel);
        return true;
    }

    /// <summary>Loaded sizes obey the minimum and the kept aspect, as through the setters.</summary>
    public virtual void OnAfterLoad()
    {
        _width = Math.Max(_width, minWidth);
        _height = Math.Max(_height, minHeight);
        if (_keepAspectRatio == AspectRatioSource.BasedOnWidth) _height = Math.Max(minHeight, (int)MathF.Round(_width / aspectRatio));
        else if (_keepAspectRatio == AspectRatioSource.BasedOnHeight) _width = Math.Max(minWidth, (int)MathF.Round(_height * aspectRatio));
    }

    protected override void OnInit()
    {
        mChanged = true;
        _filledAlpha = -1f;
        if (_height != 0 && _keepAspectRatio == AspectRatioSource.Free) aspectRatio = (float)_width / _height;
        CreatePanel();
    }

    protected override void OnUpdate()
    {
        // A widget moved under another parent joins the panel now above it.
        if (UIPanel.Find(transform, false) != panel || panel == null) CreatePanel();
        if (autoResizeBoxCollider) ResizeCollider();
    }

    protected internal override void OnDisable()
    {
        RemoveFromPanel();
        base.OnDisable();
    }

    protected internal override void OnDestroy()
    {
        RemoveFromPanel();
        base.OnDestroy();
    }

    protected override void OnAnchor()
    {
        var parentT = transform.parent;
        var c = localCorners;
        var pos = transform.localPosition;
        float left = pos.x + c[0].x, bottom = pos.y + c[0].y, right = pos.x + c[2].x, top = pos.y + c[2].y;
        left = Edge(leftAnchor, parentT, left, false);
        right = Edge(rightAnchor, parentT, right, false);
        bottom = Edge(bottomAnchor, parentT, bottom, true);
        top = Edge(topAnchor, parentT, top, true);
        SetRect(left, bottom, right - left, top - bottom);
    }

    /// <summary>Finds (or makes) the panel above the widget and joins it.</summary>
    public void CreatePanel()
    {
        var p = UIPanel.Find(transform, true);
        if (p == panel && p != null && p.widgets.Contains(this)) return;
        RemoveFromPanel();
        panel = p;
        panel?.AddWidget(this);
        mChanged = true;
    }

    private void RemoveFromPanel()
    {
        if (panel != null && Object.IsAlive(panel)) panel.RemoveWidget(this);
        panel = null;
        drawCall = null;
        _matrixValid = false;
    }

    private void SetDimensionsInternal(int w, int h)
    {
        if (w == _width && h == _height) return;
        _width = w;
        _height = h;
        MarkAsChanged();
        onChange?.Invoke();
    }
}
