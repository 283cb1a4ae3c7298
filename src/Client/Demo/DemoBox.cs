/*
 * Gives the widget a white-textured material if none is set, then emits one quad over its drawing
 * rectangle on each fill.
 */
namespace ZorvanHot.Client.Demo;

/// <summary>A flat coloured rectangle widget: the panel background and the button face.</summary>
public sealed class DemoBox : UIWidget
{
    protected override void Awake()
    {
        base.Awake();
        material ??= new Material(Shader.Find("UI/Default")) { mainTexture = Texture2D.whiteTexture };
    }

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var d = drawingDimensions;
        // Corner order must match uvs below: (x, y) takes uv (0, 0), (z, w) takes (1, 1).
        verts.AddRange([new(d.x, d.y, 0), new(d.x, d.w, 0), new(d.z, d.w, 0), new(d.z, d.y, 0)]);
        uvs.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        var c = color;
        c.a = finalAlpha;
        cols.AddRange([c, c, c, c]);
    }
}
