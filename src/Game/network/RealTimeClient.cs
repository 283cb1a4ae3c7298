using System.Net;
using System.Net.Sockets;

namespace ZorvanHot;

/// <summary>
/// A TCP client for the game server's length-prefixed frames. It connects asynchronously, receives on a
/// thread of its own and sends on the caller's thread; received messages and state changes come as events,
/// raised on whichever thread saw them.
/// </summary>
public partial class RealTimeClient
{
    public const int DefaultPort = 8080;
    public const int SendBufferSize = 4096;
    public const int ReceiveBlock = 16384;
    public const int SendTimeoutMs = 15000;
    public const int HeaderLength = 4;

    private readonly Lock _stateGate = new();
    private Socket? _socket;
    private IPAddress? _address;
    private ConnectState _state = ConnectState.disconnected;
    private volatile bool _stopReceiving;
    private Thread? _receiveThread;
    // Bumped by Disconnect, so a lookup or connect that completes afterwards opens nothing.
    private int _attempt;

    public event Action<object, ConnectState>? ConnectionStateChangedEvent;
    public event Action<RTCMessage>? DataReceivedEvent;

    public RealTimeClient(string? url)
    {
        if (string.IsNullOrEmpty(url)) return;
        var (host, port) = GameServerAddress.Split(url);
        URL = host;
        Port = GameServerAddress.ReadPort(port, DefaultPort);
    }

    public string? URL { get; }

    public int Port { get; }

    public virtual ConnectState State
    {
        get
        {
            lock (_stateGate) return _state;
        }
    }

    /// <summary>How the host's addresses are looked up; the system's resolver unless a test replaces it.</summary>
    internal Func<string, Task<IPAddress[]>> HostLookup { get; set; } = Dns.GetHostAddressesAsync;

    public virtual void Connect()
    {
        if (string.IsNullOrEmpty(URL)) throw new ArgumentNullException(nameof(URL), "The game server address names no host.");
        if (State is ConnectState.connecting or ConnectState.connected) return;
        var mine = Volatile.Read(ref _attempt);
        if (_address != null)
        {
            BeginConnect(mine);
            return;
        }
        HostLookup(URL).ContinueWith(t => OnHostResolved(mine, t), TaskScheduler.Default);
    }

    public virtual void Disconnect()
    {
        Interlocked.Increment(ref _attempt);
        Socket? open;
        lock (_stateGate)
        {
            open = _socket;
            _socket = null;
        }
        if (open != null)
        {
            _stopReceiving = true;
            _receiveThread = null;
            try
            {
                if (open.Connected) open.Shutdown(SocketShutdown.Both);
            }
            catch (Exception e)
            {
                Logger.LogException(e);
            }
            finally
            {
                open.Close();
            }
        }
        ChangeState(ConnectState.disconnected);
    }

    public virtual void SendRTCMessage(RTCMessage? message)
    {
        var content = message?.Content;
        var open = _socket;
        if (content == null || open == null || State != ConnectState.connected) return;
        try
        {
            SendAll(open, RTCUtility.ConvertIntToBytes(content.Length));
            SendAll(open, content);
        }
        catch (SocketException e)
        {
            Logger.LogException(e);
            ChangeState(ConnectState.connectFail);
        }
    }

    /// <summary>Stores a new state and tells the handlers; the same state again tells nobody.</summary>
    protected void ChangeState(ConnectState next)
    {
        lock (_stateGate)
        {
            if (_state == next) return;
            _state = next;
        }
        ConnectionStateChangedEvent?.Invoke(this, next);
    }

    /// <summary>Hands one received message to the handlers.</summary>
    protected void Deliver(RTCMessage message) => DataReceivedEvent?.Invoke(message);

    private static void SendAll(Socket open, byte[] bytes)
    {
        for (var sent = 0; sent < bytes.Length;) sent += open.Send(bytes, sent, bytes.Length - sent, SocketFlags.None);
    }

    private void OnHostResolved(int mine, Task<IPAddress[]> lookup)
    {
        if (mine != Volatile.Read(ref _attempt)) return;
        if (!lookup.IsCompletedSuccessfully || lookup.Result.Length == 0)
        {
            // Without this the owner would wait for a connection that never comes.
            if (lookup.Exception is { } e) Logger.LogException(e.GetBaseException());
            else Logger.LogWarning("The game server host " + URL + " has no address.");
            ChangeState(ConnectState.connectFail);
            return;
        }
        _address = lookup.Result[0];
        BeginConnect(mine);
    }

    private void BeginConnect(int mine)
    {
        var end = new IPEndPoint(_address!, Port);
        var open = new Socket(end.AddressFamily, SocketType.Stream, ProtocolType.Tcp)
        {
            NoDelay = true,
            SendBufferSize = SendBufferSize,
            SendTimeout = SendTimeoutMs,
        };
        bool changed;
        lock (_stateGate)
        {
            // A cancelled attempt must not report connecting after the disconnect that cancelled it.
            if (mine != Volatile.Read(ref _attempt))
            {
                open.Dispose();
                return;
            }
            _socket = open;
            changed = _state != ConnectState.connecting;
            _state = ConnectState.connecting;
        }
        if (changed) ConnectionStateChangedEvent?.Invoke(this, ConnectState.connecting);
        Task connecting;
        try
        {
            connecting = open.ConnectAsync(end);
        }
        catch (ObjectDisposedException)
        {
            return; // disconnected meanwhile, by a handler of connecting or another thread
        }
        connecting.ContinueWith(t =>
        {
            if (t.Exception is { } e) Logger.LogException(e.GetBaseException());
            OnConnectCompleted(open);
        }, TaskScheduler.Default);
    }

    private void OnConnectCompleted(Socket open)
    {
        if (_socket != open) return; // disconnected meanwhile
        if (!open.Connected)
        {
            ChangeState(ConnectState.disconnected);
            return;
        }
        _stopReceiving = false;
        if (_receiveThread == null)
        {
            _receiveThread = new Thread(() => ReceiveLoop(open)) { IsBackground = true, Name = "Game server receive" };
            _receiveThread.Start();
        }
        ChangeState(ConnectState.connected);
    }
}
