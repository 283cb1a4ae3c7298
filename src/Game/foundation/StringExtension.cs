namespace ZorvanHot;

public static class StringExtension
{
    /// <summary>Decodes the escapes "\n" and "\t" written literally in a text; nothing else.</summary>
    public static string DecodeSlashChar(this string text) =>
        text.Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\t", "\t", StringComparison.Ordinal);

    /// <summary>True when no character is an upper-case letter.</summary>
    public static bool IsLower(this string text)
    {
        foreach (char c in text)
        {
            if (char.IsUpper(c)) return false;
        }
        return true;
    }

    /// <summary>True when no character is a lower-case letter.</summary>
    public static bool IsUpper(this string text)
    {
        foreach (char c in text)
        {
            if (char.IsLower(c)) return false;
        }
        return true;
    }

    /// <summary>
    /// Lowers ASCII capitals only, without the culture machinery; returns the same object
    /// when there is nothing to lower.
    /// </summary>
    public static string ToLowerFast(this string text)
    {
        if (text.IsLower()) return text;
        return string.Create(text.Length, text, static (span, source) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                char c = source[i];
                span[i] = c is >= 'A' and <= 'Z' ? (char)(c + 32) : c;
            }
        });
    }
}
