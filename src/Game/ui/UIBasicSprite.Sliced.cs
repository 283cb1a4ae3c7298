/*
 * Lays out sprites whose borders keep their size while the rest stretches or repeats. SetEdgeLines
 * turns the border and the drawing area into four lines per axis, kept in the shared scratch
 * arrays with x for columns and y for rows; cell (i, j) lies between lines i and i + 1 across and
 * j and j + 1 up. FillSliced and FillAdvanced call it before any cell is read, the latter drawing
 * through AddCell and AddTiles. FillTiled uses no borders and repeats the inner UV rectangle over
 * the whole area.
 */
namespace ZorvanHot;

// Nine-slice layouts: sliced, tiled and the advanced mix of both.
public abstract partial class UIBasicSprite
{
    private void FillSliced(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        // The border holds left, bottom, right and top in x, y, z and w. When all are 0 there are
        // no cells to keep apart, and FillSimple also covers the round shapes.
        var b = border * pixelSize;
        if (b.x == 0f && b.y == 0f && b.z == 0f && b.w == 0f)
        {
            FillSimple(verts, uvs, cols);
            return;
        }
        var c = GetVertexColour();
        SetEdgeLines(b, drawingDimensions);
        var p = SScratchPositions;
        var t = SScratchUVs;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                // An invisible centre leaves 8 quads in place of 9; any other centre type is
                // stretched here.
                if (i == 1 && j == 1 && centerType == AdvancedType.Invisible) continue;
                verts.Add(new Vector3(p[i].x, p[j].y, 0f));
                verts.Add(new Vector3(p[i].x, p[j + 1].y, 0f));
                verts.Add(new Vector3(p[i + 1].x, p[j + 1].y, 0f));
                verts.Add(new Vector3(p[i + 1].x, p[j].y, 0f));
                uvs.Add(new Vector2(t[i].x, t[j].y));
                uvs.Add(new Vector2(t[i].x, t[j + 1].y));
                uvs.Add(new Vector2(t[i + 1].x, t[j + 1].y));
                uvs.Add(new Vector2(t[i + 1].x, t[j].y));
                if (mApplyGradient)
                {
                    AddGradientColour(cols, c, i, j);
                    AddGradientColour(cols, c, i, j + 1);
                    AddGradientColour(cols, c, i + 1, j + 1);
                    AddGradientColour(cols, c, i + 1, j);
                }
                else
                {
                    for (var k = 0; k < 4; k++) cols.Add(c);
                }
            }
        }
    }

    private void FillTiled(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var tex = mainTexture;
        if (tex == null) return;
        // A tile is the inner rectangle in texture pixels times pixelSize: 0.25 of a texture 256
        // wide at pixelSize 1 gives 64 units. It is also the loop step, so the size check below
        // keeps both loops moving.
        var s = new Vector2(mInnerUvRect.width * tex.width, mInnerUvRect.height * tex.height) * pixelSize;
        // Smaller tiles would flood the geometry.
        if (s.x < 2f || s.y < 2f) return;
        var c = GetVertexColour();
        var v = drawingDimensions;
        float uL = mInnerUvRect.xMin, uR = mInnerUvRect.xMax, vB = mInnerUvRect.yMin, vT = mInnerUvRect.yMax;
        // Swapping the UV ends mirrors each tile in place; tiling still starts at the bottom-left.
        if (FlippedHorizontally) (uL, uR) = (uR, uL);
        if (FlippedVertically) (vB, vT) = (vT, vB);
        for (var y = v.y; y < v.w; y += s.y)
        {
            var yEnd = y + s.y;
            var vEnd = vT;
            if (yEnd > v.w)
            {
                // The last row is cropped, not squeezed: with tiles of 64 on a height of 150, the
                // third starts at 128 and shows 22 / 64 of the image.
                vEnd = Mathf.Lerp(vB, vT, (v.w - y) / s.y);
                yEnd = v.w;
            }
            for (var x = v.x; x < v.z; x += s.x)
            {
                var xEnd = x + s.x;
                var uEnd = uR;
                if (xEnd > v.z)
                {
                    uEnd = Mathf.Lerp(uL, uR, (v.z - x) / s.x);
                    xEnd = v.z;
                }
                AddQuad(verts, uvs, cols, x, xEnd, y, yEnd, uL, uEnd, vB, vEnd, c);
            }
        }
    }

    private void FillAdvanced(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
        var tex = mainTexture;
        if (tex == null) return;
        var b = border * pixelSize;
        if (b.x == 0f && b.y == 0f && b.z == 0f && b.w == 0f)
        {
            FillSimple(verts, uvs, cols);
            return;
        }
        var c = GetVertexColour();
        var s = new Vector2(mInnerUvRect.width * tex.width, mInnerUvRect.height * tex.height) * pixelSize;
        // AddTiles steps by this size, and a step of 0 would never reach the end of a cell.
        if (s.x < 1f) s.x = 1f;
        if (s.y < 1f) s.y = 1f;
        SetEdgeLines(b, drawingDimensions);
        var p = SScratchPositions;
        var t = SScratchUVs;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                if (i == 1 && j == 1)
                {
                    if (centerType == AdvancedType.Sliced) AddCell(verts, uvs, cols, i, j, c);
                    else if (centerType == AdvancedType.Tiled) AddTiles(verts, uvs, cols, s, c, true, true, i, j);
                }
                else if (i == 1)
                {
                    // Top and bottom edges repeat only along x, and the side edges below only
                    // along y, so the border's thickness stays one span. The types belong to the
                    // side on screen: a flip does not exchange leftType and rightType.
                    var edge = j == 0 ? bottomType : topType;
                    if (edge == AdvancedType.Sliced) AddCell(verts, uvs, cols, i, j, c);
                    else if (edge == AdvancedType.Tiled) AddTiles(verts, uvs, cols, s, c, true, false, i, j);
                }
                else if (j == 1)
                {
                    var edge = i == 0 ? leftType : rightType;
                    if (edge == AdvancedType.Sliced) AddCell(verts, uvs, cols, i, j, c);
                    else if (edge == AdvancedType.Tiled) AddTiles(verts, uvs, cols, s, c, false, true, i, j);
                }
                else
                {
                    var row = j == 0 ? bottomType : topType;
                    var column = i == 0 ? leftType : rightType;
                    // A corner is never tiled and needs both its edges visible: an Invisible
                    // leftType removes the left edge and both left corners.
                    if (row != AdvancedType.Invisible && column != AdvancedType.Invisible) AddCell(verts, uvs, cols, i, j, c);
                }
            }
        }
    }

    // Cell (i, j) of the edge lines as one quad.
    private static void AddCell(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, int i, int j, Color c)
    {
        // Reads the lines SetEdgeLines wrote last, so that call must come first.
        var p = SScratchPositions;
        var t = SScratchUVs;
        AddQuad(verts, uvs, cols, p[i].x, p[i + 1].x, p[j].y, p[j + 1].y, t[i].x, t[i + 1].x, t[j].y, t[j + 1].y, c);
    }

    // Tiles cell (i, j) along x, along y or both; an axis not tiled is one span over the whole cell.
    private static void AddTiles(List<Vector3> verts, List<Vector2> uvs, List<Color> cols, Vector2 s, Color c,
        bool alongX, bool alongY, int i, int j)
    {
        var p = SScratchPositions;
        var t = SScratchUVs;
        float xStart = p[i].x, xStop = p[i + 1].x, yStart = p[j].y, yStop = p[j + 1].y;
        float uStart = t[i].x, uStop = t[i + 1].x, vStart = t[j].y, vStop = t[j + 1].y;
        var y = yStart;
        do
        {
            // On a tiled axis this test ends the loop, at once for a cell with no extent; an axis
            // not tiled goes round once.
            if (alongY && !(y < yStop)) break;
            float y2 = yStop, v2 = vStop;
            // A tile that fits keeps the full UV span and the last one is cropped: a cell of 100
            // with tiles of 40 gives 40, 40 and 20, the last with half the span.
            if (alongY && y + s.y <= yStop) y2 = y + s.y;
            else if (alongY) v2 = Mathf.Lerp(vStart, vStop, (yStop - y) / s.y);
            var x = xStart;
            do
            {
                if (alongX && !(x < xStop)) break;
                float x2 = xStop, u2 = uStop;
                if (alongX && x + s.x <= xStop) x2 = x + s.x;
                else if (alongX) u2 = Mathf.Lerp(uStart, uStop, (xStop - x) / s.x);
                AddQuad(verts, uvs, cols, x, x2, y, y2, uStart, u2, vStart, v2, c);
                x += s.x;
            } while (alongX);
            y += s.y;
        } while (alongY);
    }

    // X0..X3 and Y0..Y3 into the positions, U0..U3 and V0..V3 into the UVs, flips swapping the borders.
    private void SetEdgeLines(Vector4 b, Vector4 v)
    {
        var p = SScratchPositions;
        var t = SScratchUVs;
        Rect outer = mOuterUvRect, inner = mInnerUvRect;
        p[0].x = v.x;
        p[3].x = v.z;
        p[0].y = v.y;
        p[3].y = v.w;
        if (FlippedHorizontally)
        {
            p[1].x = p[0].x + b.z;
            p[2].x = p[3].x - b.x;
            t[0].x = outer.xMax;
            t[1].x = inner.xMax;
            t[2].x = inner.xMin;
            t[3].x = outer.xMin;
        }
        else
        {
            p[1].x = p[0].x + b.x;
            p[2].x = p[3].x - b.z;
            t[0].x = outer.xMin;
            t[1].x = inner.xMin;
            t[2].x = inner.xMax;
            t[3].x = outer.xMax;
        }
        if (FlippedVertically)
        {
            p[1].y = p[0].y + b.w;
            p[2].y = p[3].y - b.y;
            t[0].y = outer.yMax;
            t[1].y = inner.yMax;
            t[2].y = inner.yMin;
            t[3].y = outer.yMin;
        }
        else
        {
            p[1].y = p[0].y + b.y;
            p[2].y = p[3].y - b.w;
            t[0].y = outer.yMin;
            t[1].y = inner.yMin;
            t[2].y = inner.yMax;
            t[3].y = outer.yMax;
        }
    }
}
