namespace ZorvanHot.Emoji;

/// <summary>
/// The markup codes of label text: colours [rrggbb] and [rrggbbaa], the colour end [-], and the styles
/// [b] [i] [u] [s] [sub] [sup] [c] with their closing forms such as [/b].
/// </summary>
public static class LabelMarkup
{
    private static readonly HashSet<string> Styles = new(["b", "i", "u", "s", "sub", "sup", "c"], StringComparer.Ordinal);

    // "[/sub]" and "[rrggbbaa]" are the longest codes.
    private const int MaxInner = 8;

    /// <summary>A <see cref="MarkupTagTest"/>: true when a code starts at the index, which then moves past it.</summary>
    public static bool IsTag(UnicodeText text, ref int index)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (index < 0 || index >= text.Length || text[index] != '[') return false;
        Span<char> inner = stackalloc char[MaxInner];
        int n = 0;
        for (int i = index + 1; i < text.Length; i++)
        {
            int c = text[i];
            if (c == ']')
            {
                if (!IsCode(inner[..n])) return false;
                index = i + 1;
                return true;
            }
            if (n == MaxInner || c > 0x7F) return false;
            inner[n++] = (char)c;
        }
        return false;
    }

    private static bool IsCode(ReadOnlySpan<char> code)
    {
        if (code is "-") return true;
        if (code.Length is 6 or 8) return IsHex(code);
        var style = code.Length > 0 && code[0] == '/' ? code[1..] : code;
        return Styles.GetAlternateLookup<ReadOnlySpan<char>>().Contains(style);
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
