namespace ZorvanHot;

/// <summary>
/// One blocking web request of a script, run on a worker so the frame goes on; a routine yields on the
/// object and then reads <see cref="Success"/> and <see cref="Result"/>. Only http and https addresses
/// make a request. No failure reaches the script as an exception: it ends as a false Success with the
/// error's text in Result.
/// </summary>
public sealed class MyHttpWebResponse : CustomYieldInstruction
{
    private WorkerJob<(bool Success, string Result)>? _job;

    /// <exception cref="UriFormatException">The address is malformed.</exception>
    public MyHttpWebResponse(string url)
    {
        var uri = new Uri(url, UriKind.Absolute);
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) Request = new HttpRequestMessage(HttpMethod.Get, uri);
    }

    /// <summary>The request, to adjust (method, headers, body) before <see cref="Start"/>; none for an address that is no http or https one.</summary>
    public HttpRequestMessage? Request { get; }

    /// <summary>How long the request may take, from sending to the end of the body.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(100);

    public bool Success => _job?.Result.Success ?? false;

    /// <summary>The body as UTF-8 on success, the error's full text on failure; none before the end.</summary>
    public string? Result => _job?.Result.Result;

    public override bool keepWaiting => _job is not { IsDone: true };

    /// <summary>Sends the request on a worker; the wait ends once it is answered or has failed.</summary>
    public void Start()
    {
        if (_job != null) throw new InvalidOperationException("The request has already been started.");
        var request = Request;
        var limit = Timeout;
        _job = WorkerJob<(bool, string)>.Run(() => Fetch(request, limit));
    }

    private static (bool, string) Fetch(HttpRequestMessage? request, TimeSpan limit)
    {
        try
        {
            if (request == null) throw new InvalidOperationException("There is no request: the address is no http or https address.");
            using var cancel = new CancellationTokenSource(limit);
            using var response = SharedHttpClient.Instance.Send(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            response.EnsureSuccessStatusCode();
            using var reader = new StreamReader(response.Content.ReadAsStream(cancel.Token), System.Text.Encoding.UTF8);
            return (true, reader.ReadToEnd());
        }
        catch (Exception e)
        {
            return (false, e.ToString());
        }
    }
}
