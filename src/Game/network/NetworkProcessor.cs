using System.Collections;
using System.Globalization;

namespace ZorvanHot;

/// <summary>
/// The game's one connection to the game server. Scripts hand it messages and hear every incoming message
/// and state change through their table; the socket work runs on other threads and meets the main thread in
/// locked queues, so the main thread never waits on the network.
/// </summary>
public partial class NetworkProcessor : LuaBehaviour
{
    public const float ConnectTimeout = 45.0f;
    public const string ScriptName = "Network/NetworkManager";

    private static readonly Lock SendLock = new();
    private static readonly Lock ReceiveLock = new();
    private static readonly Lock StateLock = new();

    // Guards the connection's fields; taken before the queue locks when both are needed.
    private readonly Lock _clientLock = new();
    private string? _serverUrl;
    private RealTimeClient? _client;
    private Action<RTCMessage>? _clientData;
    private float _connectingTime;
    private readonly Queue<RTCMessage> _sendQueue = new();
    private readonly Queue<RTCMessage> _receiveQueue = new();
    private readonly List<int> _stateChanges = [];
    private readonly ManualResetEvent _sendSignal = new(true);
    private readonly NetworkUrlTester _urlTester = new();
    private bool _noAddressReported;
    private bool _destroyed;

    /// <summary>Makes the client for an address; the real client unless a test replaces it.</summary>
    internal Func<string, RealTimeClient> ClientFactory { get; set; } = url => new RealTimeClient(url);

    internal NetworkUrlTester UrlTester => _urlTester;

    internal RealTimeClient? Client
    {
        get
        {
            lock (_clientLock) return _client;
        }
    }

    internal Thread? SendThread
    {
        get
        {
            lock (_clientLock) return _sendThread;
        }
    }

    public void SetServerURL(string? url, string? url6, bool ipv6)
    {
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "Network Processor SetServerURL({0},{1},{2})", url, url6, ipv6));
        lock (_clientLock) _serverUrl = url;
        _urlTester.Init(url, url6, ipv6, chosen =>
        {
            lock (_clientLock) _serverUrl = chosen;
        });
        _noAddressReported = false;
        Clear();
    }

    public void Send(StringBytes? data)
    {
        if (data?.bytes != null) SendMessage(new RTCMessage(data.bytes));
    }

    public void Clear()
    {
        CloseClient();
        lock (SendLock) _sendQueue.Clear();
        lock (ReceiveLock) _receiveQueue.Clear();
    }

    public void ReConnect()
    {
        CloseClient();
        EnsureConnection();
    }

    internal void SendMessage(RTCMessage? message)
    {
        if (message == null) return;
        lock (SendLock) _sendQueue.Enqueue(message);
        EnsureConnection();
    }

    // The send thread's side of the queue: the oldest message, or none when it is empty.
    private RTCMessage? TakeQueuedSend()
    {
        lock (SendLock) return _sendQueue.TryDequeue(out var message) ? message : null;
    }

    protected override void Awake()
    {
        lua = ScriptName;
        base.Awake();
        StartCoroutine(CheckNetState());
    }

    protected override void Update()
    {
        base.Update();
        if (_urlTester.Testing)
        {
            _urlTester.TestUpdate();
            return;
        }
        RealTimeClient? late = null;
        lock (_clientLock)
        {
            if (_client != null && _client.State == ConnectState.connecting)
            {
                _connectingTime += Time.deltaTime;
                if (_connectingTime > ConnectTimeout) late = _client;
            }
        }
        if (late != null) OnConnectionStateChanged(late, ConnectState.connectFail);
        RTCMessage? message = null;
        lock (ReceiveLock)
        {
            if (_receiveQueue.Count > 0) message = _receiveQueue.Dequeue();
        }
        if (message != null) CallMethod("Receive", new StringBytes(message.Content));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        lock (_clientLock)
        {
            CloseClientLocked();
            _destroyed = true;
        }
        _sendSignal.Dispose();
    }

    private void EnsureConnection()
    {
        lock (_clientLock)
        {
            if (_destroyed) return;
            if (_client != null)
            {
                _sendSignal.Set();
                return;
            }
        }
        if (_urlTester.Testing) return;
        if (!_urlTester.CanTest)
        {
            // Said once: otherwise every message would pile up without the scripts ever hearing why.
            if (_noAddressReported) return;
            _noAddressReported = true;
            Logger.LogWarning("No valid game server address is set; messages wait until one is.");
            lock (StateLock) _stateChanges.Add((int)ConnectState.connectFail);
            return;
        }
        _urlTester.DoTest(CreateClient);
    }

    // Runs on the main thread when the address test ends.
    private void CreateClient()
    {
        lock (_clientLock)
        {
            if (_destroyed) return;
            if (string.IsNullOrEmpty(_serverUrl))
            {
                Logger.LogException(new ArgumentNullException(nameof(_serverUrl), "No game server address to connect to."));
                lock (StateLock) _stateChanges.Add((int)ConnectState.connectFail);
                return;
            }
            CloseClientLocked();
            var fresh = ClientFactory(_serverUrl);
            Action<RTCMessage> data = m => OnDataReceived(fresh, m);
            fresh.ConnectionStateChangedEvent += OnConnectionStateChanged;
            fresh.DataReceivedEvent += data;
            _client = fresh;
            _clientData = data;
            try
            {
                fresh.Connect();
            }
            catch (Exception e)
            {
                // Not thrown at the scripts or the frame loop: they hear it as a failed connect.
                Logger.LogException(e);
                OnConnectionStateChanged(fresh, ConnectState.connectFail);
            }
        }
    }

    private void CloseClient()
    {
        lock (_clientLock) CloseClientLocked();
    }

    private void CloseClientLocked()
    {
        var old = _client;
        if (old != null)
        {
            // Handlers go first, so the disconnect this causes never reaches the scripts.
            old.ConnectionStateChangedEvent -= OnConnectionStateChanged;
            if (_clientData != null) old.DataReceivedEvent -= _clientData;
            _client = null;
            _clientData = null;
            old.Disconnect();
        }
        StopSendThreadLocked();
        if (!_destroyed) _sendSignal.Set();
    }

    /// <summary>A state reported by a client, the send thread or the connect limit; any thread.</summary>
    private void OnConnectionStateChanged(object sender, ConnectState state)
    {
        lock (_clientLock)
        {
            // A client already replaced or closed reports nothing any more.
            if (!ReferenceEquals(sender, _client)) return;
            _connectingTime = 0;
            lock (StateLock) _stateChanges.Add((int)state);
            switch (state)
            {
                case ConnectState.disconnected:
                case ConnectState.connectFail:
                case ConnectState.connectUnknown:
                    CloseClientLocked();
                    break;
                case ConnectState.connected:
                    StartSendThreadLocked(_client!);
                    break;
            }
        }
    }

    private void OnDataReceived(RealTimeClient owner, RTCMessage? message)
    {
        if (message == null) return;
        lock (_clientLock)
        {
            if (!ReferenceEquals(owner, _client)) return;
            lock (ReceiveLock) _receiveQueue.Enqueue(message);
        }
    }

    /// <summary>Routine of the component's life: one pending state to the scripts every 0.1 s, oldest first.</summary>
    private IEnumerator CheckNetState()
    {
        while (true)
        {
            int? next = null;
            lock (StateLock)
            {
                if (_stateChanges.Count > 0)
                {
                    next = _stateChanges[0];
                    _stateChanges.RemoveAt(0);
                }
            }
            // The scripts run outside the lock, so a worker reporting a state never waits for them.
            if (next is int state) CallMethod("OnConnStateChanged", state);
            yield return new WaitForSeconds(0.1f);
        }
    }
}
