/*
 * Runs RealTimeClient over real loopback sockets against a FramePeer, which writes frames, reads
 * what the client sent and collects its messages and states. An incoming frame is a length, a flag
 * byte and a body, and the length counts the flag byte. Network work happens in the background, so
 * the tests take messages and states from blocking collections with a time limit, and prove that
 * nothing follows by waiting a short while. Other tests cover failed connects, address parsing and
 * byte conversion.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ZorvanHot.Tests.Network;

public sealed class RealTimeClientTests
{
    /// <summary>
    /// Latin-1 gives one byte per character, which matches how the client turns content into text.
    /// </summary>
    private static byte[] Bytes(string s) => Encoding.Latin1.GetBytes(s);

    [Fact]
    public void Frames_split_into_single_bytes_arrive_whole_with_flag_only_frames_dropped_and_gzip_inflated()
    {
        using var peer = new FramePeer().Connected();
        // A long run of one letter packs into a small frame, so the inflated message is far larger
        // than what was received.
        var big = new string('q', 3000) + "end";
        var stream = new[]
        {
            FramePeer.Frame(0, []),
            FramePeer.Frame(0, Bytes("plain")),
            FramePeer.Frame(2, Bytes("flag two passes")),
            FramePeer.Frame(1, FramePeer.Gzip(Bytes(big))),
            FramePeer.Frame(7, []),
            FramePeer.Frame(1, FramePeer.Gzip(Bytes("small"))),
        }.SelectMany(f => f).ToArray();

        // Writing byte by byte splits the length, flag and body across reads, so the client has to
        // collect each part. The frames with flags 0 and 7 and no body produce no message, flag 1
        // is inflated and flag 2 passes unchanged.
        peer.Write(stream, singleBytes: true);

        Assert.Equal("plain", peer.NextMessage());
        Assert.Equal("flag two passes", peer.NextMessage());
        Assert.Equal(big, peer.NextMessage());
        Assert.Equal("small", peer.NextMessage());
        Assert.Equal(ConnectState.connected, peer.Client.State);
    }

    [Theory]
    [InlineData(40000, 49152)]
    [InlineData(65536, 65536)]
    [InlineData(70000, 16384)]
    public void The_frame_buffer_grows_in_blocks_and_falls_back_after_a_large_frame(int declared, int afterwards)
    {
        using var peer = new FramePeer().Connected();
        var seen = new System.Collections.Concurrent.ConcurrentQueue<int>();
        // The length is sampled while each message is delivered, so the second sample shows the
        // buffer after the big frame has been dealt with.
        peer.Client.DataReceivedEvent += _ => seen.Enqueue(peer.Client.ReceiveBufferLength);

        // The body is one byte shorter than the declared length, because the flag byte is counted
        // too.
        peer.Write(FramePeer.Frame(0, new byte[declared - 1]));
        peer.Write(FramePeer.Frame(0, Bytes("next")));

        Assert.Equal(declared - 1, peer.NextMessage().Length);
        Assert.Equal("next", peer.NextMessage());
        // The peer's own handler runs first, so this one may still be on its way.
        Assert.True(SpinWait.SpinUntil(() => seen.Count >= 2, TimeSpan.FromSeconds(5)));
        // The block is 16384 bytes. 40000 needs three blocks, 49152, and 65536 fills exactly four;
        // both sizes are kept for the next frame. 70000 would need five, and by the next message
        // the buffer is back to one block.
        Assert.Equal(afterwards, seen.ElementAt(1));
    }

    /// <summary>
    /// The first three rows fail on the length alone and end in connectFail. The last two have an
    /// acceptable length but fail while inflating, which ends in connectUnknown. The declared
    /// argument replaces the length that the frame would otherwise carry.
    /// </summary>
    public static TheoryData<string, byte[], ConnectState> BadFrames => new()
    {
        { "zero length", FramePeer.Frame(0, [], declared: 0), ConnectState.connectFail },
        { "negative length", FramePeer.Frame(0, [], declared: -5), ConnectState.connectFail },
        { "over the cap", FramePeer.Frame(0, [], declared: RealTimeClient.MaxMessageLength + 1), ConnectState.connectFail },
        { "broken gzip", FramePeer.Frame(1, Bytes("not a gzip stream")), ConnectState.connectUnknown },
        { "gzip bomb", FramePeer.Frame(1, FramePeer.Gzip(new byte[RealTimeClient.MaxMessageLength + 1])), ConnectState.connectUnknown },
    };

    [Theory]
    [MemberData(nameof(BadFrames))]
    public void A_bad_frame_ends_the_receive_loop_with_a_failure_and_takes_no_memory_for_it(string what, byte[] frame, ConnectState failure)
    {
        using var peer = new FramePeer().Connected();

        peer.Write(frame);

        Assert.True(failure == peer.NextState(), what);
        // Never more buffer than the bytes that really came, whatever length was declared or inflated.
        Assert.InRange(peer.Client.ReceiveBufferLength, RealTimeClient.ReceiveBlock, Math.Max(RealTimeClient.ReceiveBlock, frame.Length + RealTimeClient.ReceiveBlock));
        Assert.Empty(peer.Messages);
    }

    [Fact]
    public void Sent_messages_are_length_prefixed_and_the_peer_closing_is_a_failure()
    {
        using var peer = new FramePeer().Connected();

        peer.Client.SendRTCMessage(new RTCMessage("echo A"));
        // An empty message is not skipped: it still goes out as a frame, which the peer reads as
        // empty.
        peer.Client.SendRTCMessage(new RTCMessage([]));
        Assert.Equal(Bytes("echo A"), peer.ReadSent());
        Assert.Empty(peer.ReadSent());

        // Closing only the sending half gives the client an end of stream while the peer's socket
        // stays open. The client did not ask for this end, so it counts as connectFail and not as
        // disconnected.
        peer.Stream.Socket.Shutdown(SocketShutdown.Send);
        Assert.Equal(ConnectState.connectFail, peer.NextState());
    }

    [Fact]
    public void Disconnect_reports_once_and_its_closed_socket_is_no_failure()
    {
        using var peer = new FramePeer().Connected();

        peer.Client.Disconnect();
        peer.Client.Disconnect();
        // Sending after the disconnect must neither throw nor add a state.
        peer.Client.SendRTCMessage(new RTCMessage("dropped"));

        Assert.Equal(ConnectState.disconnected, peer.NextState());
        // The wait gives the receive loop time to notice its closed socket; a failure reported
        // from there would show up here.
        Assert.False(peer.States.TryTake(out var more, TimeSpan.FromMilliseconds(200)), "then " + more);
    }

    [Fact]
    public void A_refused_connect_ends_disconnected()
    {
        // Port 0 lets the system pick a free port; once the listener stops, nobody listens there
        // and the connect is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var client = new RealTimeClient("127.0.0.1:" + port);
        var states = new System.Collections.Concurrent.BlockingCollection<ConnectState>();
        client.ConnectionStateChangedEvent += (_, s) => states.Add(s);

        client.Connect();

        Assert.True(states.TryTake(out var first, FramePeer.Limit));
        Assert.True(states.TryTake(out var second, FramePeer.Limit));
        Assert.Equal((ConnectState.connecting, ConnectState.disconnected), (first, second));
    }

    [Fact]
    public void A_disconnect_while_connecting_ends_disconnected_and_nothing_follows()
    {
        // The system completes connections to a listening socket even though nothing here accepts
        // them, so the connect could succeed and only the disconnect can end it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var client = new RealTimeClient("127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port);
            var states = new System.Collections.Concurrent.BlockingCollection<ConnectState>();
            client.ConnectionStateChangedEvent += (_, s) =>
            {
                states.Add(s);
                // Disconnect runs inside the client's own state event, so the client has to stand
                // being called back in the middle of Connect.
                if (s == ConnectState.connecting) client.Disconnect();
            };

            client.Connect();

            Assert.True(states.TryTake(out var first, FramePeer.Limit));
            Assert.True(states.TryTake(out var second, FramePeer.Limit));
            Assert.Equal((ConnectState.connecting, ConnectState.disconnected), (first, second));
            // This leaves time for a late connected or failure state from the abandoned attempt.
            Assert.False(states.TryTake(out var more, TimeSpan.FromMilliseconds(300)), "then " + more);
            Assert.Equal(ConnectState.disconnected, client.State);
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public void A_bracketed_IPv6_address_connects()
    {
        // Without IPv6 on the machine the test passes without checking anything.
        if (!Socket.OSSupportsIPv6) return;
        using var peer = new FramePeer(IPAddress.IPv6Loopback).Connected();

        peer.Write(FramePeer.Frame(0, Bytes("over six")));

        // The brackets only set the address apart from the port and are gone from URL.
        Assert.Equal("::1", peer.Client.URL);
        Assert.Equal("over six", peer.NextMessage());
    }

    /// <summary>
    /// The lookup can fail in two ways: the task faults, or it succeeds with an empty list. Both
    /// have to end the same way.
    /// </summary>
    public static TheoryData<string, Func<string, Task<IPAddress[]>>> FailedLookups => new()
    {
        { "error", _ => Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound)) },
        { "no address", _ => Task.FromResult(Array.Empty<IPAddress>()) },
    };

    [Theory]
    [MemberData(nameof(FailedLookups))]
    public void A_failed_host_lookup_is_a_failed_connect(string what, Func<string, Task<IPAddress[]>> lookup)
    {
        // The replaced HostLookup keeps the test off real name resolution. connectFail must be the
        // very first state, with no connecting before it.
        var client = new RealTimeClient("game.invalid:9000") { HostLookup = lookup };
        var states = new System.Collections.Concurrent.BlockingCollection<ConnectState>();
        client.ConnectionStateChangedEvent += (_, s) => states.Add(s);

        client.Connect();

        Assert.True(states.TryTake(out var state, FramePeer.Limit), what);
        Assert.Equal(ConnectState.connectFail, state);
    }

    [Theory]
    [InlineData("host", "host", 8080, "host")]
    [InlineData("host:abc", "host", 8080, "host")]
    [InlineData("host:9000", "host", 9000, "host")]
    [InlineData("10.0.0.1:9000", "10.0.0.1", 9000, "10.0.0.1")]
    [InlineData("[2001:db8::1]:9000", "2001:db8::1", 9000, "2001:db8::1")]
    [InlineData("[2001:db8::1]", "2001:db8::1", 8080, "2001:db8::1")]
    [InlineData(":8080", ":8080", 8080, ":8080")]
    public void Addresses_split_at_their_last_colon_with_IPv6_bracketed(string url, string host, int port, string testedHost)
    {
        var client = new RealTimeClient(url);
        var candidate = new NetworkUrlTester.UrlCandidate();
        candidate.SetUrl(url);

        // A missing or unreadable port gives 8080, so host:abc still yields host. With nothing
        // before its colon, :8080 is kept whole as the host. Colons inside brackets are not taken
        // for the port separator.
        Assert.Equal((host, port), (client.URL, client.Port));
        // The URL tester has to find the same host as the client, while its Url keeps the text as
        // given.
        Assert.Equal((url, testedHost, true), (candidate.Url, candidate.Address, candidate.IsValid));
    }

    [Fact]
    public void Messages_convert_one_byte_per_character()
    {
        var message = new RTCMessage("A\u0141\u00e9");

        // Only the low byte of each character survives: U+0141 becomes 0x41, the same as A, so the
        // text reads back as "AAé" and the conversion cannot be undone.
        Assert.Equal(new byte[] { 0x41, 0x41, 0xE9 }, message.Content);
        Assert.Equal("AA\u00e9", message.String);
        // Integers are written highest byte first, and reading keeps the sign: FF FF FF FE is -2.
        Assert.Equal(new byte[] { 0x7F, 0xFF, 0xFF, 0xFE }, RTCUtility.ConvertIntToBytes(0x7FFFFFFE));
        Assert.Equal(-2, RTCUtility.ConvertBytesToInt([0xFF, 0xFF, 0xFF, 0xFE]));
    }
}
