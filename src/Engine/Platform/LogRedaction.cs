namespace ZorvanEngine;

/// <summary>Makes addresses safe to show: query strings, fragments and user details carry keys and tokens.</summary>
public static class LogRedaction
{
    /// <summary>The address without its query, fragment and user part.</summary>
    public static string StripQuery(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && !uri.IsFile && uri.IsAbsoluteUri)
            return uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
        var cut = url.IndexOfAny(['?', '#']);
        return cut < 0 ? url : url[..cut];
    }

    /// <summary>The text with every appearance of the address, or of its query, replaced by the stripped form.</summary>
    public static string Scrub(string text, string? url)
    {
        if (string.IsNullOrEmpty(url) || string.IsNullOrEmpty(text)) return text;
        var safe = StripQuery(url);
        var scrubbed = text.Replace(url, safe, StringComparison.Ordinal);
        var q = url.IndexOfAny(['?', '#']);
        if (q >= 0 && q < url.Length - 1) scrubbed = scrubbed.Replace(url[q..], "", StringComparison.Ordinal);
        return scrubbed;
    }
}
