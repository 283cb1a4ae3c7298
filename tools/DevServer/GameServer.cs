using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ZorvanHot.DevServer;

/// <summary>
/// A local game server on 127.0.0.1 speaking the client's real-time framing. It receives a 4-byte big-endian
/// length and the message; it sends a 4-byte big-endian length, a flag byte (1 = gzip) and the payload, and
/// compresses payloads longer than <see cref="CompressAbove"/>. Messages are UTF-8 text lines of a demo
/// protocol: "echo TEXT" is answered "echo TEXT", "time" with "time" and the server's Unix seconds, anything
/// else with "error unknown"; every new connection is first sent "notice" and <see cref="Notice"/>, and
/// <see cref="Push"/> sends a notice to every connection.
/// </summary>
public sealed class GameServer() : LocalServer("The game server")
{
    /// <summary>The longest message a client may send; a longer declared length drops the connection.</summary>
    public const int MaxMessageLength = 16 * 1024 * 1024;

    private readonly Lock _gate = new();
    private readonly List<Connection> _connections = [];

    /// <summary>"127.0.0.1:PORT" while running, else null.</summary>
    public string? Address { get; private set; }

    public string Notice { get; set; } = "Welcome to the local game server.";

    /// <summary>Payloads longer than this many bytes go out gzip-compressed.</summary>
    public int CompressAbove { get; set; } = 1024;

    /// <param name="port">0 takes a free port.</param>
    /// <returns>The address clients connect to, host ":" port.</returns>
    public string Start(int port = 0)
    {
        ThrowIfRunning();
        var l = new TcpListener(IPAddress.Loopback, port);
        l.Start();
        var stopping = new CancellationTokenSource();
        var address = "127.0.0.1:" + ((IPEndPoint)l.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture);
        Address = address;
        Started(() => Halt(l, stopping));
        _ = AcceptLoop(l, stopping.Token);
        return address;
    }

    /// <summary>Sends "notice TEXT" to every open connection.</summary>
    public void Push(string text)
    {
        Connection[] open;
        lock (_gate) open = [.. _connections];
        foreach (var c in open) _ = c.SendAsync("notice " + text, CompressAbove);
    }

    private void Halt(TcpListener l, CancellationTokenSource stopping)
    {
        Address = null;
        stopping.Cancel();
        l.Stop();
        Connection[] open;
        lock (_gate)
        {
            open = [.. _connections];
            _connections.Clear();
        }
        foreach (var c in open) c.Close();
        stopping.Dispose();
    }

    private async Task AcceptLoop(TcpListener l, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient tcp;
            try
            {
                tcp = await l.AcceptTcpClientAsync(stop);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            tcp.NoDelay = true;
            var connection = new Connection(tcp);
            lock (_gate) _connections.Add(connection);
            _ = Serve(connection, stop);
        }
    }

    private async Task Serve(Connection connection, CancellationToken stop)
    {
        try
        {
            await connection.SendAsync("notice " + Notice, CompressAbove);
            while (!stop.IsCancellationRequested)
            {
                var message = await connection.ReceiveAsync(stop);
                if (message is null) break;
                await connection.SendAsync(Answer(message), CompressAbove);
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // The client went away or the server is stopping.
        }
        finally
        {
            lock (_gate) _connections.Remove(connection);
            connection.Close();
        }
    }

    private static string Answer(string message)
    {
        if (message.StartsWith("echo ", StringComparison.Ordinal)) return message;
        if (message == "time") return "time " + DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        return "error unknown";
    }

    /// <summary>One client's stream; sends are serialised because pushes and answers may meet.</summary>
    private sealed class Connection(TcpClient tcp)
    {
        private readonly NetworkStream _stream = tcp.GetStream();
        private readonly SemaphoreSlim _sending = new(1, 1);

        /// <summary>The next message, or null when the client closed or declared an impossible length.</summary>
        public async Task<string?> ReceiveAsync(CancellationToken stop)
        {
            var head = new byte[4];
            try
            {
                await _stream.ReadExactlyAsync(head, stop);
            }
            catch (EndOfStreamException)
            {
                return null;
            }
            var length = BinaryPrimitives.ReadInt32BigEndian(head);
            if (length is < 0 or > MaxMessageLength) return null;
            var body = new byte[length];
            await _stream.ReadExactlyAsync(body, stop);
            return Encoding.UTF8.GetString(body);
        }

        public async Task SendAsync(string message, int compressAbove)
        {
            var payload = Encoding.UTF8.GetBytes(message);
            byte flag = 0;
            if (payload.Length > compressAbove)
            {
                using var packed = new MemoryStream();
                using (var gzip = new GZipStream(packed, CompressionLevel.Fastest)) gzip.Write(payload);
                payload = packed.ToArray();
                flag = 1;
            }
            var frame = new byte[5 + payload.Length];
            BinaryPrimitives.WriteInt32BigEndian(frame, payload.Length + 1);
            frame[4] = flag;
            payload.CopyTo(frame, 5);
            await _sending.WaitAsync();
            try
            {
                await _stream.WriteAsync(frame);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A push to a connection that is closing.
            }
            finally
            {
                _sending.Release();
            }
        }

        public void Close() => tcp.Dispose();
    }
}
