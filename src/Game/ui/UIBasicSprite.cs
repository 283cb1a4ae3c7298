namespace ZorvanHot;

/// <summary>
/// Base of the image widgets: turns the outer and inner UV rectangles of an image into quads by layout
/// type, flip, fill and gradient, then optionally mirrors the result or draws a simple sprite round.
/// Subclasses know the image and call <see cref="FillGeometry"/> from <see cref="UIWidget.OnFill"/>.
/// </summary>
public abstract partial class UIBasicSprite : UIWidget
{
    public enum Type { Simple, Sliced, Tiled, Filled, Advanced }

    public enum FillDirection { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    public enum AdvancedType { Invisible, Sliced, Tiled }

    public enum Flip { Nothing, Horizontally, Vertically, Both }

    public enum DrawMirrorType { None, Horizontal, Vertical, Both }

    public enum CustomRoundType { SimpleShortFit = 1, SimpleLongFit = 2, Transformed = 3 }

    [SerializeField] protected Type mType = Type.Simple;
    [SerializeField] protected FillDirection mFillDirection = FillDirection.Radial360;
    [SerializeField] protected float mFillAmount = 1f;
    [SerializeField] protected bool mInvert;
    [SerializeField] protected Flip mFlip = Flip.Nothing;
    [SerializeField] protected bool mApplyGradient;
    [SerializeField] protected Color mGradientTop = Color.white;
    [SerializeField] protected Color mGradientBottom = new(0.7f, 0.7f, 0.7f, 1f);

    // Overwritten at every fill, so never saved.
    protected Rect mInnerUvRect;
    protected Rect mOuterUvRect;

    public AdvancedType centerType = AdvancedType.Sliced;
    public AdvancedType leftType = AdvancedType.Sliced;
    public AdvancedType rightType = AdvancedType.Sliced;
    public AdvancedType bottomType = AdvancedType.Sliced;
    public AdvancedType topType = AdvancedType.Sliced;

    [SerializeField] protected DrawMirrorType _mirrorType = DrawMirrorType.None;
    [SerializeField] protected bool _offsetInPixel;
    [SerializeField] protected Vector2 _mirrorOffset;
    [SerializeField] protected float _mirrorHOffset;
    [SerializeField] protected float _mirrorVOffset;
    [SerializeField] protected bool _drawRound;
    [SerializeField] protected CustomRoundType _customRoundType = CustomRoundType.SimpleShortFit;
    [SerializeField] protected int _pointCount = 32;
    [SerializeField] protected float _angleOffset;

    // Edge and UV lines, or the corners of a filled quad; shared so fills allocate nothing (main thread only).
    private static readonly Vector2[] SScratchPositions = new Vector2[4];
    private static readonly Vector2[] SScratchUVs = new Vector2[4];

    public virtual Type type
    {
        get => mType;
        set
        {
            if (mType == value) return;
            mType = value;
            MarkAsChanged();
        }
    }

    public Flip flip
    {
        get => mFlip;
        set
        {
            if (mFlip == value) return;
            mFlip = value;
            MarkAsChanged();
        }
    }

    // Fill settings change every frame on progress bars, so they only ask for new geometry.
    public FillDirection fillDirection
    {
        get => mFillDirection;
        set
        {
            if (mFillDirection == value) return;
            mFillDirection = value;
            mChanged = true;
        }
    }

    public float fillAmount
    {
        get => mFillAmount;
        set
        {
            // A 0-of-0 progress gives NaN, which would make NaN geometry.
            if (float.IsNaN(value)) return;
            var v = Mathf.Clamp01(value);
            if (mFillAmount == v) return;
            mFillAmount = v;
            mChanged = true;
        }
    }

    public bool invert
    {
        get => mInvert;
        set
        {
            if (mInvert == value) return;
            mInvert = value;
            mChanged = true;
        }
    }

    /// <summary>Sliced and advanced sprites are at least as wide as their borders, in even units.</summary>
    public override int minWidth
    {
        get
        {
            if (type is not (Type.Sliced or Type.Advanced)) return base.minWidth;
            var b = border * pixelSize;
            return Math.Max(base.minWidth, EvenUp(b.x + b.z));
        }
    }

    public override int minHeight
    {
        get
        {
            if (type is not (Type.Sliced or Type.Advanced)) return base.minHeight;
            var b = border * pixelSize;
            return Math.Max(base.minHeight, EvenUp(b.y + b.w));
        }
    }

    public bool hasBorder
    {
        get
        {
            var b = border;
            return b.x != 0f || b.y != 0f || b.z != 0f || b.w != 0f;
        }
    }

    public DrawMirrorType MirrorType => _mirrorType;
    public bool OffsetInPixel => _offsetInPixel;
    public bool IsRound => _drawRound;
    public CustomRoundType RoundType => _customRoundType;

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        mFillAmount = float.IsNaN(mFillAmount) ? 1f : Mathf.Clamp01(mFillAmount);
    }

    /// <summary>Appends this sprite's quads for an image with the given outer and inner UV rectangles.</summary>
    protected void FillGeometry(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Rect outer, Rect inner)
    {
        mInnerUvRect = inner;
        mOuterUvRect = outer;
        switch (type)
        {
            case Type.Simple: FillSimple(verts, uvs, cols); break;
            case Type.Sliced: FillSliced(verts, uvs, cols); break;
            case Type.Tiled: FillTiled(verts, uvs, cols); break;
            case Type.Filled: FillByAmount(verts, uvs, cols); break;
            case Type.Advanced: FillAdvanced(verts, uvs, cols); break;
        }
        switch (_mirrorType)
        {
            case DrawMirrorType.Horizontal: MirrorHorizontal(verts, uvs, cols); break;
            case DrawMirrorType.Vertical: MirrorVertical(verts, uvs, cols); break;
            case DrawMirrorType.Both:
                MirrorHorizontal(verts, uvs, cols);
                MirrorVertical(verts, uvs, cols);
                break;
        }
    }

    /// <summary>The widget colour at its final alpha, premultiplied when the material expects it.</summary>
    protected Color GetVertexColour()
    {
        var c = color;
        c.a = finalAlpha;
        if (premultipliedAlpha && c.a != 1f)
        {
            c.r *= c.a;
            c.g *= c.a;
            c.b *= c.a;
        }
        return c;
    }

    /// <summary>The outer rectangle's left, bottom, right and top UVs after the flip.</summary>
    protected (float uL, float vB, float uR, float vT) GetFlippedOuterUVs()
    {
        var r = mOuterUvRect;
        return mFlip switch
        {
            Flip.Horizontally => (r.xMax, r.yMin, r.xMin, r.yMax),
            Flip.Vertically => (r.xMin, r.yMax, r.xMax, r.yMin),
            Flip.Both => (r.xMax, r.yMax, r.xMin, r.yMin),
            _ => (r.xMin, r.yMin, r.xMax, r.yMax),
        };
    }

    protected static void AddQuad(List<Vector3> verts, List<Vector2> uvs, List<Color> cols,
        float x0, float x1, float y0, float y1, float uL, float uR, float vB, float vT, Color c)
    {
        verts.Add(new Vector3(x0, y0, 0f));
        verts.Add(new Vector3(x0, y1, 0f));
        verts.Add(new Vector3(x1, y1, 0f));
        verts.Add(new Vector3(x1, y0, 0f));
        uvs.Add(new Vector2(uL, vB));
        uvs.Add(new Vector2(uL, vT));
        uvs.Add(new Vector2(uR, vT));
        uvs.Add(new Vector2(uR, vB));
        for (var i = 0; i < 4; i++) cols.Add(c);
    }

    /// <summary>Rows 0 and 1 take the bottom colour, rows 2 and 3 the top one.</summary>
    protected void AddGradientColour(List<Color> cols, Color c, int column, int row)
    {
        if (row is 0 or 1) cols.Add(c * mGradientBottom);
        else if (row is 2 or 3) cols.Add(c * mGradientTop);
    }

    private void FillSimple(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        if (!_drawRound)
        {
            FillSimpleQuad(verts, uvs, cols);
            return;
        }
        switch (_customRoundType)
        {
            case CustomRoundType.SimpleShortFit: FillRound(verts, uvs, cols, false, true); break;
            case CustomRoundType.SimpleLongFit: FillRound(verts, uvs, cols, false, false); break;
            case CustomRoundType.Transformed: FillRound(verts, uvs, cols, true, true); break;
        }
    }

    private void FillSimpleQuad(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var v = drawingDimensions;
        var (uL, vB, uR, vT) = GetFlippedOuterUVs();
        var c = GetVertexColour();
        verts.Add(new Vector3(v.x, v.y, 0f));
        verts.Add(new Vector3(v.x, v.w, 0f));
        verts.Add(new Vector3(v.z, v.w, 0f));
        verts.Add(new Vector3(v.z, v.y, 0f));
        uvs.Add(new Vector2(uL, vB));
        uvs.Add(new Vector2(uL, vT));
        uvs.Add(new Vector2(uR, vT));
        uvs.Add(new Vector2(uR, vB));
        if (mApplyGradient)
        {
            AddGradientColour(cols, c, 0, 1);
            AddGradientColour(cols, c, 0, 2);
            AddGradientColour(cols, c, 1, 2);
            AddGradientColour(cols, c, 1, 1);
        }
        else
        {
            for (var i = 0; i < 4; i++) cols.Add(c);
        }
    }

    private bool FlippedHorizontally => mFlip is Flip.Horizontally or Flip.Both;

    private bool FlippedVertically => mFlip is Flip.Vertically or Flip.Both;

    // Nearest integer (halves to even), then up to the next even number.
    private static int EvenUp(float units)
    {
        var m = (int)MathF.Round(units, MidpointRounding.ToEven);
        return m + (m & 1);
    }
}
