namespace ZorvanHot;

/// <summary>
/// The filled part of a progress bar: a plain quad in the widget's colour, drawn simple or sliced. It
/// may shrink to nothing, so an empty bar shows no sliver.
/// </summary>
public sealed class ProcessBarSprite : UIWidget
{
    public enum Type
    {
        Simple,
        Sliced,
    }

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

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        if (width == 0 || height == 0) return;
        var d = drawingDimensions;
        var c = color;
        c.a = finalAlpha;
        verts.Add(new Vector3(d.x, d.y, 0f));
        verts.Add(new Vector3(d.x, d.w, 0f));
        verts.Add(new Vector3(d.z, d.w, 0f));
        verts.Add(new Vector3(d.z, d.y, 0f));
        uvs.Add(new Vector2(0f, 0f));
        uvs.Add(new Vector2(0f, 1f));
        uvs.Add(new Vector2(1f, 1f));
        uvs.Add(new Vector2(1f, 0f));
        for (int i = 0; i < 4; i++) cols.Add(c);
    }
}
