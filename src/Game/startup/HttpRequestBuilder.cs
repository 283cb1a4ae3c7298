using System.Text;

namespace ZorvanHot.Network;

/// <summary>
/// A GET address of the single sign-on server: base address, path and query parameters in the order
/// added. Keys and values are percent-encoded. The requests carry the authorisation key, so plain http
/// is accepted only for a server on this machine.
/// </summary>
public sealed class HttpRequestBuilder
{
    private readonly string _baseUrl;
    private readonly string _path;
    private List<KeyValuePair<string, string>>? _parameters;

    /// <param name="baseUrl">Absolute https address, or http on a loopback address; the path is appended without a separator.</param>
    /// <param name="path">The request's path after the base address.</param>
    /// <exception cref="ArgumentException">The address is not absolute, not http(s), or plain http to another machine.</exception>
    public HttpRequestBuilder(string baseUrl, string path)
    {
        ArgumentNullException.ThrowIfNull(baseUrl);
        ArgumentNullException.ThrowIfNull(path);
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw new ArgumentException("The single sign-on address must be an absolute https address.", nameof(baseUrl));
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
            throw new ArgumentException("Plain http is accepted only for a single sign-on server on this machine.", nameof(baseUrl));
        this._baseUrl = baseUrl;
        this._path = path;
    }

    /// <summary>Appends the pair; an absent value is skipped, an empty one is kept.</summary>
    /// <exception cref="ArgumentException">The key was added before.</exception>
    public void AddURlParam(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (value == null) return;
        _parameters ??= [];
        if (_parameters.Exists(p => p.Key == key)) throw new ArgumentException($"The parameter \"{key}\" was added twice.", nameof(key));
        _parameters.Add(new(key, value));
    }

    public string GetWholeUrl()
    {
        var url = new StringBuilder(_baseUrl).Append(_path);
        if (_parameters is not { Count: > 0 }) return url.ToString();
        for (int i = 0; i < _parameters.Count; i++)
        {
            url.Append(i == 0 ? '?' : '&')
                .Append(Uri.EscapeDataString(_parameters[i].Key)).Append('=').Append(Uri.EscapeDataString(_parameters[i].Value));
        }
        return url.ToString();
    }
}
