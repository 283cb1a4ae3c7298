/*
 * Exercises GameServer over real loopback TCP connections. The constructor starts a server and
 * keeps the port it reports, and since xUnit builds a new instance for each test, no connection or
 * notice carries over to another test. Tests connect with Open, write length-prefixed requests
 * with Send and read flagged frames with Receive. The server speaks first, so a test must take the
 * notice off the stream before it can match an answer to its own request.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Net.Sockets;
using System.Text;
using ZorvanHot.DevServer;

namespace ZorvanHot.Tools.Tests.DevServer;

public sealed class GameServerTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);
    private readonly GameServer _server = new() { Notice = "hello", CompressAbove = 100 };
    private readonly int _port;

    public GameServerTests()
    {
        var address = _server.Start();
        _port = int.Parse(address["127.0.0.1:".Length..], CultureInfo.InvariantCulture);
    }

    public void Dispose() => _server.Dispose();

    private async Task<NetworkStream> Open()
    {
        var tcp = new TcpClient();
        await tcp.ConnectAsync("127.0.0.1", _port).WaitAsync(Limit);
        return tcp.GetStream();
    }

    private static async Task Send(NetworkStream s, string text)
    {
        var body = Encoding.UTF8.GetBytes(text);
        // A request is a four-byte big-endian body length followed by the UTF-8 body. "echo hi"
        // goes out as 7 and then seven bytes.
        var head = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        await s.WriteAsync(head);
        await s.WriteAsync(body);
    }

    /// <summary>The next frame's flag and its payload as text, inflated when the flag says gzip.</summary>
    private static async Task<(byte Flag, string Text)> Receive(NetworkStream s)
    {
        var head = new byte[5];
        await s.ReadExactlyAsync(head).AsTask().WaitAsync(Limit);
        // The declared length counts the flag byte, which was already read as the fifth byte of
        // head. A plain "echo hi" frame declares 8 and leaves 7 payload bytes.
        var payload = new byte[BinaryPrimitives.ReadInt32BigEndian(head) - 1];
        await s.ReadExactlyAsync(payload).AsTask().WaitAsync(Limit);
        if (head[4] != 1) return (head[4], Encoding.UTF8.GetString(payload));
        using var gzip = new GZipStream(new MemoryStream(payload), CompressionMode.Decompress);
        using var text = new StreamReader(gzip, Encoding.UTF8);
        return (1, await text.ReadToEndAsync());
    }

    [Fact]
    public async Task A_connection_hears_the_notice_then_echo_and_time_answers_with_long_ones_compressed()
    {
        using var s = await Open();
        Assert.Equal((0, "notice hello"), await Receive(s));

        await Send(s, "echo hi");
        Assert.Equal((0, "echo hi"), await Receive(s));
        // With CompressAbove at 100, these 505 bytes come back with flag 1, while the 7 bytes of
        // "echo hi" came back with flag 0.
        var longText = "echo " + new string('z', 500);
        await Send(s, longText);
        Assert.Equal((1, longText), await Receive(s));
        await Send(s, "time");
        var (_, time) = await Receive(s);
        Assert.InRange(long.Parse(time["time ".Length..], CultureInfo.InvariantCulture), DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 60, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 60);
        await Send(s, "dance");
        Assert.Equal((0, "error unknown"), await Receive(s));
    }

    [Fact]
    public async Task A_push_reaches_every_open_connection()
    {
        using var a = await Open();
        using var b = await Open();
        // A connection that heard its notice is known to the server.
        await Receive(a);
        await Receive(b);

        _server.Push("storm");

        Assert.Equal((0, "notice storm"), await Receive(a));
        Assert.Equal((0, "notice storm"), await Receive(b));
    }

    /// <summary>
    /// The two lengths lie just outside the accepted range, one below zero and one above the
    /// maximum.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(GameServer.MaxMessageLength + 1)]
    public async Task An_impossible_declared_length_closes_the_connection(int length)
    {
        using var s = await Open();
        await Receive(s);
        var head = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(head, length);
        await s.WriteAsync(head);

        var rest = new byte[16];
        // Only the header was sent, so the server has to refuse on the length alone. A read of 0
        // bytes means the peer closed the connection; if it stayed open, WaitAsync would fail the
        // test after ten seconds.
        Assert.Equal(0, await s.ReadAsync(rest).AsTask().WaitAsync(Limit));
    }
}
