using Microsoft.AspNetCore.Http;

namespace ZorvanHot.DevServer;

/// <summary>A local server answering HTTP on 127.0.0.1 with one handler.</summary>
public abstract class LocalWebServer : LocalServer
{
    private protected LocalWebServer(string title)
        : base(title)
    {
    }

    /// <summary>"http://127.0.0.1:PORT/" while running, else null.</summary>
    public string? BaseUrl { get; private set; }

    /// <summary>Told of each request once answered (method, path, status, bytes); none logs nothing. Set before the start.</summary>
    public Action<string>? RequestLog { get; set; }

    /// <returns>The base URL, ending in "/".</returns>
    private protected string StartWeb(int port)
    {
        ThrowIfRunning();
        var host = LoopbackWebHost.Start(port, Serve, RequestLog);
        BaseUrl = host.BaseUrl;
        Started(() =>
        {
            BaseUrl = null;
            host.Dispose();
        });
        return host.BaseUrl;
    }

    private protected abstract Task Serve(HttpContext context);
}
