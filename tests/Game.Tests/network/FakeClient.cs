using System.Collections.Concurrent;

namespace ZorvanHot.Tests.Network;

/// <summary>A real-time client without a socket: the test reports its states and messages.</summary>
internal sealed class FakeClient(string url) : RealTimeClient(url)
{
    private static int _sending;

    public int Connects { get; private set; }
    public bool Disconnected { get; private set; }
    public Exception? ConnectFailure { get; init; }
    public ConcurrentQueue<string> Sent { get; } = new();

    /// <summary>When set, a send waits for it and then fails, as a send stuck on a dying socket would.</summary>
    public ManualResetEventSlim? FailingSend { get; set; }

    /// <summary>Set once a send is held by <see cref="FailingSend"/>.</summary>
    public ManualResetEventSlim SendHeld { get; } = new();

    /// <summary>True once two sends were ever under way at the same moment.</summary>
    public static bool Overlapped { get; set; }

    public override void Connect()
    {
        Connects++;
        if (ConnectFailure != null) throw ConnectFailure;
    }

    public override void Disconnect()
    {
        Disconnected = true;
        ChangeState(ConnectState.disconnected);
    }

    public override void SendRTCMessage(RTCMessage? message)
    {
        if (Interlocked.Increment(ref _sending) > 1) Overlapped = true;
        if (FailingSend != null)
        {
            SendHeld.Set();
            FailingSend.Wait();
            Interlocked.Decrement(ref _sending);
            throw new IOException("send failed");
        }
        Thread.Sleep(1);
        if (message != null && State == ConnectState.connected) Sent.Enqueue(message.String);
        Interlocked.Decrement(ref _sending);
    }

    public void Report(ConnectState state) => ChangeState(state);

    public void Receive(string text) => Deliver(new RTCMessage(text));
}
