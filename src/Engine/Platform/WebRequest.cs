using System.Text;

namespace ZorvanEngine;

/// <summary>
/// A GET of an http, https or file address, or of a local path, as a wait object. The transfer runs
/// on a worker; the result lands on the main thread at the start of a frame. Failures, including any
/// status outside 2xx, are an error text that never carries the address's query.
/// </summary>
public sealed class WebRequest : CustomYieldInstruction, IDisposable
{
    private readonly World _world;
    private readonly CancellationTokenSource _abort = new();
    private volatile float _progress;
    private byte[]? _bytes;
    private string? _text;

    private WebRequest(string url)
    {
        this.url = url;
        _world = World.Current;
    }

    /// <summary>Starts the request at once.</summary>
    public static WebRequest Get(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var request = new WebRequest(url);
        var token = request._abort.Token;
        Task.Run(() => request.RunAsync(token), CancellationToken.None);
        return request;
    }

    public string url { get; }
    public bool isDone { get; private set; }

    /// <summary>0..1; an estimate while the length is unknown, 1 once the body is in.</summary>
    public float progress => isDone && error == null ? 1f : _progress;

    /// <summary>Null on success; the failure otherwise.</summary>
    public string? error { get; private set; }

    /// <summary>The HTTP status; 0 for files and for failures without an answer.</summary>
    public long responseCode { get; private set; }

    /// <summary>The body, also for a failing status; null when nothing was received.</summary>
    public byte[]? bytes => _bytes;

    public string text => _text ??= _bytes == null ? "" : Encoding.UTF8.GetString(_bytes);

    public override bool keepWaiting => !isDone;

    /// <summary>Aborts a running request; it reads as done with an error.</summary>
    public void Dispose()
    {
        if (isDone) return;
        _abort.Cancel();
        Finish("Request aborted", 0, null);
    }

    private async Task RunAsync(CancellationToken token)
    {
        string? failure;
        long code = 0;
        byte[]? body = null;
        try
        {
            if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                (failure, code, body) = await FetchHttpAsync(uri, token).ConfigureAwait(false);
            else if (uri != null && !uri.IsFile)
                failure = "Unsupported address scheme: " + uri.Scheme;
            else
                (failure, body) = await ReadFileAsync(uri != null ? uri.LocalPath : url, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e)
        {
            failure = e is HttpRequestException { InnerException: { } inner } && !e.Message.Contains(inner.Message, StringComparison.Ordinal)
                ? e.Message + " " + inner.Message
                : e.Message;
        }
        if (failure != null) failure = LogRedaction.Scrub(failure, url);
        _world.MainThreadQueue.Enqueue(() => Finish(failure, code, body));
    }

    private async Task<(string? Error, long Code, byte[] Body)> FetchHttpAsync(Uri uri, CancellationToken token)
    {
        using var response = await SharedHttpClient.Instance.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var length = response.Content.Headers.ContentLength;
        using var buffer = new MemoryStream(length is > 0 and < int.MaxValue ? (int)length.Value : 0);
        await using (var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
        {
            var chunk = new byte[81920];
            int n;
            while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                buffer.Write(chunk, 0, n);
                _progress = Estimate(buffer.Length, length);
            }
        }
        var code = (int)response.StatusCode;
        var failure = response.IsSuccessStatusCode ? null : $"HTTP {code} {response.ReasonPhrase}".TrimEnd();
        return (failure, code, buffer.ToArray());
    }

    private static async Task<(string? Error, byte[]? Body)> ReadFileAsync(string path, CancellationToken token)
    {
        if (!File.Exists(path)) return ("File not found: " + Path.GetFileName(path), null);
        return (null, await File.ReadAllBytesAsync(path, token).ConfigureAwait(false));
    }

    // Without a length the estimate still moves with every chunk, so stall detection sees progress.
    private static float Estimate(long received, long? length) =>
        length is > 0 ? MathF.Min(1f, (float)received / length.Value) : 0.99f * received / (received + 1024 * 1024);

    private void Finish(string? failure, long code, byte[]? body)
    {
        if (isDone) return;
        error = failure;
        responseCode = code;
        _bytes = body;
        isDone = true;
    }
}
