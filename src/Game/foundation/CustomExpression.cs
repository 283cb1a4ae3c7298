using System.Globalization;

namespace ZorvanHot;

/// <summary>Writes a 64-bit number as a short base-57 code text.</summary>
public readonly struct CustomExpression
{
    // Letters and digits without the look-alikes 0, 1, I, O and l, in an order of our own.
    private const string CODEMAP = "EJjkhCxwP4YrGQ6nazvsBDM8yfuTA2ceRHd7Kpt59ZmLg3WXNqbUioSVF";
    private const long BASE = 57;
    private const int IDX = (int)BASE - 1;

    /// <summary>The code of 0, also the code's zero digit.</summary>
    public static readonly string ZERO = CODEMAP[IDX].ToString();

    private readonly long _v;

    public CustomExpression(long value)
    {
        _v = value;
    }

    /// <summary>Parses a decimal number; null gives 0.</summary>
    /// <exception cref="FormatException">The text is not a number.</exception>
    /// <exception cref="OverflowException">The number does not fit 64 bits.</exception>
    public static implicit operator CustomExpression(string? text) =>
        new(text is null ? 0 : long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture));

    /// <summary>Digit d is the alphabet's character at 56 − d, most significant first.</summary>
    public override string ToString()
    {
        if (_v == 0) return ZERO;
        // Through ulong so that long.MinValue has a magnitude too.
        ulong n = _v < 0 ? (ulong)(-(_v + 1)) + 1 : (ulong)_v;
        Span<char> buffer = stackalloc char[12];
        int start = buffer.Length;
        while (n > 0)
        {
            buffer[--start] = CODEMAP[IDX - (int)(n % BASE)];
            n /= BASE;
        }
        if (_v < 0) buffer[--start] = '-';
        return new string(buffer[start..]);
    }
}
