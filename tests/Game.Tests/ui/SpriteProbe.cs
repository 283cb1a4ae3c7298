/*
 * Builds a texture widget in one call and lets tests write the inherited gradient, mirror and
 * round-drawing fields directly. Make comes first; Gradient, Mirror and Round return the probe
 * itself, so they can be chained before a fill. Fill runs the complete OnFill into new lists,
 * while FillOnto calls FillGeometry on lists the caller keeps.
 */
namespace ZorvanHot.Tests.UI;

/// <summary>A texture widget whose saved drawing settings a test sets directly, filled on demand.</summary>
public sealed class SpriteProbe : UITexture
{
    /// <summary>
    /// Returned by pixelSize, so a test can scale the borders: at 2, borders of 3 and 4 need 14
    /// units instead of 7.
    /// </summary>
    public float size = 1f;

    public override float pixelSize => size;

    public static SpriteProbe Make(int width, int height, UIWidget.Pivot pivot = UIWidget.Pivot.BottomLeft, int texels = 64)
    {
        var probe = new GameObject("probe").AddComponent<SpriteProbe>();
        probe.pivot = pivot;
        probe.mainTexture = new Texture2D(texels, texels);
        probe.SetDimensions(width, height);
        return probe;
    }

    public SpriteProbe Gradient(Color top, Color bottom)
    {
        mApplyGradient = true;
        mGradientTop = top;
        mGradientBottom = bottom;
        return this;
    }

    public SpriteProbe Mirror(DrawMirrorType type, bool inPixels = false, Vector2 pixels = default, float hOffset = 0f, float vOffset = 0f)
    {
        _mirrorType = type;
        _offsetInPixel = inPixels;
        _mirrorOffset = pixels;
        _mirrorHOffset = hOffset;
        _mirrorVOffset = vOffset;
        return this;
    }

    public SpriteProbe Round(CustomRoundType type, int points = 32, float angleOffset = 0f)
    {
        _drawRound = true;
        _customRoundType = type;
        _pointCount = points;
        _angleOffset = angleOffset;
        return this;
    }

    public Geometry Fill()
    {
        var g = new Geometry();
        OnFill(g.Verts, g.Uvs, g.Cols);
        return g;
    }

    /// <summary>Fills onto lists that already hold geometry, as the hook may be handed.</summary>
    public void FillOnto(Geometry g) => FillGeometry(g.Verts, g.Uvs, g.Cols, uvRect, uvRect);

    /// <summary>
    /// Three parallel lists: one index stands for the same vertex in each.
    /// </summary>
    public sealed class Geometry
    {
        public List<Vector3> Verts { get; } = [];
        public List<Vector2> Uvs { get; } = [];
        public List<Color> Cols { get; } = [];
    }
}
