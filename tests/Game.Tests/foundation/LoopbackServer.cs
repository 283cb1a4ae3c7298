/*
 * Serves HTTP over plain sockets so that a test can script the exact bytes, delays and broken
 * answers a client meets. The constructor starts listening and launches the accept loop, which
 * hands a connection to Serve. That reads the request head, records its first line and runs the
 * test's handler. Dispose cancels the shared token, which ends the loop and the waits that use it.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ZorvanHot.Tests.Foundation;

/// <summary>A raw HTTP server on 127.0.0.1 whose every answer is scripted by the test.</summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers running side by side do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<LoopbackServer, NetworkStream, Task> _handler;

    public LoopbackServer(Func<LoopbackServer, NetworkStream, Task> handler)
    {
        _handler = handler;
        _listener.Start();
        // The real port is known only after Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }
    public CancellationToken Stopping => _stop.Token;
    public ConcurrentQueue<string> RequestLines { get; } = new();

    /// <summary>Completes once a handler saw the client close its connection.</summary>
    public TaskCompletionSource ClientGone { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public string Url(string pathAndQuery) => $"http://127.0.0.1:{Port}{pathAndQuery}";

    /// <summary>
    /// Encodes the text before sending, because Content-Length must count bytes and not characters.
    /// </summary>
    public static LoopbackServer Answering(int status, string body, string contentType = "text/plain; charset=utf-8") =>
        new((_, s) => Respond(s, status, Encoding.UTF8.GetBytes(body), contentType));

    public static async Task Respond(Stream s, int status, byte[] body, string contentType = "application/octet-stream")
    {
        await WriteHead(s, status, body.Length, contentType);
        await s.WriteAsync(body);
        await s.FlushAsync();
    }

    /// <summary>
    /// Separate from the body so that a handler can announce a length and then send less, send
    /// slowly or send nothing.
    /// </summary>
    public static async Task WriteHead(Stream s, int status, long length, string contentType = "application/octet-stream")
    {
        var head = $"HTTP/1.1 {status} Status{status}\r\nContent-Type: {contentType}\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head));
        await s.FlushAsync();
    }

    /// <summary>Reads until the client closes the connection, then reports it.</summary>
    public async Task HoldUntilClientCloses(NetworkStream s)
    {
        var buffer = new byte[256];
        try
        {
            // A read of 0 bytes means the client closed in an orderly way, and a reset arrives as
            // an IOException. Both complete ClientGone. Stopping the server cancels the read
            // instead, and ClientGone is then left unset.
            while (await s.ReadAsync(buffer, Stopping) > 0) { }
            ClientGone.TrySetResult();
        }
        catch (IOException) { ClientGone.TrySetResult(); }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a handler that holds its connection open does not keep others
                // from being accepted.
                _ = Serve(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    private async Task Serve(TcpClient client)
    {
        // Leaving this block closes the connection, which marks the end of the answer even when
        // the handler sent less than it announced.
        using (client)
        {
            var stream = client.GetStream();
            try
            {
                // The request line is queued before the handler runs, so a test can see it while
                // the answer is still pending.
                RequestLines.Enqueue(await ReadHead(stream));
                await _handler(this, stream);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException) { }
        }
    }

    private async Task<string> ReadHead(NetworkStream s)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads one byte at a time up to the blank line (CR LF CR LF), so that a request body
        // stays unread in the stream for the handler.
        while (head.Count < 4 || head[^4] != '\r' || head[^3] != '\n' || head[^2] != '\r' || head[^1] != '\n')
        {
            if (await s.ReadAsync(one, Stopping) == 0) throw new IOException("closed before the request ended");
            head.Add(one[0]);
        }
        var text = Encoding.ASCII.GetString(head.ToArray());
        // Keeps the text before the first CR, such as "GET /a?b=1 HTTP/1.1".
        return text[..text.IndexOf('\r', StringComparison.Ordinal)];
    }
}
