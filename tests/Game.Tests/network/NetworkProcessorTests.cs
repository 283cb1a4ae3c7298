/*
 * Drives a NetworkProcessor with FakeClient objects, so each test decides when a connection
 * changes state, receives text or fails. Calls to Send and ReConnect make clients through
 * ClientFactory, and what the scripts hear is read from the Lua globals States and Got. Two kinds
 * of progress are involved: states and received messages advance only when the test steps frames,
 * while sending runs on the processor's own thread and is awaited with Eventually. In the expected
 * texts 1 is connecting, 2 is connected and 3 is a failed connection.
 */
using System.Net;
using ZorvanHot.Tests.Lua;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Network;

public sealed class NetworkProcessorTests : IDisposable
{
    /// <summary>
    /// Awake publishes the behaviour as Net so that chunks can send through it. Got and States stay
    /// nil until the first call, so a null in a test means that the scripts heard nothing.
    /// GameServerConnectionTests runs the same script.
    /// </summary>
    internal const string Script = """
        local T = {}
        function T:Awake() Net = self.behaviour end
        function T:Receive(data) Got = (Got or "") .. data .. ";" end
        function T:OnConnStateChanged(s) States = (States or "") .. s .. "," end
        return T
        """;

    private readonly LuaFixture _f = new();
    private readonly List<FakeClient> _clients = [];
    private readonly NetworkProcessor _p;

    public NetworkProcessorTests()
    {
        _f.StartWith((NetworkProcessor.ScriptName, Script));
        _f.State.RegisterByteString(b => new StringBytes(b), s => s.bytes);
        // Frames of 0.11 s let the state routine's 0.1 s wait pass every frame.
        _f.H.FrameDelta = 0.11f;
        _p = new GameObject("Network").AddComponent<NetworkProcessor>();
        _p.ClientFactory = url =>
        {
            var c = new FakeClient(url);
            lock (_clients) _clients.Add(c);
            return c;
        };
        // With a single address no lookup is needed, so a client exists as soon as Send or
        // ReConnect returns; Current relies on that.
        _p.SetServerURL("game.test:7000", null, false);
        // The flag is static and would otherwise carry over from an earlier test.
        FakeClient.Overlapped = false;
    }

    public void Dispose() => _f.Dispose();

    private string? States => _f.State.GetGlobal("States") as string;
    private string? Got => _f.State.GetGlobal("Got") as string;
    private FakeClient Current => (FakeClient)_p.Client!;

    private void Send(string text) => _p.Send(new StringBytes(RTCMessage.Convert(text)));

    /// <summary>
    /// Both reports only queue states: the scripts hear "1,2," once the test steps enough frames.
    /// </summary>
    private FakeClient Connect()
    {
        _p.ReConnect();
        var c = Current;
        c.Report(ConnectState.connecting);
        c.Report(ConnectState.connected);
        return c;
    }

    /// <summary>
    /// Polls without stepping a frame, which suits work done by the send thread but would never see
    /// a state or message reach the scripts.
    /// </summary>
    private static void Eventually(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(condition, FramePeer.Limit));

    [Fact]
    public void States_reach_the_scripts_one_a_pass_in_order_and_messages_one_a_frame()
    {
        var c = Connect();
        c.Receive("a");
        c.Receive("b");
        c.Report(ConnectState.connectFail);

        var seen = new List<(string?, string?)>();
        for (var i = 0; i < 4; i++)
        {
            _f.H.Step();
            seen.Add((States, Got));
        }

        // The three states and two messages were all queued before the first frame. Frame 1
        // delivers 1 and a, frame 2 delivers 2 and b, frame 3 delivers the failure, and frame 4
        // finds nothing left.
        Assert.Equal([("1,", "a;"), ("1,2,", "a;b;"), ("1,2,3,", "a;b;"), ("1,2,3,", "a;b;")], seen);
        Assert.True(c.Disconnected);
        Assert.Null(_p.Client);
    }

    [Fact]
    public void Messages_sent_before_the_connection_stands_go_out_in_order_once_it_does()
    {
        // No ReConnect comes first: the send itself brings the client into being.
        Send("first");
        var c = Current;
        c.Report(ConnectState.connecting);
        Send("second");
        Assert.Empty(c.Sent);

        c.Report(ConnectState.connected);
        Eventually(() => c.Sent.Count == 2);
        Send("third");
        Eventually(() => c.Sent.Count == 3);

        Assert.Equal(["first", "second", "third"], c.Sent);
        Assert.Equal(1, c.Connects);
    }

    [Fact]
    public void A_connect_that_takes_longer_than_45_seconds_fails_and_closes_the_client()
    {
        // Sums of 0.25 are exact in binary, so 180 frames give precisely 45 seconds and the next
        // frame gives 45.25.
        _f.H.FrameDelta = 0.25f;
        Send("x");
        var c = Current;
        c.Report(ConnectState.connecting);

        _f.H.Step(180); // 45.0 s: the limit is reached, not passed
        Assert.Same(c, _p.Client);
        _f.H.Step();
        // Two more frames give the queued states time to reach the scripts.
        _f.H.Step(2);

        Assert.True(c.Disconnected);
        Assert.Null(_p.Client);
        Assert.Equal("1,3,", States);
    }

    [Fact]
    public void An_old_client_and_its_send_thread_are_not_heard_once_a_new_one_exists()
    {
        using var stuck = new ManualResetEventSlim();
        var old = Connect();
        old.FailingSend = stuck;
        var oldThread = _p.SendThread!;
        Send("in flight");
        // A thread state of waiting can also be the wait for work, before the send is taken up.
        Assert.True(old.SendHeld.Wait(FramePeer.Limit));
        var fresh = Connect();
        // Both events come from the replaced client and must vanish; otherwise States would gain a
        // 3 and Got the text "stale".
        old.Report(ConnectState.connectFail);
        old.Receive("stale");
        Send("after");
        Thread.Sleep(50);
        Assert.Empty(fresh.Sent); // the new send thread waits for the old one to end
        stuck.Set(); // the old send thread fails only now, with the new client in place
        Assert.True(oldThread.Join(FramePeer.Limit));
        Eventually(() => fresh.Sent.Contains("after"));
        // Four states are pending at one a frame, so six frames leave room for any that should not
        // be there.
        _f.H.Step(6);

        Assert.True(old.Disconnected);
        Assert.Same(fresh, _p.Client);
        Assert.False(fresh.Disconnected);
        Assert.Equal("1,2,1,2,", States);
        Assert.Null(Got);
        Assert.False(FakeClient.Overlapped);
    }

    [Fact]
    public void Reconnecting_again_and_again_leaves_one_send_thread_and_sends_each_message_once()
    {
        var threads = new List<Thread>();
        for (var i = 0; i < 5; i++)
        {
            Connect();
            threads.Add(_p.SendThread!);
            Send("m" + i);
        }
        var last = Current;
        Eventually(() => last.Sent.Contains("m4"));

        // Every thread but the last must end by itself; the last one serves the current client.
        Assert.All(threads[..^1], t => Assert.True(t.Join(FramePeer.Limit)));
        Assert.True(threads[^1].IsAlive);
        Assert.False(FakeClient.Overlapped);
        // Messages of replaced clients may be missing here. Only a repeated one fails the test,
        // and only m4 is required to have arrived.
        var sent = _clients.SelectMany(c => c.Sent).ToList();
        Assert.Equal(sent.Distinct(), sent);
    }

    [Fact]
    public void Clear_drops_messages_both_ways_but_keeps_pending_states()
    {
        var c = Connect();
        c.Receive("unread");
        // No frame has run yet, so both states and the message are still queued. The states
        // survive, and the fake's own disconnected report adds nothing to them.
        _p.Clear();
        _f.H.Step(4);

        Assert.True(c.Disconnected);
        Assert.Equal("1,2,", States);
        Assert.Null(Got);
    }

    [Fact]
    public void Without_a_valid_address_the_scripts_hear_one_failure()
    {
        _p.SetServerURL("", null, false);
        Send("a");
        Send("b");
        _p.ReConnect();
        _f.H.Step(4);

        // Two sends and a reconnect all lack an address, yet the scripts are told just once.
        Assert.Equal("3,", States);
        Assert.Empty(_clients);
        Assert.True(_f.Logged(LogType.Warning, "No valid game server address"));
    }

    [Fact]
    public void A_connect_that_throws_after_a_looked_up_address_reaches_the_scripts_as_a_failure()
    {
        _p.ClientFactory = url => new FakeClient(url) { ConnectFailure = new InvalidOperationException("broken") };
        // Two valid addresses make the tester look one up first, so the connect fails after the
        // lookup and not directly inside Send.
        _p.UrlTester.Lookup = _ => Task.Run(() => new[] { IPAddress.Loopback });
        _p.SetServerURL("game.test:7000", "[2001:db8::7]:7000", false);

        Send("a");
        _f.H.StepUntil(() => States != null);

        Assert.Equal("3,", States);
        Assert.Null(_p.Client);
        Assert.True(_f.Logged(LogType.Exception, "broken"));
    }

    [Fact]
    public void Scripts_send_through_the_behaviour_and_a_destroyed_processor_ends_its_send_thread()
    {
        var c = Connect();
        var thread = _p.SendThread!;
        // Lua reads the escape as a zero byte, which has to arrive as part of the message and not
        // end it.
        _f.State.DoBuffer("Net:Send('from lua\\0')"u8.ToArray(), "test");
        Eventually(() => c.Sent.Count == 1);
        Assert.Equal("from lua\0", Assert.Single(c.Sent));

        // The destruction takes effect in the following frame, which closes the client and lets
        // the thread finish.
        Object.Destroy(_p.gameObject);
        _f.H.Step();

        Assert.True(c.Disconnected);
        Assert.True(thread.Join(FramePeer.Limit));
        // Ending the thread must not leave a warning about a disposed object behind.
        Assert.False(_f.Logged(LogType.Warning, "ObjectDisposed"));
    }
}
