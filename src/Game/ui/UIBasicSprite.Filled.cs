/*
 * Draws the part of a sprite that a fill amount uncovers, cropping positions and UVs together so
 * the picture is cut and not squeezed. FillByAmount trims a bar directly; for a sweep it lays out
 * one, two or four quads and CutRadial cuts each about one corner. The quads pass through the two
 * shared scratch arrays, which SetScratchQuad writes, CutRadialCorner changes in place and
 * AddScratchQuad copies out, so each piece must be finished before the next is laid out.
 */
namespace ZorvanHot;

// Filled sprites: bars that grow along one axis and sweeps of a quarter, half or whole turn.
public abstract partial class UIBasicSprite
{
    private void FillByAmount(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var fill = mFillAmount;
        if (fill < 0.001f) return;
        var v = drawingDimensions;
        float x0 = v.x, y0 = v.y, x1 = v.z, y1 = v.w;
        var (uL, vB, uR, vT) = GetFlippedOuterUVs();
        var c = GetVertexColour();

        if (mFillDirection == FillDirection.Horizontal)
        {
            // Width and UV span shrink by the same share: on a bar from 0 to 200, a fill of 0.25
            // keeps 0 to 50, or 150 to 200 when inverted. On a flipped image du is negative and
            // the same sums hold.
            var du = (uR - uL) * fill;
            var dx = (x1 - x0) * fill;
            if (mInvert)
            {
                x0 = x1 - dx;
                uL = uR - du;
            }
            else
            {
                x1 = x0 + dx;
                uR = uL + du;
            }
        }
        else if (mFillDirection == FillDirection.Vertical)
        {
            var dv = (vT - vB) * fill;
            var dy = (y1 - y0) * fill;
            if (mInvert)
            {
                y0 = y1 - dy;
                vB = vT - dv;
            }
            else
            {
                y1 = y0 + dy;
                vT = vB + dv;
            }
        }

        var p = SScratchPositions;
        var t = SScratchUVs;
        SetScratchQuad(p, x0, y0, x1, y1);
        SetScratchQuad(t, uL, vB, uR, vT);

        // A full sweep needs no cut and falls through to the whole quad, as do the two linear
        // directions, already trimmed above.
        if (fill < 1f)
        {
            switch (mFillDirection)
            {
                case FillDirection.Radial90:
                    if (CutRadial(p, t, fill, mInvert, 0)) AddScratchQuad(verts, uvs, cols, c);
                    return;
                case FillDirection.Radial180:
                    for (var side = 0; side < 2; side++)
                    {
                        float fx0 = side == 0 ? 0f : 0.5f, fx1 = side == 0 ? 0.5f : 1f;
                        SetScratchQuad(p, Mathf.Lerp(x0, x1, fx0), y0, Mathf.Lerp(x0, x1, fx1), y1);
                        SetScratchQuad(t, Mathf.Lerp(uL, uR, fx0), vB, Mathf.Lerp(uL, uR, fx1), vT);
                        // Both halves turn about the bottom centre, the left one first unless
                        // inverted: a fill of 0.75 gives the left half 1 and the right half 0.5.
                        var value = Mathf.Clamp01(fill * 2f - (mInvert ? 1 - side : side));
                        if (CutRadial(p, t, value, !mInvert, RepeatIndex(side + 3, 4))) AddScratchQuad(verts, uvs, cols, c);
                    }
                    return;
                case FillDirection.Radial360:
                    for (var q = 0; q < 4; q++)
                    {
                        float fx0 = q < 2 ? 0f : 0.5f, fx1 = q < 2 ? 0.5f : 1f;
                        float fy0 = q is 0 or 3 ? 0f : 0.5f, fy1 = q is 0 or 3 ? 0.5f : 1f;
                        SetScratchQuad(p, Mathf.Lerp(x0, x1, fx0), Mathf.Lerp(y0, y1, fy0), Mathf.Lerp(x0, x1, fx1), Mathf.Lerp(y0, y1, fy1));
                        SetScratchQuad(t, Mathf.Lerp(uL, uR, fx0), Mathf.Lerp(vB, vT, fy0), Mathf.Lerp(uL, uR, fx1), Mathf.Lerp(vB, vT, fy1));
                        var k = RepeatIndex(q + 2, 4);
                        // k is the corner of this quarter that lies at the sprite's centre, and it
                        // also sets the quarter's turn. A fill of 0.6 is 2.4 quarters: top-left 1,
                        // bottom-left 1, bottom-right 0.4, top-right 0, so the sweep runs
                        // anticlockwise from the top, or clockwise when inverted.
                        var value = Mathf.Clamp01(fill * 4f - (mInvert ? k : 3 - k));
                        if (CutRadial(p, t, value, mInvert, k)) AddScratchQuad(verts, uvs, cols, c);
                    }
                    return;
            }
        }
        AddScratchQuad(verts, uvs, cols, c);
    }

    /// <summary>Cuts the quad to the part a sweep of <paramref name="fill"/> shows about the corner; false when nothing shows.</summary>
    protected static bool CutRadial(Vector2[] positions, Vector2[] uvs, float fill, bool invert, int corner)
    {
        if (fill < 0.001f) return false;
        // The next corner in the ring lies above or below an even corner but beside an odd one, so
        // this flip keeps the sweep turning the same way at every corner.
        if ((corner & 1) == 1) invert = !invert;
        if (!invert && fill > 0.999f) return true;
        var angle = Mathf.Clamp01(fill);
        // An inverted sweep starts from the other edge, so a fill of one third puts the ray at 60
        // degrees, not 30.
        if (invert) angle = 1f - angle;
        angle *= 1.5707964f;
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        CutRadialCorner(positions, cos, sin, invert, corner);
        CutRadialCorner(uvs, cos, sin, invert, corner);
        return true;
    }

    /// <summary>Moves the corners of one array so the edge from the corner follows the ray at the angle.</summary>
    protected static void CutRadialCorner(Vector2[] a, float cos, float sin, bool invert, int corner)
    {
        // Angles are measured in the quad's own proportions, so 45 degrees meets the opposite
        // corner i2 whatever the shape. Dividing by the larger of cos and sin gives the point
        // where the ray leaves the quad: from corner 0 of a unit quad at 30 degrees, not inverted,
        // i1 and i2 both land on (1, 0.577), which leaves a triangle.
        int i0 = corner, i1 = RepeatIndex(corner + 1, 4), i2 = RepeatIndex(corner + 2, 4), i3 = RepeatIndex(corner + 3, 4);
        if ((corner & 1) == 1)
        {
            if (sin > cos)
            {
                cos /= sin;
                sin = 1f;
                if (invert)
                {
                    a[i1].x = Mathf.Lerp(a[i0].x, a[i2].x, cos);
                    a[i2].x = a[i1].x;
                }
            }
            else if (cos > sin)
            {
                sin /= cos;
                cos = 1f;
                if (!invert)
                {
                    a[i2].y = Mathf.Lerp(a[i0].y, a[i2].y, sin);
                    a[i3].y = a[i2].y;
                }
            }
            else
            {
                cos = 1f;
                sin = 1f;
            }
            if (invert) a[i1].y = Mathf.Lerp(a[i0].y, a[i2].y, sin);
            else a[i3].x = Mathf.Lerp(a[i0].x, a[i2].x, cos);
        }
        else
        {
            if (cos > sin)
            {
                sin /= cos;
                cos = 1f;
                if (!invert)
                {
                    a[i1].y = Mathf.Lerp(a[i0].y, a[i2].y, sin);
                    a[i2].y = a[i1].y;
                }
            }
            else if (sin > cos)
            {
                cos /= sin;
                sin = 1f;
                if (invert)
                {
                    a[i2].x = Mathf.Lerp(a[i0].x, a[i2].x, cos);
                    a[i3].x = a[i2].x;
                }
            }
            else
            {
                cos = 1f;
                sin = 1f;
            }
            // Reads the axis that the branches above left alone for this setting, so a[i2] still
            // holds the uncut value.
            if (invert) a[i3].y = Mathf.Lerp(a[i0].y, a[i2].y, sin);
            else a[i1].x = Mathf.Lerp(a[i0].x, a[i2].x, cos);
        }
    }

    /// <summary>i wrapped into 0..n−1; 0 when n is below 1.</summary>
    protected static int RepeatIndex(int i, int n)
    {
        // With n at 0 the loops below would never end.
        if (n < 1) return 0;
        while (i < 0) i += n;
        while (i >= n) i -= n;
        return i;
    }

    // Corners bottom-left, top-left, top-right, bottom-right.
    private static void SetScratchQuad(Vector2[] q, float left, float bottom, float right, float top)
    {
        q[0] = new Vector2(left, bottom);
        q[1] = new Vector2(left, top);
        q[2] = new Vector2(right, top);
        q[3] = new Vector2(right, bottom);
    }

    /// <summary>
    /// Four vertices go out even when a cut has made two of them meet, which keeps the count a
    /// multiple of four for the mirroring that may follow.
    /// </summary>
    private static void AddScratchQuad(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Color c)
    {
        for (var i = 0; i < 4; i++)
        {
            verts.Add(new Vector3(SScratchPositions[i].x, SScratchPositions[i].y, 0f));
            uvs.Add(SScratchUVs[i]);
            cols.Add(c);
        }
    }
}
