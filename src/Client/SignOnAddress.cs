namespace ZorvanHot.Client;

/// <summary>The form of a sign-on server's address that the requests expect.</summary>
public static class SignOnAddress
{
    /// <summary>The address as absolute http or https, ending with "/".</summary>
    /// <exception cref="ArgumentException">Not an absolute http(s) URL.</exception>
    public static string Normalise(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"--sso {url} is not an http or https address.");
        var text = uri.AbsoluteUri;
        return text.EndsWith('/') ? text : text + "/";
    }
}
