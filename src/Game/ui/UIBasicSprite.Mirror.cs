namespace ZorvanHot;

// One half or quarter of a symmetric picture standing for the whole, and simple sprites drawn as discs.
public abstract partial class UIBasicSprite
{
    /// <summary>Squeezes the whole quads into the left half and appends their mirror image in the right half.</summary>
    protected void MirrorHorizontal(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var m = verts.Count & ~3;
        if (m == 0) return;
        float w = width;
        var offset = _offsetInPixel ? _mirrorOffset.x : _mirrorHOffset * w;
        var axis = 0f;
        switch (pivot)
        {
            case Pivot.TopLeft or Pivot.Left or Pivot.BottomLeft:
                axis = w;
                break;
            case Pivot.Top or Pivot.Center or Pivot.Bottom:
                offset += w * -0.25f;
                break;
            case Pivot.TopRight or Pivot.Right or Pivot.BottomRight:
                offset += w * -0.5f;
                axis = -w;
                break;
        }
        for (var i = m - 1; i >= 0; i--)
        {
            var p = verts[i];
            var x = offset + p.x * 0.5f;
            verts[i] = new Vector3(x, p.y, p.z);
            verts.Add(new Vector3(axis - x, p.y, p.z));
            uvs.Add(uvs[i]);
            cols.Add(cols[i]);
        }
    }

    /// <summary>Squeezes the whole quads into the lower half and appends their mirror image in the upper half.</summary>
    protected void MirrorVertical(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var m = verts.Count & ~3;
        if (m == 0) return;
        float h = height;
        var offset = _offsetInPixel ? _mirrorOffset.y : _mirrorVOffset * h;
        var axis = 0f;
        switch (pivot)
        {
            case Pivot.TopLeft or Pivot.Top or Pivot.TopRight:
                offset += h * -0.5f;
                axis = -h;
                break;
            case Pivot.Left or Pivot.Center or Pivot.Right:
                offset += h * -0.25f;
                break;
            case Pivot.BottomLeft or Pivot.Bottom or Pivot.BottomRight:
                axis = h;
                break;
        }
        for (var i = 0; i < m; i++)
        {
            var p = verts[i];
            var y = offset + p.y * 0.5f;
            verts[i] = new Vector3(p.x, y, p.z);
            verts.Add(new Vector3(p.x, axis - y, p.z));
            uvs.Add(uvs[i]);
            cols.Add(cols[i]);
        }
    }

    /// <summary>
    /// A fan of triangles (each a quad closed by repeating the centre) over a circle or ellipse, with the
    /// whole image mapped onto the ellipse inscribed in its UV rectangle.
    /// </summary>
    protected void FillRound(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, bool transformed, bool shortFit)
    {
        var n = _pointCount;
        if (n < 1) return;
        var c = GetVertexColour();
        var v = drawingDimensions;
        var hw = (v.z - v.x) * 0.5f;
        var hh = (v.w - v.y) * 0.5f;
        float cx = v.x + hw, cy = v.y + hh;
        float rx, ry;
        if (transformed)
        {
            rx = hw;
            ry = hh;
        }
        else
        {
            rx = ry = shortFit ? MathF.Min(hw, hh) : MathF.Max(hw, hh);
        }
        var (uL, vB, uR, vT) = GetFlippedOuterUVs();
        var uh = (uR - uL) * 0.5f;
        var vh = (vT - vB) * 0.5f;
        float uc = uL + uh, vc = vB + vh;
        var step = 6.2831855f / n;
        var theta = step + (_angleOffset - 90f) * 0.017453292f;
        var centre = new Vector3(cx, cy, 0f);
        var uvCentre = new Vector2(uc, vc);
        for (var k = 0; k < n; k++)
        {
            var next = theta + step;
            float cos = MathF.Cos(theta), sin = MathF.Sin(theta), cosN = MathF.Cos(next), sinN = MathF.Sin(next);
            verts.Add(centre);
            verts.Add(new Vector3(cx + rx * cos, cy + ry * sin, 0f));
            verts.Add(new Vector3(cx + rx * cosN, cy + ry * sinN, 0f));
            verts.Add(centre);
            uvs.Add(uvCentre);
            uvs.Add(new Vector2(uc + uh * cos, vc + vh * sin));
            uvs.Add(new Vector2(uc + uh * cosN, vc + vh * sinN));
            uvs.Add(uvCentre);
            for (var i = 0; i < 4; i++) cols.Add(c);
            theta = next;
        }
    }
}
