using System.Text;

namespace ZorvanHot.Emoji;

/// <summary>
/// Values from which the text layout assembles a line; whether they are UTF-16 units or code points is
/// decided by <see cref="ToUnicodeText"/>.
/// </summary>
public class UnicodeTextBuilder
{
    private readonly List<int> _values = [];

    public int Length => _values.Count;

    public int this[int index]
    {
        get => _values[index];
        set => _values[index] = value;
    }

    public void Append(string? s)
    {
        if (s == null) return;
        foreach (var c in s) _values.Add(c);
    }

    public void Append(int value) => _values.Add(value);

    /// <summary>Its code points in code-point mode, else its UTF-16 units.</summary>
    public void Append(UnicodeText text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.codes != null) _values.AddRange(text.codes);
        else Append(text.text);
    }

    public void Insert(int index, string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        _values.InsertRange(index, s.Select(c => (int)c));
    }

    /// <summary>
    /// As code points, the 0 entries that stand for the second unit of a pair (or a lone surrogate) are
    /// left out: the pair's first entry already writes both units, and a 0 would come out as U+0000.
    /// </summary>
    public UnicodeText ToUnicodeText(bool asCodePoints)
    {
        if (!asCodePoints) return new UnicodeText(UnicodeText.ToText(_values, false), false);
        var sb = new StringBuilder(_values.Count);
        foreach (var v in _values)
            if (v != 0) UnicodeText.AppendCodePoint(sb, v);
        return new UnicodeText(sb.ToString(), true);
    }
}
