namespace ZorvanHot;

/// <summary>A sprite of an atlas: its record gives the pixel rectangle, the border and the paddings.</summary>
public class UISprite : UIBasicSprite
{
    [SerializeField] internal UIAtlas? mAtlas;
    [SerializeField] internal string? mSpriteName;

    public UIAtlas? atlas
    {
        get => mAtlas;
        set
        {
            if (mAtlas == value) return;
            mAtlas = value;
            // Another atlas is another material, so the panel batches again.
            panel?.MarkRebuild();
            MarkAsChanged();
        }
    }

    public string? spriteName
    {
        get => mSpriteName;
        set
        {
            if (mSpriteName == value) return;
            mSpriteName = value;
            MarkAsChanged();
        }
    }

    /// <summary>The atlas record of the sprite name, or none.</summary>
    public UISpriteData? GetAtlasSprite() => mAtlas?.GetSprite(mSpriteName);

    public override Material? material
    {
        get => mAtlas?.spriteMaterial;
        set => throw new NotSupportedException($"{GetType().Name} takes its material from its atlas.");
    }

    public override Texture? mainTexture => mAtlas?.texture;

    public override float pixelSize => mAtlas?.pixelSize ?? 1f;

    public override bool premultipliedAlpha => mAtlas?.premultipliedAlpha ?? false;

    /// <summary>The record's border in pixels: left, bottom, right, top.</summary>
    public override Vector4 border =>
        GetAtlasSprite() is { } s ? new Vector4(s.borderLeft, s.borderBottom, s.borderRight, s.borderTop) : Vector4.zero;

    /// <summary>
    /// The widget less the paddings trimmed off the picture: scaled with the widget for pictures drawn whole,
    /// in pixels for the nine-slice types whose borders keep their pixel size.
    /// </summary>
    public override Vector4 drawingDimensions
    {
        get
        {
            var d = base.drawingDimensions;
            var s = GetAtlasSprite();
            if (s == null || !s.hasPadding) return d;
            float sx, sy;
            if (type is Type.Simple or Type.Filled)
            {
                int fullW = s.width + s.paddingLeft + s.paddingRight, fullH = s.height + s.paddingBottom + s.paddingTop;
                sx = fullW > 0 ? (d.z - d.x) / fullW : 0f;
                sy = fullH > 0 ? (d.w - d.y) / fullH : 0f;
            }
            else
            {
                sx = sy = pixelSize;
            }
            float x0 = d.x + s.paddingLeft * sx, x1 = d.z - s.paddingRight * sx;
            float y0 = d.y + s.paddingBottom * sy, y1 = d.w - s.paddingTop * sy;
            // Paddings wider than the widget leave nothing to draw rather than an inside-out rectangle.
            if (x1 < x0) x0 = x1 = (x0 + x1) * 0.5f;
            if (y1 < y0) y0 = y1 = (y0 + y1) * 0.5f;
            return new Vector4(x0, y0, x1, y1);
        }
    }

    /// <summary>Sizes a picture drawn whole to its untrimmed pixels; nine-slice types keep their size.</summary>
    public void MakePixelPerfect()
    {
        if (type is not (Type.Simple or Type.Filled) || GetAtlasSprite() is not { } s) return;
        var ps = pixelSize;
        SetDimensions(
            (int)MathF.Round((s.width + s.paddingLeft + s.paddingRight) * ps),
            (int)MathF.Round((s.height + s.paddingBottom + s.paddingTop) * ps));
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var tex = mainTexture;
        var s = GetAtlasSprite();
        if (tex == null || s == null) return;
        var outer = new Rect(s.x, s.y, s.width, s.height);
        var inner = new Rect(s.x + s.borderLeft, s.y + s.borderTop,
            s.width - s.borderLeft - s.borderRight, s.height - s.borderTop - s.borderBottom);
        FillGeometry(verts, uvs, cols,
            UISpriteData.ConvertToTexCoords(outer, tex.width, tex.height),
            UISpriteData.ConvertToTexCoords(inner, tex.width, tex.height));
    }
}
