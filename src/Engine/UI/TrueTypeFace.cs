using static StbTrueTypeSharp.StbTrueType;

namespace ZorvanEngine;

/// <summary>A parsed TrueType or OpenType file: glyph lookup, metrics and rasterising at any scale.</summary>
internal sealed unsafe class TrueTypeFace
{
    // The parser keeps a raw pointer into the file, so the bytes live on the pinned heap.
    private readonly byte[] _data;
    private readonly stbtt_fontinfo _info = new();

    private TrueTypeFace(byte[] data)
    {
        _data = GC.AllocateUninitializedArray<byte>(data.Length, pinned: true);
        data.CopyTo(_data, 0);
    }

    public int unitsPerEm { get; private set; }
    public int ascent { get; private set; }
    public int descent { get; private set; }
    public int lineGap { get; private set; }

    /// <summary>The face in the file, or none when the bytes are not a font this parser reads.</summary>
    public static TrueTypeFace? Load(byte[] data)
    {
        if (data.Length < 12) return null;
        var face = new TrueTypeFace(data);
        return face.Init() ? face : null;
    }

    /// <summary>Scale from font units to pixels for an em of the given size.</summary>
    public float ScaleForSize(int pixels) => (float)pixels / unitsPerEm;

    /// <summary>The glyph for a code point; 0 when the font lacks it.</summary>
    public int GlyphIndex(int codePoint) => stbtt_FindGlyphIndex(_info, codePoint);

    public float Advance(int glyph, float scale)
    {
        int advance, bearing;
        stbtt_GetGlyphHMetrics(_info, glyph, &advance, &bearing);
        return advance * scale;
    }

    public float Kerning(int first, int second, float scale) => stbtt_GetGlyphKernAdvance(_info, first, second) * scale;

    /// <summary>
    /// Renders a glyph's coverage, rows top first. <paramref name="left"/> and <paramref name="top"/>
    /// place the bitmap's top left relative to the pen on the baseline, y pointing down.
    /// </summary>
    public byte[] Rasterise(int glyph, float scale, out int left, out int top, out int width, out int height)
    {
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        left = x0;
        top = y0;
        width = Math.Max(0, x1 - x0);
        height = Math.Max(0, y1 - y0);
        var pixels = new byte[width * height];
        if (pixels.Length == 0) return pixels;
        fixed (byte* p = pixels) stbtt_MakeGlyphBitmap(_info, p, width, height, width, scale, scale, glyph);
        return pixels;
    }

    private bool Init()
    {
        fixed (byte* p = _data)
        {
            var offset = stbtt_GetFontOffsetForIndex(p, 0);
            if (offset < 0 || offset >= _data.Length || stbtt_InitFont(_info, p, offset) == 0) return false;
            if (_info.head <= 0 || _info.head + 20 > _data.Length) return false;
            unitsPerEm = ttUSHORT(p + _info.head + 18);
            if (unitsPerEm == 0) return false;
            int a, d, g;
            stbtt_GetFontVMetrics(_info, &a, &d, &g);
            (ascent, descent, lineGap) = (a, d, g);
        }
        return true;
    }
}
