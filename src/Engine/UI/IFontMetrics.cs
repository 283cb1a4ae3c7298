namespace ZorvanEngine;

/// <summary>Glyph measures for laying out label text; the window backend supplies real ones.</summary>
public interface IFontMetrics
{
    float Advance(Font? font, int size, int codePoint);
    float LineHeight(Font? font, int size);
}
