/*
 * Pins UnicodeText and UnicodeTextBuilder, which hold text either as plain UTF-16 units (codes is
 * null) or with a parallel array of code points. In code-point mode the array has one entry per
 * unit: a pair puts its code point at the high half and 0 at the low half, so indexes mean the
 * same in both modes. The tests cover parsing, writing, cutting, searching and building, then
 * ToArabic, which shapes the text between tags. Most samples use one emoji, because its pair is
 * where the two modes differ.
 */
using ZorvanHot.Emoji;

namespace ZorvanHot.Tests.Text;

public sealed class UnicodeTextTests : IDisposable
{
    private const string Grin = "\U0001F600";
    private const int GrinCode = 0x1F600;
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    // Every entry of a code-point text belongs to one UTF-16 unit of its string, and no cut invents U+0000.
    private static void AssertAligned(UnicodeText t)
    {
        Assert.NotNull(t.codes);
        Assert.Equal(t.text.Length, t.codes!.Length);
        Assert.Equal(new UnicodeText(t.text, true).codes, t.codes);
        Assert.DoesNotContain('\0', t.text);
    }

    // Lone surrogates do not survive the runner's serialisation of test cases, hence no discovery enumeration.
    public static TheoryData<string?, int[]> CodePointParses => new()
    {
        { "a" + Grin + "b", [0x61, GrinCode, 0, 0x62] },
        { "\uD83Dx", [0, 0x78] },      // high surrogate without its pair
        { "x\uDE00", [0x78, 0] },      // lone low surrogate
        { "", [] },
        { null, [] },
    };

    [Theory]
    [MemberData(nameof(CodePointParses), DisableDiscoveryEnumeration = true)]
    public void Parsing_gives_one_entry_per_unit(string? s, int[] expected)
    {
        var t = new UnicodeText(s, true);

        Assert.Equal(expected, t.codes);
        Assert.Equal(expected.Length, t.Length);
        Assert.Equal(expected, Enumerable.Range(0, t.Length).Select(i => t[i]));
        Assert.Equal(s ?? "", t.text);
    }

    [Fact]
    public void Unit_mode_sees_the_UTF16_units()
    {
        var t = new UnicodeText("a" + Grin, false);

        Assert.Null(t.codes);
        Assert.Equal(3, t.Length);
        Assert.Equal(0xD83D, t[1]);
    }

    [Fact]
    public void ToText_writes_code_points_or_units_and_drops_invalid_values()
    {
        // A 0 in a bare array is written as U+0000, even right after a pair. Cuts therefore cannot
        // simply pass their codes through here, which is why AssertAligned looks for that
        // character.
        Assert.Equal("a" + Grin + "\0b", UnicodeText.ToText([0x61, GrinCode, 0, 0x62], true));
        Assert.Equal("ab", UnicodeText.ToText([0x61, -1, 0x110000, 0xD800, 0x62], true));
        // One for each dropped value: a negative one, one above 0x10FFFF and a surrogate.
        Assert.Equal(3, _h.Log.Count(LogType.Exception));
        // Unit mode keeps the low 16 bits: 0x1F600 becomes 0xF600, and 0x10061 becomes 0x61, "a".
        Assert.Equal("\uF600a", UnicodeText.ToText([GrinCode, 0x10061], false));
        Assert.Equal("", UnicodeText.ToText(null, true));
    }

    /// <summary>
    /// The modes differ at the end of the text. With 5 entries, start 3 and length 10 give the
    /// whole text in code-point mode, because the length reaches Length and the start is then
    /// ignored; unit mode clips to "bc".
    /// </summary>
    public static TheoryData<bool, int, int, string> Substrings => new()
    {
        // "a😀bc": a, high, low, b, c
        { true, 3, 10, "a" + Grin + "bc" },  // a length of at least Length copies it all
        { true, 0, 3, "a" + Grin },
        { true, 1, 2, Grin },
        { true, 2, 2, "\uDE00b" },            // cut inside the pair: the orphaned half reads 0
        { true, 0, 2, "a\uD83D" },
        { false, 3, 10, "bc" },
        { false, 5, 1, "" },
        { false, 1, 2, Grin },
    };

    [Theory]
    [MemberData(nameof(Substrings), DisableDiscoveryEnumeration = true)]
    public void Substring_cuts_a_copy(bool codePoints, int start, int length, string expected)
    {
        var source = new UnicodeText("a" + Grin + "bc", codePoints);

        var cut = source.Substring(start, length);

        Assert.Equal(expected, cut.text);
        Assert.Equal("a" + Grin + "bc", source.text);
        if (codePoints) AssertAligned(cut);
        else Assert.Null(cut.codes);
    }

    /// <summary>
    /// Indexes count units, so taking out the emoji needs a count of 2. Removing index 2 alone
    /// leaves a lone high half, whose entry must drop from the code point to 0.
    /// </summary>
    public static TheoryData<bool, int, int, string> Removals => new()
    {
        { true, 1, 2, "abc" },
        { true, 0, 1, Grin + "bc" },
        { true, 2, 1, "a\uD83Dbc" },
        { false, 1, 2, "abc" },
    };

    [Theory]
    [MemberData(nameof(Removals), DisableDiscoveryEnumeration = true)]
    public void Remove_takes_out_a_range(bool codePoints, int start, int count, string expected)
    {
        var removed = new UnicodeText("a" + Grin + "bc", codePoints).Remove(start, count);

        Assert.Equal(expected, removed.text);
        if (codePoints) AssertAligned(removed);
    }

    /// <summary>
    /// The sample has 5 entries: 2 + 4 ends at 6, one too far, and start 6 fails even with a count
    /// of 0. The lengths stay below 5, so Substring cannot take its copy-all path.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 4)]
    [InlineData(true, -1, 1)]
    [InlineData(false, 6, 0)]
    public void Ranges_outside_the_text_are_refused(bool codePoints, int start, int count)
    {
        var t = new UnicodeText("a" + Grin + "bc", codePoints);

        Assert.Throws<ArgumentOutOfRangeException>(() => t.Remove(start, count));
        if (codePoints) Assert.Throws<ArgumentOutOfRangeException>(() => t.Substring(start, count));
    }

    /// <summary>
    /// In code-point mode the emoji is found at 1, its high half, and a search starting at 2 misses
    /// it. In unit mode no unit can equal 0x1F600. A start beyond the end gives -1 and does not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(true, GrinCode, 0, 1)]
    [InlineData(true, GrinCode, 2, -1)]
    [InlineData(true, 0x62, 0, 3)]
    [InlineData(false, 0xD83D, 0, 1)]
    [InlineData(false, GrinCode, 0, -1)]
    [InlineData(false, 0x62, 9, -1)]
    public void IndexOf_searches_entries_or_units(bool codePoints, int value, int start, int expected)
    {
        Assert.Equal(expected, new UnicodeText("a" + Grin + "bc", codePoints).IndexOf(value, start));
    }

    [Fact]
    public void Copies_own_their_codes()
    {
        var source = new UnicodeText("ab", true);
        var copy = new UnicodeText(source);

        Assert.Equal(source.codes, copy.codes);
        // Equal content in a separate array, so changing one text's codes cannot alter the other.
        Assert.NotSame(source.codes, copy.codes);
    }

    [Fact]
    public void A_builder_gives_back_the_texts_it_was_given()
    {
        var b = new UnicodeTextBuilder();
        b.Append(new UnicodeText("a" + Grin, true));
        b.Append(new UnicodeText("\u0644\u0627", false));
        b.Append(0x62);
        // Null adds nothing, as the length of 8 below confirms: 3 for "a" and the pair, 2 for the
        // Arabic letters, 1 for "b" and 2 for the inserted "<>".
        b.Append((string?)null);
        b.Insert(0, "<>");
        b[0] = '[';

        var t = b.ToUnicodeText(true);

        Assert.Equal(8, b.Length);
        Assert.Equal("[>a" + Grin + "\u0644\u0627b", t.text);
        AssertAligned(t);
    }

    [Fact]
    public void Surrogate_units_are_no_code_points()
    {
        var b = new UnicodeTextBuilder();
        // A string goes in as its two surrogate units, unlike a code-point text, which brings the
        // whole code point along. Read as code points, both halves are invalid, so each is dropped
        // and logged.
        b.Append(Grin);

        Assert.Equal("", b.ToUnicodeText(true).text);
        Assert.Equal(2, _h.Log.Count(LogType.Exception));

        // The failed reading took nothing out of the builder, so the same contents still come out
        // whole as units.
        var units = b.ToUnicodeText(false);
        Assert.Equal(Grin, units.text);
        Assert.Null(units.codes);
    }

    // Tags are [...] here; the real recogniser belongs to the text layout.
    private static bool BracketTag(UnicodeText t, ref int index)
    {
        if (t[index] != '[') return false;
        int end = t.IndexOf(']', index);
        if (end < 0) return false;
        index = end + 1;
        return true;
    }

    private static string Shape(string s) => RTL.Convert(s, RTL.NumberFormat.Context, false);

    /// <summary>
    /// Each stretch between tags is shaped by itself, so words are never reordered across a tag: "
    /// ok" stays behind "[/b]" although the text runs right to left.
    /// </summary>
    public static TheoryData<string, string> Shapings => new()
    {
        { "[b][/b]", "[b][/b]" },
        { "\u0633\u0644\u0627\u0645 12", Shape("\u0633\u0644\u0627\u0645 12") },
        { "[b]\u0633\u0644\u0627\u0645[/b] ok", "[b]" + Shape("\u0633\u0644\u0627\u0645") + "[/b]" + Shape(" ok") },
        { "\u0644\u0627[i", Shape("\u0644\u0627[i") },
    };

    [Theory]
    [MemberData(nameof(Shapings))]
    public void ToArabic_shapes_the_text_between_tags(string source, string expected)
    {
        var units = new UnicodeText(source, false);
        units.ToArabic(true, BracketTag);
        Assert.Equal(expected, units.text);
        Assert.Null(units.codes);

        var codes = new UnicodeText(source, true);
        codes.ToArabic(true, BracketTag);
        Assert.Equal(expected, codes.text);
        AssertAligned(codes);

        // False drops the codes of a code-point text. True keeps them but does not create any, as
        // the unit text above shows.
        codes.ToArabic(false, BracketTag);
        Assert.Null(codes.codes);
    }

    /// <summary>
    /// Colours of six or eight hexadecimal digits count as codes, in either case. Even the single
    /// space between "[-]" and "[b]" is a stretch of its own.
    /// </summary>
    public static TheoryData<string, string> LabelMarkupShapings => new()
    {
        { "[ff0000]\u0633\u0644\u0627\u0645[-] [b]ok[/b]", "[ff0000]" + Shape("\u0633\u0644\u0627\u0645") + "[-]" + Shape(" ") + "[b]" + Shape("ok") + "[/b]" },
        { "[FF0000cc][sub][/sup][c][/c]", "[FF0000cc][sub][/sup][c][/c]" },
        // Not codes: no closing bracket, an unknown word, a bad colour.
        { "\u0644\u0627 [x] [ff00] [ff00zz] [b", Shape("\u0644\u0627 [x] [ff00] [ff00zz] [b") },
    };

    [Theory]
    [MemberData(nameof(LabelMarkupShapings))]
    public void ToArabic_keeps_the_labels_markup_codes(string source, string expected)
    {
        var t = new UnicodeText(source, true);
        t.ToArabic(true);
        Assert.Equal(expected, t.text);
        AssertAligned(t);
    }
}
