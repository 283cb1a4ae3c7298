namespace ZorvanEngine;

/// <summary>What a label lays its text out with: a TrueType atlas, a bitmap font or the headless measures.</summary>
internal interface IGlyphSource
{
    /// <summary>The texture the glyphs sit on; none for sources that only measure.</summary>
    Texture? texture { get; }

    /// <summary>The material labels share for this source, so the panel batches them.</summary>
    Material? material { get; }

    float lineHeight { get; }

    /// <summary>Distance from the top of a line down to its baseline.</summary>
    float ascent { get; }

    /// <summary>False when the source has no glyph for the code point; such glyphs are skipped.</summary>
    bool TryGetGlyph(int codePoint, out Glyph glyph);

    float GetKerning(int previous, int codePoint);
}
