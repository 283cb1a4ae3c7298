using System.Text;

namespace ZorvanHot.Emoji;

/// <summary>
/// A label text as a string and, in code-point mode, one code point per UTF-16 unit, so a character outside
/// the Basic Multilingual Plane is measured and wrapped as one symbol. The entry of a surrogate pair's second
/// unit, and of a lone surrogate, is 0. In unit mode <see cref="codes"/> is null.
/// </summary>
public class UnicodeText
{
    public string text { get; private set; } = string.Empty;
    public int[]? codes { get; private set; }

    public UnicodeText(string? text, bool useCodePoints)
    {
        Parse(text, useCodePoints);
    }

    public UnicodeText(UnicodeText other)
    {
        text = other.text;
        codes = other.codes?.ToArray();
    }

    public int this[int index] => codes != null ? codes[index] : text[index];

    public int Length => codes?.Length ?? text.Length;

    public void Parse(string? text, bool useCodePoints)
    {
        this.text = text ?? string.Empty;
        codes = useCodePoints ? CodesOf(this.text) : null;
    }

    /// <summary>
    /// As code points each value gives its UTF-16 form (0 gives U+0000); an invalid code point is logged
    /// and skipped. As units each value gives its low 16 bits.
    /// </summary>
    public static string ToText(IEnumerable<int>? values, bool asCodePoints)
    {
        if (values == null) return string.Empty;
        var sb = new StringBuilder();
        foreach (var v in values)
        {
            if (asCodePoints) AppendCodePoint(sb, v);
            else sb.Append((char)(v & 0xFFFF));
        }
        return sb.ToString();
    }

    /// <summary>Shapes the text for right-to-left display, keeping the label's markup codes as they are.</summary>
    public void ToArabic(bool useCodePoints) => ToArabic(useCodePoints, LabelMarkup.IsTag);

    /// <summary>
    /// Shapes the text for right-to-left display; markup tags found by <paramref name="isMarkupTag"/> are
    /// kept as they are and each stretch between them is shaped on its own.
    /// </summary>
    public void ToArabic(bool useCodePoints, MarkupTagTest isMarkupTag)
    {
        ArgumentNullException.ThrowIfNull(isMarkupTag);
        var units = new UnicodeText(text, false);
        var sb = new StringBuilder(text.Length);
        int plainStart = 0;
        int i = 0;
        while (i < units.Length)
        {
            int end = i;
            if (isMarkupTag(units, ref end) && end > i)
            {
                AppendShaped(sb, plainStart, i);
                sb.Append(text, i, end - i);
                plainStart = i = end;
            }
            else
            {
                i++;
            }
        }
        AppendShaped(sb, plainStart, text.Length);

        var result = sb.ToString();
        if (codes != null) Parse(result, useCodePoints);
        else text = result;
    }

    /// <summary>
    /// In code-point mode a length of at least <see cref="Length"/> copies the whole text whatever the start;
    /// otherwise the range must lie inside. In unit mode a start past the end gives the empty text and the
    /// length is cut back to what remains.
    /// </summary>
    public UnicodeText Substring(int start, int length)
    {
        var copy = new UnicodeText(this);
        if (codes != null)
        {
            if (length < Length) copy.CutTo(text.Substring(start, length));
        }
        else
        {
            copy.text = start >= text.Length ? string.Empty : text.Substring(start, Math.Min(length, text.Length - start));
        }
        return copy;
    }

    public int IndexOf(int value, int start)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        for (int i = start; i < Length; i++)
            if (this[i] == value) return i;
        return -1;
    }

    public UnicodeText Remove(int start, int count)
    {
        var copy = new UnicodeText(this);
        if (codes != null) copy.CutTo(text.Remove(start, count));
        else copy.text = text.Remove(start, count);
        return copy;
    }

    // Cuts are made on the units and the code points read again, so text and codes stay aligned: rebuilding
    // the text from the entries would turn each 0 into U+0000.
    private void CutTo(string units) => Parse(units, true);

    private void AppendShaped(StringBuilder sb, int start, int end)
    {
        if (end > start) sb.Append(RTL.Convert(text.Substring(start, end - start), RTL.NumberFormat.Context, false));
    }

    private static int[] CodesOf(string s)
    {
        var result = new int[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                result[i] = char.ConvertToUtf32(c, s[i + 1]);
            else if (!char.IsSurrogate(c))
                result[i] = c;
        }
        return result;
    }

    internal static void AppendCodePoint(StringBuilder sb, int value)
    {
        if (Rune.IsValid(value))
        {
            sb.Append(new Rune(value).ToString());
            return;
        }
        Logger.LogException(new ArgumentOutOfRangeException(nameof(value), value, "Not a valid code point."));
    }
}
