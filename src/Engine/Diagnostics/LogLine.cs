using System.Text.RegularExpressions;

namespace ZorvanEngine;

/// <summary>How a log line reads: its time and level first, as the log file and the client's console write it.</summary>
public static partial class LogLine
{
    public static string Format(DateTime time, LogType type, string message) =>
        $"{time:yyyy-MM-dd HH:mm:ss.fff} [{type}] {message}";

    /// <summary>
    /// The text for a person at a terminal: rich-text tags (colour, bold, size) gone, and a payload longer than
    /// <paramref name="maxLength"/> cut with a note of how much is left out.
    /// </summary>
    public static string Readable(string message, int maxLength)
    {
        var text = Markup().Replace(message, "");
        if (text.Length <= maxLength) return text;
        return text[..maxLength] + $" … ({text.Length - maxLength} more characters in the log file)";
    }

    [GeneratedRegex(@"</?(?:color|b|i|u|s|size|sub|sup|mark)(?:=[^<>]*)?>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Markup();
}
