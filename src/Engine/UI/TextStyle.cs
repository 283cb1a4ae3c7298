namespace ZorvanEngine;

/// <summary>
/// What a label's text is laid out with: the glyph source, where symbols come from (a bitmap font's
/// table and the provider, for labels that show emoji), spacing and a cap on lines (0 for none).
/// </summary>
internal readonly record struct TextStyle(
    IGlyphSource Source,
    UIFont? SymbolFont,
    Func<int, BMSymbol?>? SymbolProvider,
    int SpacingX,
    int SpacingY,
    int MaxLines)
{
    public float LineStep(float scale) => Source.lineHeight * scale + SpacingY;
}
