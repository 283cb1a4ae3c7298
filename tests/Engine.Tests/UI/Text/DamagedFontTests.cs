/*
 * Feeds broken TrueType files to the font code and checks that Font.Read refuses them with
 * InvalidDataException, while labels holding them draw nothing or use the fallback font. Damaged
 * starts from the bytes of DejaVuFile and patches big-endian fields that Table, Loca and GlyphA
 * locate. The Font constructor accepts the same bytes without that refusal, so a label meets the
 * fault only during a step. The harness in _h lives for one test.
 */
using System.Buffers.Binary;
using static ZorvanEngine.Tests.UI.Text.TextFixture;

namespace ZorvanEngine.Tests.UI.Text;

/// <summary>Font files damaged in the ways that used to reach the glyph parser's raw pointers.</summary>
public sealed class DamagedFontTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance of the class for each test case, so every case gets its own
    /// harness and Dispose ends it afterwards.
    /// </summary>
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Searches the table directory: the count is at byte 4, and 16-byte records start at byte 12,
    /// each with the tag first, the table's offset at 8 and its length at 12. Record is the
    /// position of the record itself, which callers need to patch those two fields. An absent tag
    /// throws.
    /// </summary>
    private static (int Offset, int Length, int Record) Table(byte[] f, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int r = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(f, r, 4) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(r + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(r + 12)), r);
        }
        throw new InvalidOperationException(tag);
    }

    /// <summary>
    /// Gives the outline's offset from the start of glyf. The field at byte 50 of head selects the
    /// form: 0 means 16-bit entries that store half the offset, so a stored 300 is byte 600;
    /// otherwise 32-bit entries store it whole.
    /// </summary>
    private static int Loca(byte[] f, int g)
    {
        var loca = Table(f, "loca");
        bool shortForm = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(Table(f, "head").Offset + 50)) == 0;
        return shortForm ? BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(loca.Offset + 2 * g)) * 2 : (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(loca.Offset + 4 * g));
    }

    /// <summary>The file offset of a glyph with an outline of its own (the letter A's).</summary>
    private static int GlyphA(byte[] f, out int glyph)
    {
        // The parser itself maps the letter, so f must still be readable here; callers ask for the
        // offset before they damage anything.
        glyph = TrueTypeFace.Load(f, out _)!.GlyphIndex('A');
        return Table(f, "glyf").Offset + Loca(f, glyph);
    }

    /// <summary>
    /// The cast keeps the low 16 bits, so a negative value such as -650 is stored in two's
    /// complement.
    /// </summary>
    private static void Put16(byte[] f, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(at), (ushort)v);

    private static void Put32(byte[] f, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(at), v);

    public static TheoryData<string> Damages => new()
    {
        "lost its last 125 bytes", "a table beyond the end", "a glyph located beyond its table", "character map beyond the end",
        "a glyph made of itself", "contours beyond the glyph", "no horizontal metrics", "endless groups",
        "glyph outlines at offset 0 beside PostScript outlines", "a glyph made of itself, its contour count -2",
        "a glyph made of itself behind a component without offsets", "a glyph of billions of nested empty components",
    };

    private static byte[] Damaged(string damage)
    {
        // The array is patched in place, so it must not be shared with callers that expect a sound
        // font.
        var f = DejaVuFile();
        switch (damage)
        {
            case "lost its last 125 bytes":
                // The directory stays as it was, so tables that reach into the cut now claim bytes
                // the file no longer has.
                return f[..^125];
            case "a table beyond the end":
                // Near 4 GiB as an unsigned offset, and -256 once cast to a signed int, so a test
                // for "too large" alone would miss it.
                Put32(f, Table(f, "glyf").Record + 8, 0xFFFFFF00);
                break;
            case "a glyph located beyond its table":
            {
                GlyphA(f, out var g);
                var loca = Table(f, "loca").Offset;
                // A glyph ends where the next begins, so raising entry g + 1 stretches A's data.
                // In the short form, 0xFFFF stands for offset 131070.
                if (BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(Table(f, "head").Offset + 50)) == 0) Put16(f, loca + 2 * (g + 1), 0xFFFF);
                else Put32(f, loca + 4 * (g + 1), 0x7FFFFFF0);
                break;
            }
            case "character map beyond the end":
            {
                var cmap = Table(f, "cmap").Offset;
                int n = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(cmap + 2));
                // The last four bytes of each 8-byte encoding record locate its subtable. All of
                // them are moved, so it does not matter which one a parser picks.
                for (int i = 0; i < n; i++) Put32(f, cmap + 4 + 8 * i + 4, 0x7FFF0000);
                break;
            }
            case "a glyph made of itself" or "a glyph made of itself, its contour count -2":
            {
                var at = GlyphA(f, out var g);
                // A negative contour count marks a composite glyph. Its first component starts at
                // byte 10 with flags, here 0x0002 for offsets given and no further component, then
                // a glyph index. That index is A's own, so following it would never end.
                Put16(f, at, damage == "a glyph made of itself" ? 0xFFFF : 0xFFFE);
                Put16(f, at + 10, 0x0002);
                Put16(f, at + 12, g);
                break;
            }
            case "a glyph made of itself behind a component without offsets":
            {
                // The parser reads no arguments for a component placed by matching points, so it takes the
                // next words for the following component, one word out of step: itself.
                var at = GlyphA(f, out var g);
                Put16(f, at, 0xFFFF);
                // By the format, the word at 14 is the first component's two argument bytes, and
                // the next component starts at 16 with g as its flags and 3 as its glyph. Taken
                // one word early, 14 becomes the flags and 16 the glyph, which is A.
                foreach (var (offset, word) in new[] { (10, 0x0020), (12, 3), (14, 0x0002), (16, g), (18, 3), (20, 0), (22, 0), (24, 3), (26, 0) })
                    Put16(f, at + offset, word);
                break;
            }
            case "a glyph of billions of nested empty components":
                return NestedEmptyComponents(f);
            case "contours beyond the glyph":
                // 32767 contours would need as many two-byte end points, 65534 bytes before any
                // coordinates.
                Put16(f, GlyphA(f, out _), 0x7FFF);
                break;
            case "no horizontal metrics":
                // Byte 34 of hhea counts the full entries in the metrics table. Later glyphs reuse
                // the last advance, so with 0 there is none to reuse.
                Put16(f, Table(f, "hhea").Offset + 34, 0);
                break;
            case "endless groups":
            {
                // A format 12 map claiming four billion groups, in place of the first subtable.
                var cmap = Table(f, "cmap").Offset;
                int n = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(cmap + 2));
                for (int i = 0; i < n; i++)
                {
                    // The loop rewrites each listed subtable, so the claim is met whichever is
                    // chosen. In format 12 the group count sits at byte 12.
                    var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(cmap + 4 + 8 * i + 4));
                    Put16(f, sub, 12);
                    Put32(f, sub + 12, 0xFFFFFFF0);
                }
                break;
            }
            case "glyph outlines at offset 0 beside PostScript outlines":
            {
                // Their character strings said to lie 256 MiB on.
                byte[] cff = [1, 0, 4, 4, 0, 0, 0, 1, 1, 1, 7, 29, 0x10, 0, 0, 0, 17, 0, 0, 0, 0];
                Put32(f, Table(f, "glyf").Record + 8, 0);
                // The post record is renamed and pointed at the bytes appended below, so the
                // directory needs no new entry and the file offers both kinds of outline.
                var post = Table(f, "post").Record;
                System.Text.Encoding.ASCII.GetBytes("CFF ").CopyTo(f, post);
                Put32(f, post + 8, (uint)f.Length);
                Put32(f, post + 12, (uint)cff.Length);
                return [.. f, .. cff];
            }
        }
        return f;
    }

    /// <summary>
    /// The last three glyphs, placed after the file's end, each made of 3000 uses of the next, the last glyph empty;
    /// the letter A made of the first.
    /// </summary>
    private static byte[] NestedEmptyComponents(byte[] f)
    {
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(Table(f, "maxp").Offset + 4));
        var a = GlyphA(f, out _);
        // Builds ten header bytes, with the box left at zero, then six bytes per use. Flag 0x0020
        // announces another component, so the last use must leave it off.
        static byte[] Composite(int component, int uses)
        {
            var g = new byte[10 + 6 * uses];
            Put16(g, 0, 0xFFFF);
            for (int i = 0; i < uses; i++)
            {
                Put16(g, 10 + 6 * i, i < uses - 1 ? 0x0022 : 0x0002);
                Put16(g, 12 + 6 * i, component);
            }
            return g;
        }
        var glyf = Table(f, "glyf");
        var loca = Table(f, "loca").Offset;
        // Followed naively, this is 3000 * 3000 * 3000 = 27 billion visits to the empty glyph,
        // from only 3 * 18010 = 54030 added bytes.
        var nested = new[] { Composite(glyphs - 3, 3000), Composite(glyphs - 2, 3000), Composite(glyphs - 1, 3000) };
        var grown = new List<byte>(f);
        while (grown.Count % 4 != 0) grown.Add(0);
        uint at = (uint)(grown.Count - glyf.Offset);
        // The long form of glyph locations, as the sound file has.
        for (int k = 0; k <= 4; k++)
        {
            // Five entries bound the last four glyphs. The offset no longer grows after k = 2, so
            // the final two entries are equal, which is how a glyph is marked empty.
            Put32(f, loca + 4 * (glyphs - 4 + k), at);
            if (k < 3) at += (uint)nested[k].Length;
        }
        foreach (var g in nested) grown.AddRange(g);
        var bytes = grown.ToArray();
        // The list was filled before the locations in f were patched, so the patched bytes have to
        // be copied over its start or the new glyphs would never be found.
        f.AsSpan(0, f.Length).CopyTo(bytes);
        // Stretches glyf to the end of the file, so the appended glyphs count as inside their
        // table and only the nesting is left to object to.
        Put32(bytes, glyf.Record + 12, (uint)(bytes.Length - glyf.Offset));
        Put16(bytes, a, 0xFFFF);
        Put16(bytes, a + 10, 0x0002);
        Put16(bytes, a + 12, glyphs - 4);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_refused_and_its_label_only_measures(string damage)
    {
        var bytes = Damaged(damage);

        var e = Assert.Throws<InvalidDataException>(() => Font.Read("Broken", bytes));
        Assert.Contains("Broken", e.Message, StringComparison.Ordinal);

        // A label given the unchecked file draws nothing and goes on.
        var label = Label(Panel(), new Font("Broken", bytes), "Hello, world");
        _h.Step(2);
        Assert.Empty(label.geometry.verts);
        Assert.True(_h.Log.Contains(LogType.Error, "Font 'Broken' cannot be read"));
    }

    [Fact]
    public void A_label_whose_font_is_refused_or_missing_draws_in_the_fallback_font()
    {
        var fallback = Font.Read("Fallback", DejaVuFile());
        // One static hook serves both the label whose font is refused and the label that has none.
        UILabel.fallbackFont = () => fallback;
        var panel = Panel();
        var refused = Label(panel, new Font("Broken", Damaged("lost its last 125 bytes")), "Hello");
        var missing = Label(panel, null!, "Hello");
        var sound = Label(panel, Font.Read("DejaVuSans", DejaVuFile()), "Hello");
        _h.Step(2);

        // Checked first because two empty lists would also be equal. The fallback comes from the
        // same file as the sound font, so matching vertices mean the same glyphs in the same
        // places.
        Assert.NotEmpty(refused.geometry.verts);
        Assert.Equal(sound.geometry.verts, refused.geometry.verts);
        Assert.Equal(sound.geometry.verts, missing.geometry.verts);
    }

    [Fact]
    public void Glyph_boxes_far_beyond_the_em_are_left_empty_rather_than_rasterised()
    {
        // Only the boxes in the glyph headers say so: 1300 units at an em of 16, 2000 pixels at size 24.
        var f = DejaVuFile();
        // Byte 18 of head holds the units per em. At 16, a side of 1300 units is 1300 / 16 * 24 =
        // 1950 pixels.
        Put16(f, Table(f, "head").Offset + 18, 16);
        var text = string.Concat(Enumerable.Range('!', 94).Select(c => (char)c));
        var face = TrueTypeFace.Load(DejaVuFile(), out _)!;
        foreach (var c in text)
        {
            var at = Table(f, "glyf").Offset + Loca(f, face.GlyphIndex(c));
            // The header alone takes 10 bytes, so writing a box into anything shorter would spill
            // into the next glyph.
            if (Loca(f, face.GlyphIndex(c) + 1) - Loca(f, face.GlyphIndex(c)) < 10) continue;
            // The first keeps a box of an em, so the label still draws it.
            int side = c == '!' ? 8 : 650;
            // Bytes 2 to 9 are the box's left, bottom, right and top. A side of 8 makes it 16
            // units wide, exactly one em.
            foreach (var (offset, value) in new[] { (2, -side), (4, -side), (6, side), (8, side) }) Put16(f, at + offset, value);
        }
        var label = Label(Panel(), Font.Read("Boxes", f), text, width: 4000, size: 24);
        long before = GC.GetAllocatedBytesForCurrentThread();

        _h.Step(2);

        // The limit is 64 MiB. One box of 1950 by 1950 at a byte per pixel takes about 3.8 MB, so
        // 18 of them would exceed it.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 << 20);
        Assert.NotEmpty(label.geometry.verts);
    }

    [Fact]
    public void A_sound_font_reads_draws_and_keeps_its_kerning()
    {
        var label = Label(Panel(), Font.Read("DejaVuSans", DejaVuFile()), "Hello");
        _h.Step(2);
        Assert.NotEmpty(label.geometry.verts);

        var face = TrueTypeFace.Load(DejaVuFile(), out _)!;
        // Negative pulls V towards A; zero would mean the kerning had not been read.
        Assert.True(face.Kerning(face.GlyphIndex('A'), face.GlyphIndex('V'), 1f) < 0);
    }
}
