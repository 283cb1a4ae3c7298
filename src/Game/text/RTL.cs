namespace ZorvanHot;

/// <summary>
/// Turns label text into a string that a left-to-right renderer draws as right-to-left text:
/// Arabic letters take their joined presentation forms and words are placed in display order.
/// </summary>
public static partial class RTL
{
    // The conversion keeps state between letters and reuses its buffers, so each thread has its own.
    [ThreadStatic] private static RtlConversion? _conversion;

    /// <summary>
    /// Converts every line of <paramref name="originalText"/> (lines end at "\r\n" or "\n"; the result uses "\n").
    /// A failure is logged and gives the text back unchanged, so a label never goes blank.
    /// </summary>
    public static string Convert(string originalText, NumberFormat numberFormat, bool isLTRContext)
    {
        if (originalText is null)
        {
            Logger.LogError("RTL.Convert: no text to convert");
            return string.Empty;
        }

        try
        {
            return (_conversion ??= new RtlConversion()).Convert(originalText, numberFormat, isLTRContext);
        }
        catch (Exception e)
        {
            Logger.LogException(e);
            return originalText;
        }
    }
}
