using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;

namespace ZorvanHot.Tests.Network;

/// <summary>
/// A scripted game server on loopback for one real-time client: the test writes raw frames and reads what the
/// client sent; the client's messages and states are collected as they arrive.
/// </summary>
internal sealed class FramePeer : IDisposable
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    private readonly TcpListener _listener;
    private TcpClient? _accepted;

    public FramePeer(IPAddress? on = null)
    {
        _listener = new TcpListener(on ?? IPAddress.Loopback, 0);
        _listener.Start();
        var end = (IPEndPoint)_listener.LocalEndpoint;
        var host = end.AddressFamily == AddressFamily.InterNetworkV6 ? "[" + end.Address + "]" : end.Address.ToString();
        Client = new RealTimeClient(host + ":" + end.Port);
        Client.ConnectionStateChangedEvent += (_, s) => States.Add(s);
        Client.DataReceivedEvent += m => Messages.Add(m);
    }

    public RealTimeClient Client { get; }
    public BlockingCollection<ConnectState> States { get; } = [];
    public BlockingCollection<RTCMessage> Messages { get; } = [];
    public NetworkStream Stream => _accepted!.GetStream();

    /// <summary>Connects the client and accepts it; the client reports connecting and connected.</summary>
    public FramePeer Connected()
    {
        var accept = _listener.AcceptTcpClientAsync();
        Client.Connect();
        Assert.True(accept.Wait(Limit), "the client did not connect");
        _accepted = accept.Result;
        Assert.Equal(ConnectState.connecting, NextState());
        Assert.Equal(ConnectState.connected, NextState());
        return this;
    }

    public ConnectState NextState()
    {
        Assert.True(States.TryTake(out var s, Limit), "no state change came");
        return s;
    }

    public string NextMessage()
    {
        Assert.True(Messages.TryTake(out var m, Limit), "no message came");
        return m.String;
    }

    /// <summary>A received frame: declared length N (the flag included), the flag, the payload.</summary>
    public static byte[] Frame(byte flag, byte[] payload, int? declared = null)
    {
        var frame = new byte[5 + payload.Length];
        BinaryPrimitives.WriteInt32BigEndian(frame, declared ?? payload.Length + 1);
        frame[4] = flag;
        payload.CopyTo(frame, 5);
        return frame;
    }

    public static byte[] Gzip(byte[] plain)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest)) gzip.Write(plain);
        return packed.ToArray();
    }

    /// <summary>Writes the bytes at once, or one byte per write so the client sees every split.</summary>
    public void Write(byte[] bytes, bool singleBytes = false)
    {
        if (!singleBytes)
        {
            Stream.Write(bytes);
            return;
        }
        foreach (var b in bytes)
        {
            Stream.WriteByte(b);
            Stream.Flush();
        }
    }

    /// <summary>The next frame the client sent: its length prefix and message.</summary>
    public byte[] ReadSent()
    {
        Stream.ReadTimeout = (int)Limit.TotalMilliseconds;
        var head = new byte[4];
        Stream.ReadExactly(head);
        var body = new byte[BinaryPrimitives.ReadInt32BigEndian(head)];
        Stream.ReadExactly(body);
        return body;
    }

    public void Dispose()
    {
        Client.Disconnect();
        _accepted?.Dispose();
        _listener.Stop();
    }
}
