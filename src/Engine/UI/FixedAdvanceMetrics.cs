namespace ZorvanEngine;

/// <summary>Measures for labels without a font: every glyph half as wide as the size, lines as high as the size; nothing is drawn.</summary>
internal sealed class FixedAdvanceMetrics(int size) : IGlyphSource
{
    public int size { get; } = size;
    public Texture? texture => null;
    public Material? material => null;
    public float lineHeight => size;
    public float ascent => size * 0.8f;

    public bool TryGetGlyph(int codePoint, out Glyph glyph)
    {
        glyph = new Glyph(size * 0.5f, default, default);
        return true;
    }

    public float GetKerning(int previous, int codePoint) => 0f;
}
