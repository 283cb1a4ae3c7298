namespace ZorvanEngine;

/// <summary>Headless measures: every glyph half as wide as the size, lines as high as the size.</summary>
public sealed class FixedAdvanceMetrics : IFontMetrics
{
    public float Advance(Font? font, int size, int codePoint) => codePoint == '\n' ? 0f : size * 0.5f;
    public float LineHeight(Font? font, int size) => size;
}
