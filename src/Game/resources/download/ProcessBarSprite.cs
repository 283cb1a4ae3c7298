namespace ZorvanHot;

/// <summary>
/// The filled part of a progress bar: the bar image drawn simple (stretched over the whole rectangle) or
/// sliced (corners and edges keep their pixel size, only the middle stretches). It may shrink to nothing,
/// so an empty bar shows no sliver.
/// </summary>
public sealed class ProcessBarSprite : UIWidget
{
    public enum Type
    {
        Simple,
        Sliced,
    }

    [SerializeField] private Texture? _texture;
    [SerializeField] private Vector4 _border;

    private Type _type;

    public Type type
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            MarkAsChanged();
        }
    }

    public override int minWidth => 0;

    /// <summary>The bar image; the material's texture when none is set.</summary>
    public override Texture? mainTexture
    {
        get => _texture ?? material?.mainTexture;
        set
        {
            if (_texture == value) return;
            _texture = value;
            panel?.MarkRebuild();
            MarkAsChanged();
        }
    }

    /// <summary>Image pixels kept unstretched when sliced: left, bottom, right, top.</summary>
    public override Vector4 border
    {
        get => _border;
        set
        {
            if (_border == value) return;
            _border = value;
            MarkAsChanged();
        }
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        if (width == 0 || height == 0) return;
        var d = drawingDimensions;
        var c = color;
        c.a = finalAlpha;
        // Without an image there are no pixels to keep, so a sliced bar draws like a simple one.
        if (_type == Type.Sliced && mainTexture is { width: > 0, height: > 0 } image) FillSliced(d, image, c, verts, uvs, cols);
        else AddQuad(verts, uvs, cols, c, new Vector4(d.x, d.y, d.z, d.w), new Vector4(0f, 0f, 1f, 1f));
    }

    private void FillSliced(Vector4 d, Texture image, Color c, List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var (left, right) = Fit(_border.x, _border.z, d.z - d.x);
        var (bottom, top) = Fit(_border.y, _border.w, d.w - d.y);
        Span<float> xs = [d.x, d.x + left, d.z - right, d.z];
        Span<float> ys = [d.y, d.y + bottom, d.w - top, d.w];
        Span<float> us = [0f, _border.x / image.width, 1f - _border.z / image.width, 1f];
        Span<float> vs = [0f, _border.y / image.height, 1f - _border.w / image.height, 1f];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
                AddQuad(verts, uvs, cols, c,
                    new Vector4(xs[col], ys[row], xs[col + 1], ys[row + 1]),
                    new Vector4(us[col], vs[row], us[col + 1], vs[row + 1]));
            }
    }

    // Borders wider than the bar share its size in their own proportion.
    private static (float, float) Fit(float first, float second, float size)
    {
        var both = first + second;
        if (both <= size || both <= 0f) return (first, second);
        var scale = size / both;
        return (first * scale, second * scale);
    }

    // Rectangles as left, bottom, right, top; corners from the bottom left, clockwise.
    private static void AddQuad(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Color c, Vector4 rect, Vector4 uv)
    {
        verts.Add(new Vector3(rect.x, rect.y, 0f));
        verts.Add(new Vector3(rect.x, rect.w, 0f));
        verts.Add(new Vector3(rect.z, rect.w, 0f));
        verts.Add(new Vector3(rect.z, rect.y, 0f));
        uvs.Add(new Vector2(uv.x, uv.y));
        uvs.Add(new Vector2(uv.x, uv.w));
        uvs.Add(new Vector2(uv.z, uv.w));
        uvs.Add(new Vector2(uv.z, uv.y));
        for (var i = 0; i < 4; i++) cols.Add(c);
    }
}
