/*
 * Turns a text font description into glyphs that can be looked up by code point. Parse walks the
 * lines once, splitting each into a tag and its pairs with Pairs and reading numbers through Int,
 * and both name the line when they throw. Kerning is gathered on the way and attached to the
 * glyphs last, through GetGlyph, which builds its index on first use.
 */
using System.Globalization;

namespace ZorvanEngine;

/// <summary>
/// The glyph table of a bitmap font, read from the common text description (".fnt": lines of
/// <c>info</c>, <c>common</c>, <c>page</c>, <c>char</c> and <c>kerning</c> with key=value pairs).
/// </summary>
[Serializable]
public sealed class BMFont
{
    public string face = "";

    /// <summary>The size the glyphs were drawn at.</summary>
    public int charSize;

    public int lineHeight;

    /// <summary>From the top of a line down to the baseline.</summary>
    public int baseOffset;

    public int texWidth;
    public int texHeight;

    /// <summary>The image file the description names.</summary>
    public string pageFile = "";

    public List<BMGlyph> glyphs = [];

    private Dictionary<int, BMGlyph>? _index;

    public bool isValid => glyphs.Count > 0;

    /// <summary>The glyph of a code point, or none.</summary>
    public BMGlyph? GetGlyph(int codePoint)
    {
        // The index is rebuilt when its size differs from the list's, so glyphs added to the list
        // after a lookup are still found. For a repeated code point the first glyph in the list is
        // kept.
        if (_index == null || _index.Count != glyphs.Count)
        {
            _index = [];
            foreach (var g in glyphs) _index.TryAdd(g.index, g);
        }
        return _index.GetValueOrDefault(codePoint);
    }

    /// <summary>Reads a text description; throws <see cref="FormatException"/> naming the line for bad input.</summary>
    public static BMFont Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var font = new BMFont();
        // Kerning is stored on the second glyph of its pair, whose char line may come later in the
        // text, so pairs wait here until every line is read.
        var kernings = new List<(int first, int second, int amount)>();
        var sawCommon = false;
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0) continue;
            var tag = line.Split(' ', 2)[0];
            // Pairs are parsed before the tag is looked at, so a malformed line throws even when
            // its tag is one the switch ignores.
            var v = Pairs(line[tag.Length..], lineNo);
            switch (tag)
            {
                case "info":
                    font.face = v.GetValueOrDefault("face", "");
                    // The sign is dropped: size=-32 gives 32. A missing size gives 0, which is
                    // replaced after the loop.
                    font.charSize = Math.Abs(Int(v, "size", lineNo, 0));
                    break;
                case "common":
                    sawCommon = true;
                    font.lineHeight = Int(v, "lineHeight", lineNo);
                    font.baseOffset = Int(v, "base", lineNo);
                    font.texWidth = Int(v, "scaleW", lineNo);
                    font.texHeight = Int(v, "scaleH", lineNo);
                    // A missing pages entry counts as one page.
                    if (Int(v, "pages", lineNo, 1) > 1) throw new FormatException($"Line {lineNo}: fonts on more than one page are not supported.");
                    break;
                case "page":
                    font.pageFile = v.GetValueOrDefault("file", "");
                    break;
                case "char":
                    if (Int(v, "page", lineNo, 0) != 0) throw new FormatException($"Line {lineNo}: glyph on a page other than 0.");
                    font.glyphs.Add(new BMGlyph
                    {
                        index = Int(v, "id", lineNo),
                        x = Int(v, "x", lineNo),
                        y = Int(v, "y", lineNo),
                        width = Int(v, "width", lineNo),
                        height = Int(v, "height", lineNo),
                        offsetX = Int(v, "xoffset", lineNo, 0),
                        offsetY = Int(v, "yoffset", lineNo, 0),
                        advance = Int(v, "xadvance", lineNo),
                    });
                    break;
                case "kerning":
                    kernings.Add((Int(v, "first", lineNo), Int(v, "second", lineNo), Int(v, "amount", lineNo)));
                    break;
            }
        }
        if (!sawCommon) throw new FormatException("The font description has no 'common' line.");
        // Done after the loop because the info line may come before or after the common line.
        if (font.charSize == 0) font.charSize = font.lineHeight;
        // A pair whose second glyph is not in the font is dropped without an error.
        foreach (var (first, second, amount) in kernings) font.GetGlyph(second)?.SetKerning(first, amount);
        return font;
    }

    /// <summary>
    /// Splits the rest of a line into key and value. A quoted value runs to the next quote and may
    /// hold spaces; a bare one ends at the next space. So face="My Font" size=32 gives My Font and
    /// 32. Keys are case-sensitive, and a repeated key keeps its last value.
    /// </summary>
    private static Dictionary<string, string> Pairs(string s, int lineNo)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var i = 0;
        while (i < s.Length)
        {
            while (i < s.Length && s[i] == ' ') i++;
            if (i >= s.Length) break;
            var eq = s.IndexOf('=', i);
            // Leftover text without an equals sign is an error, not skipped.
            if (eq < 0) throw new FormatException($"Line {lineNo}: expected key=value at '{s[i..]}'.");
            var key = s[i..eq].Trim();
            i = eq + 1;
            string value;
            if (i < s.Length && s[i] == '"')
            {
                var close = s.IndexOf('"', i + 1);
                if (close < 0) throw new FormatException($"Line {lineNo}: unclosed quote after '{key}='.");
                value = s[(i + 1)..close];
                i = close + 1;
            }
            else
            {
                var end = s.IndexOf(' ', i);
                if (end < 0) end = s.Length;
                value = s[i..end];
                i = end;
            }
            result[key] = value;
        }
        return result;
    }

    /// <summary>
    /// The fallback covers only a missing key; a value that is present but not a whole number
    /// throws either way. Without a fallback the key is required. Parsing is culture-invariant, so
    /// the result does not depend on the machine's locale.
    /// </summary>
    private static int Int(Dictionary<string, string> v, string key, int lineNo, int? fallback = null)
    {
        if (!v.TryGetValue(key, out var s))
            return fallback ?? throw new FormatException($"Line {lineNo}: missing '{key}'.");
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            throw new FormatException($"Line {lineNo}: '{key}' is not a whole number: '{s}'.");
        return n;
    }
}
