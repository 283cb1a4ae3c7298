using System.Buffers.Binary;

namespace ZorvanEngine;

/// <summary>
/// Checks a font file before the glyph parser, which follows offsets through raw pointers, may touch it.
/// Whatever the parser reaches through a 16-bit offset chain from a table inside the file stays inside
/// <see cref="Padding"/> zero bytes after the file; everything reached through a 32-bit offset or a product
/// of counts is checked here. Every read below is bounds-checked by the span.
/// </summary>
internal static class TrueTypeCheck
{
    /// <summary>Zero bytes after the file: more than the longest 16-bit offset chain reaches.</summary>
    public const int Padding = 1 << 20;

    // A glyph made of more points than this is refused: the rasteriser holds all of them at once.
    private const int MaxGlyphPoints = 10_000;
    // The parser reads a composite's components afresh each time one is used: glyphs of thousands of empty
    // components, nested, would keep it busy for hours while adding not one point.
    private const int MaxGlyphParts = 10_000;
    private const int MaxComponentDepth = 8;
    private const int MaxPairSubtables = 4096;

    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);

    /// <summary>The file's tables by tag (the first of a tag, as the parser takes), or the reason it is refused.</summary>
    public static string? Directory(ReadOnlySpan<byte> file, out Dictionary<uint, (int Offset, int Length)> tables)
    {
        tables = [];
        if (file.Length < 12) return "too short for a font";
        var version = U32(file, 0);
        if (version == Tag("OTTO")) return "PostScript outlines are not read; only TrueType outlines are";
        if (version != 0x00010000 && version != Tag("true")) return "not a TrueType file";
        int count = U16(file, 4);
        if (12L + 16L * count > file.Length) return "the table directory runs past the end";
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            long offset = U32(file, record + 8), length = U32(file, record + 12);
            if (offset + length > file.Length) return "a table lies outside the file";
            tables.TryAdd(U32(file, record), ((int)offset, (int)length));
        }
        foreach (var (name, min) in new[] { ("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 4), ("maxp", 6), ("loca", 2), ("glyf", 0) })
            // The parser takes a table at offset 0 for a missing one, and without glyph outlines it reads the
            // PostScript outlines, whose offsets nothing here checks.
            if (!tables.TryGetValue(Tag(name), out var t) || t.Offset == 0 || t.Length < min) return $"the {name} table is missing or short";
        return null;
    }

    /// <summary>The tables the parser chose, checked; the reason the font is refused, or none.</summary>
    public static string? Tables(ReadOnlySpan<byte> file, Dictionary<uint, (int Offset, int Length)> tables, int numGlyphs, int locFormat, int indexMap)
    {
        try
        {
            if (U16(file, tables[Tag("head")].Offset + 18) < 16) return "units per em out of range";
            // With none, the parser reads the metrics before the table.
            if (U16(file, tables[Tag("hhea")].Offset + 34) < 1) return "no horizontal metrics";
            if (numGlyphs < 1) return "no glyphs";
            if (locFormat is not (0 or 1)) return "unknown glyph location format";
            return CharacterMap(file, indexMap) ?? Glyphs(file, tables, numGlyphs, locFormat);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return "a table runs past the end of the file";
        }
    }

    private static string? CharacterMap(ReadOnlySpan<byte> file, int indexMap)
    {
        if (indexMap <= 0 || indexMap + 16 > file.Length) return "the character map lies outside the file";
        switch (U16(file, indexMap))
        {
            case 4:
                // The search runs this many halvings; a sound map needs at most 15.
                if (U16(file, indexMap + 10) > 16) return "damaged character map";
                break;
            case 12 or 13:
                if (indexMap + 16L + 12L * U32(file, indexMap + 12) > file.Length) return "the character map runs past the end";
                break;
            case 2:
                return "unsupported character map";
        }
        return null;
    }

    private static string? Glyphs(ReadOnlySpan<byte> file, Dictionary<uint, (int Offset, int Length)> tables, int numGlyphs, int locFormat)
    {
        var loca = tables[Tag("loca")];
        var glyf = tables[Tag("glyf")];
        if ((numGlyphs + 1L) * (locFormat == 0 ? 2 : 4) > loca.Length) return "the glyph locations are short";
        var glyfData = file.Slice(glyf.Offset, glyf.Length);
        var points = new int[numGlyphs];
        var parts = new int[numGlyphs];
        var state = new byte[numGlyphs]; // 0 unseen, 1 on the current path, 2 done
        for (int g = 0; g < numGlyphs; g++)
            if (Glyph(glyfData, file.Slice(loca.Offset, loca.Length), locFormat, g, 0, points, parts, state) is { } problem)
                return $"glyph {g}: {problem}";
        return null;
    }

    /// <summary>Walks one glyph as the parser does and counts its points and the glyphs the parser reads for it, components included.</summary>
    private static string? Glyph(ReadOnlySpan<byte> glyf, ReadOnlySpan<byte> loca, int locFormat, int g, int depth, int[] points, int[] parts, byte[] state)
    {
        if (state[g] == 2) return null;
        if (state[g] == 1) return "its components refer to themselves";
        if (depth > MaxComponentDepth) return "components nested too deeply";
        long start = locFormat == 0 ? U16(loca, 2 * g) * 2L : U32(loca, 4 * g);
        long end = locFormat == 0 ? U16(loca, 2 * g + 2) * 2L : U32(loca, 4 * g + 4);
        if (start > end || end > glyf.Length) return "its location lies outside the glyph table";
        state[g] = 1;
        parts[g] = 1;
        if (start < end)
        {
            if (end - start < 10) return "its header is short";
            var data = glyf.Slice((int)start, (int)(end - start));
            short contours = (short)U16(data, 0);
            if (contours > 0)
            {
                if (Simple(data, contours, out points[g]) is { } problem) return problem;
            }
            // Any negative count makes a composite to the parser, not only the -1 fonts write.
            else if (contours < 0)
            {
                int pos = 10, total = 0;
                while (true)
                {
                    int flags = U16(data, pos), component = U16(data, pos + 2);
                    pos += 4;
                    // The parser reads no offsets for a component placed by matching points, so neither does
                    // this walk: both must take the same next words for the next component.
                    if ((flags & 2) != 0) pos += (flags & 1) != 0 ? 4 : 2;
                    pos += (flags & 8) != 0 ? 2 : (flags & 64) != 0 ? 4 : (flags & 128) != 0 ? 8 : 0;
                    if (pos > data.Length) return "a component runs past the glyph";
                    if (component >= points.Length) return "a component is not a glyph of the font";
                    if (Glyph(glyf, loca, locFormat, component, depth + 1, points, parts, state) is { } problem) return problem;
                    total += points[component];
                    parts[g] += parts[component];
                    if (total > MaxGlyphPoints) return "too many points";
                    if (parts[g] > MaxGlyphParts) return "too many components";
                    if ((flags & 32) == 0) break;
                }
                points[g] = total;
            }
        }
        state[g] = 2;
        return null;
    }

    private static string? Simple(ReadOnlySpan<byte> data, int contours, out int count)
    {
        count = 0;
        int last = -1;
        for (int c = 0; c < contours; c++)
        {
            int endPoint = U16(data, 10 + 2 * c);
            // The parser sizes its outline by the last end point and steps through the others in order.
            if (endPoint <= last) return "contour end points out of order";
            last = endPoint;
        }
        count = last + 1;
        if (count + 2 * contours > MaxGlyphPoints) return "too many points";
        int pos = 10 + 2 * contours;
        pos += 2 + U16(data, pos);
        int xBytes = 0, yBytes = 0, flags = 0, repeat = 0;
        for (int i = 0; i < count; i++)
        {
            if (repeat == 0)
            {
                flags = data[pos++];
                if ((flags & 8) != 0) repeat = data[pos++];
            }
            else
            {
                repeat--;
            }
            xBytes += (flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2;
            yBytes += (flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2;
        }
        return pos + xBytes + yBytes > data.Length ? "its points run past the glyph" : null;
    }

    /// <summary>
    /// Whether the parser may read pair kerning from this positioning table: it walks every lookup for every
    /// pair, and its class records are indexed by a product of counts, so both are bounded here. The padded
    /// buffer is given, as the parser reads it.
    /// </summary>
    public static bool PairKerningUsable(ReadOnlySpan<byte> padded, int gpos)
    {
        try
        {
            int lookupList = gpos + U16(padded, gpos + 8);
            int lookups = U16(padded, lookupList), subtables = 0;
            for (int i = 0; i < lookups; i++)
            {
                int lookup = lookupList + U16(padded, lookupList + 2 + 2 * i);
                int count = U16(padded, lookup + 4);
                if (U16(padded, lookup) != 2) continue;
                subtables += count;
                if (subtables > MaxPairSubtables) return false;
                for (int s = 0; s < count; s++)
                {
                    int table = lookup + U16(padded, lookup + 6 + 2 * s);
                    if (U16(padded, table) != 2) continue;
                    long records = 2L * U16(padded, table + 12) * U16(padded, table + 14);
                    if (table + 16 + records > padded.Length) return false;
                }
            }
            return true;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return false;
        }
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
