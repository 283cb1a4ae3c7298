namespace ZorvanEngine;

/// <summary>
/// One glyph ready to draw: its advance, its quad relative to the pen on the baseline (y up), and
/// where it sits on its texture. Glyphs without ink (spaces) have an empty quad.
/// </summary>
public readonly record struct Glyph(float advance, Rect bounds, Rect uv)
{
    public bool hasQuad => bounds.width > 0f && bounds.height > 0f;
}
