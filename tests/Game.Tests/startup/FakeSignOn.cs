using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ZorvanHot.Tests.Startup;

/// <summary>
/// A sign-on server on loopback whose answers the test chooses per request path; it records every query.
/// A path without an answer gets a 500.
/// </summary>
internal sealed class FakeSignOn : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Thread _thread;

    public FakeSignOn()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _thread = new Thread(Serve) { IsBackground = true };
        _thread.Start();
    }

    public string BaseUrl { get; }

    /// <summary>Answers by path ("ssoVantriListServers", "ssoVantriSelectServer").</summary>
    public ConcurrentDictionary<string, string> Answers { get; } = new();

    /// <summary>Every request as path and query, in arrival order.</summary>
    public ConcurrentQueue<(string Path, System.Collections.Specialized.NameValueCollection Query)> Requests { get; } = new();

    public int Count(string path) => Requests.Count(r => r.Path == path);

    private void Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = _listener.GetContext();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            var path = context.Request.Url!.AbsolutePath.Trim('/');
            Requests.Enqueue((path, context.Request.QueryString));
            var body = Answers.TryGetValue(path, out var answer) ? answer : null;
            context.Response.StatusCode = body == null ? 500 : 200;
            var bytes = Encoding.UTF8.GetBytes(body ?? "no answer");
            context.Response.ContentLength64 = bytes.Length;
            context.Response.OutputStream.Write(bytes);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        _thread.Join(TimeSpan.FromSeconds(5));
    }
}
