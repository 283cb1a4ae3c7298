using static StbTrueTypeSharp.StbTrueType;

namespace ZorvanEngine;

/// <summary>A parsed TrueType or OpenType file: glyph lookup, metrics and rasterising at any scale.</summary>
internal sealed unsafe class TrueTypeFace
{
    // Larger glyph bitmaps are left empty: no label draws them and they would cost their area in memory.
    private const int MaxBitmapSide = 2048;
    // A glyph box this many ems across is damage, and a font of such boxes would cost a label gigabytes.
    private const int MaxBoxEms = 4;
    private const int MinBoxLimit = 64;

    // The parser keeps a raw pointer into the file, so the bytes live on the pinned heap, followed by zeros
    // that catch whatever it reaches through the offsets the check leaves to it.
    private readonly byte[] _data;
    private readonly stbtt_fontinfo _info = new();

    private TrueTypeFace(byte[] data)
    {
        _data = GC.AllocateArray<byte>(data.Length + TrueTypeCheck.Padding, pinned: true);
        data.CopyTo(_data, 0);
    }

    public int unitsPerEm { get; private set; }
    public int ascent { get; private set; }
    public int descent { get; private set; }
    public int lineGap { get; private set; }

    /// <summary>The face in the file, or none with the reason when the bytes are not a sound font this parser reads.</summary>
    public static TrueTypeFace? Load(byte[] data, out string? problem)
    {
        problem = TrueTypeCheck.Directory(data, out var tables);
        if (problem != null) return null;
        var face = new TrueTypeFace(data);
        problem = face.Init(data.Length, tables);
        return problem == null ? face : null;
    }

    /// <summary>Scale from font units to pixels for an em of the given size.</summary>
    public float ScaleForSize(int pixels) => (float)pixels / unitsPerEm;

    /// <summary>The glyph for a code point; 0 when the font lacks it.</summary>
    public int GlyphIndex(int codePoint)
    {
        if (codePoint is < 0 or > 0x10FFFF) return 0;
        int glyph = stbtt_FindGlyphIndex(_info, codePoint);
        // The character map may name any number; only the font's own glyphs were checked.
        return glyph > 0 && glyph < _info.numGlyphs ? glyph : 0;
    }

    public float Advance(int glyph, float scale)
    {
        if (!IsGlyph(glyph)) return 0;
        int advance, bearing;
        stbtt_GetGlyphHMetrics(_info, glyph, &advance, &bearing);
        return advance * scale;
    }

    public float Kerning(int first, int second, float scale) =>
        IsGlyph(first) && IsGlyph(second) ? stbtt_GetGlyphKernAdvance(_info, first, second) * scale : 0;

    private bool IsGlyph(int glyph) => glyph >= 0 && glyph < _info.numGlyphs;

    /// <summary>
    /// Renders a glyph's coverage, rows top first. <paramref name="left"/> and <paramref name="top"/>
    /// place the bitmap's top left relative to the pen on the baseline, y pointing down.
    /// </summary>
    public byte[] Rasterise(int glyph, float scale, out int left, out int top, out int width, out int height)
    {
        int x0 = 0, y0 = 0, x1 = 0, y1 = 0;
        if (IsGlyph(glyph)) stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        left = x0;
        top = y0;
        width = Math.Max(0, x1 - x0);
        height = Math.Max(0, y1 - y0);
        int limit = (int)Math.Clamp(MaxBoxEms * scale * unitsPerEm, MinBoxLimit, MaxBitmapSide);
        if (width > limit || height > limit) width = height = 0;
        var pixels = new byte[width * height];
        if (pixels.Length == 0) return pixels;
        fixed (byte* p = pixels) stbtt_MakeGlyphBitmap(_info, p, width, height, width, scale, scale, glyph);
        return pixels;
    }

    private string? Init(int length, Dictionary<uint, (int Offset, int Length)> tables)
    {
        fixed (byte* p = _data)
        {
            if (stbtt_InitFont(_info, p, 0) == 0) return "not a font this parser reads";
            var file = _data.AsSpan(0, length);
            if (TrueTypeCheck.Tables(file, tables, _info.numGlyphs, _info.indexToLocFormat, _info.index_map) is { } problem) return problem;
            // Kerning from a positioning table the check cannot bound is left out; the font still draws.
            if (_info.gpos > 0 && !TrueTypeCheck.PairKerningUsable(_data, _info.gpos)) _info.gpos = 0;
            unitsPerEm = ttUSHORT(p + _info.head + 18);
            int a, d, g;
            stbtt_GetFontVMetrics(_info, &a, &d, &g);
            (ascent, descent, lineGap) = (a, d, g);
        }
        return null;
    }
}
