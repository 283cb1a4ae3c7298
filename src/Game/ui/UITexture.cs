namespace ZorvanHot;

/// <summary>A whole texture, or the part of it a UV rectangle selects, with an optional border in pixels.</summary>
public class UITexture : UIBasicSprite
{
    [SerializeField] internal Texture? mTexture;
    [SerializeField] internal Rect mRect = new(0f, 0f, 1f, 1f);
    [SerializeField] internal Vector4 mBorder;

    /// <summary>The picture; the material's texture when none is set.</summary>
    public override Texture? mainTexture
    {
        get => mTexture ?? material?.mainTexture;
        set
        {
            if (mTexture == value) return;
            mTexture = value;
            // Another texture is another batch.
            panel?.MarkRebuild();
            MarkAsChanged();
        }
    }

    /// <summary>The part of the texture shown, in UV units from the bottom left.</summary>
    public Rect uvRect
    {
        get => mRect;
        set
        {
            if (mRect == value) return;
            mRect = value;
            MarkAsChanged();
        }
    }

    /// <summary>Texture pixels kept unstretched by the nine-slice types: left, bottom, right, top.</summary>
    public override Vector4 border
    {
        get => mBorder;
        set
        {
            if (mBorder == value) return;
            mBorder = value;
            MarkAsChanged();
        }
    }

    /// <summary>Sizes a picture drawn whole to the texels it shows; nine-slice types keep their size.</summary>
    public void MakePixelPerfect()
    {
        if (type is not (Type.Simple or Type.Filled) || mainTexture is not { } tex) return;
        var ps = pixelSize;
        SetDimensions((int)MathF.Round(tex.width * mRect.width * ps), (int)MathF.Round(tex.height * mRect.height * ps));
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var tex = mainTexture;
        if (tex == null || tex.width <= 0 || tex.height <= 0) return;
        var outer = mRect;
        var inner = Rect.MinMaxRect(
            outer.xMin + mBorder.x / tex.width, outer.yMin + mBorder.y / tex.height,
            outer.xMax - mBorder.z / tex.width, outer.yMax - mBorder.w / tex.height);
        FillGeometry(verts, uvs, cols, outer, inner);
    }
}
