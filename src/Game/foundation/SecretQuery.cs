using System.Text.RegularExpressions;

namespace ZorvanHot.Network;

/// <summary>
/// Keeps the authorisation key and the partner token out of logs and error texts: both travel as
/// query parameters of single sign-on URLs.
/// </summary>
internal static partial class SecretQuery
{
    [GeneratedRegex(@"([?&](?:au_k|vr_token)=)([^&#]*)", RegexOptions.CultureInvariant)]
    private static partial Regex SecretParameter();

    /// <summary>The URL with the values of the secret parameters left out.</summary>
    public static string Redact(string? url) =>
        url is null ? "" : SecretParameter().Replace(url, "$1");

    /// <summary>The text with the URL's secret values, raw or unescaped, taken out wherever they appear.</summary>
    public static string Scrub(string text, string? url)
    {
        if (string.IsNullOrEmpty(url)) return text;
        text = text.Replace(url, Redact(url), StringComparison.Ordinal);
        foreach (Match m in SecretParameter().Matches(url))
        {
            var raw = m.Groups[2].Value;
            if (raw.Length == 0) continue;
            text = text.Replace(raw, "", StringComparison.Ordinal);
            var plain = Unescape(raw);
            if (plain.Length > 0) text = text.Replace(plain, "", StringComparison.Ordinal);
        }
        return text;
    }

    private static string Unescape(string value)
    {
        try { return Uri.UnescapeDataString(value.Replace('+', ' ')); }
        catch (UriFormatException) { return value; }
    }
}
