namespace ZorvanEngine;

/// <summary>One glyph of a bitmap font, in pixels from the top left of the font's image.</summary>
[Serializable]
public sealed class BMGlyph
{
    public int index;
    public int x;
    public int y;
    public int width;
    public int height;

    /// <summary>From the pen to the glyph's left edge.</summary>
    public int offsetX;

    /// <summary>From the top of the line down to the glyph's top edge.</summary>
    public int offsetY;

    public int advance;

    /// <summary>Pairs of (previous code point, adjustment).</summary>
    public List<int> kerning = [];

    public int GetKerning(int previous)
    {
        for (var i = 0; i + 1 < kerning.Count; i += 2)
            if (kerning[i] == previous) return kerning[i + 1];
        return 0;
    }

    public void SetKerning(int previous, int amount)
    {
        for (var i = 0; i + 1 < kerning.Count; i += 2)
        {
            if (kerning[i] != previous) continue;
            kerning[i + 1] = amount;
            return;
        }
        kerning.Add(previous);
        kerning.Add(amount);
    }
}
