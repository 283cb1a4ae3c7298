namespace ZorvanEngine.Tests.UI;

/// <summary>A widget that draws its rectangle as one quad (or as many stacked copies) with a given material.</summary>
public class QuadWidget : UIWidget
{
    public int Fills;
    public int Quads = 1;

    public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        Fills++;
        var d = drawingDimensions;
        var c = color;
        c.a = finalAlpha;
        for (var q = 0; q < Quads; q++)
        {
            verts.AddRange([new(d.x, d.y, 0), new(d.x, d.w, 0), new(d.z, d.w, 0), new(d.z, d.y, 0)]);
            uvs.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
            cols.AddRange([c, c, c, c]);
        }
    }
}
