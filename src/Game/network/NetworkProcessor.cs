using System.Collections;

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

    private static readonly Lock sendLock = new();
    private static readonly Lock receiveLock = new();
    private static readonly Lock stateLock = new();

    // Guards the connection's fields; taken before the queue locks when both are needed.
    private readonly Lock clientLock = new();
    private string? serverUrl;
    private RealTimeClient? client;
    private Action<RTCMessage>? clientData;
    private float connectingTime;
    private readonly Queue<RTCMessage> sendQueue = new();
    private readonly Queue<RTCMessage> receiveQueue = new();
    private readonly List<int> stateChanges = [];
    private readonly ManualResetEvent sendSignal = new(true);
    private Thread? sendThread;
    private SendRun? sendRun;
    private readonly NetworkUrlTester urlTester = new();
    private bool noAddressReported;
    private bool destroyed;

    /// <summary>Makes the client for an address; the real client unless a test replaces it.</summary>
    internal Func<string, RealTimeClient> ClientFactory { get; set; } = url => new RealTimeClient(url);

    internal NetworkUrlTester UrlTester => urlTester;

    internal RealTimeClient? Client
    {
        get
        {
            lock (clientLock) return client;
        }
    }

    internal Thread? SendThread
    {
        get
        {
            lock (clientLock) return sendThread;
        }
    }

    public void SetServerURL(string? url, string? url6, bool ipv6)
    {
        Logger.Log(string.Format("Network Processor SetServerURL({0},{1},{2})", url, url6, ipv6));
        lock (clientLock) serverUrl = url;
        urlTester.Init(url, url6, ipv6, chosen =>
        {
            lock (clientLock) serverUrl = chosen;
        });
        noAddressReported = false;
        Clear();
    }

    public void Send(StringBytes? data)
    {
        if (data?.bytes != null) SendMessage(new RTCMessage(data.bytes));
    }

    public void Clear()
    {
        CloseClient();
        lock (sendLock) sendQueue.Clear();
        lock (receiveLock) receiveQueue.Clear();
    }

    public void ReConnect()
    {
        CloseClient();
        EnsureConnection();
    }

    internal void SendMessage(RTCMessage? message)
    {
        if (message == null) return;
        lock (sendLock) sendQueue.Enqueue(message);
        EnsureConnection();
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
        if (urlTester.Testing)
        {
            urlTester.TestUpdate();
            return;
        }
        RealTimeClient? late = null;
        lock (clientLock)
        {
            if (client != null && client.State == ConnectState.connecting)
            {
                connectingTime += Time.deltaTime;
                if (connectingTime > ConnectTimeout) late = client;
            }
        }
        if (late != null) OnConnectionStateChanged(late, ConnectState.connectFail);
        RTCMessage? message = null;
        lock (receiveLock)
        {
            if (receiveQueue.Count > 0) message = receiveQueue.Dequeue();
        }
        if (message != null) CallMethod("Receive", new StringBytes(message.Content));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        lock (clientLock)
        {
            CloseClientLocked();
            destroyed = true;
        }
        sendSignal.Dispose();
    }

    private void EnsureConnection()
    {
        lock (clientLock)
        {
            if (destroyed) return;
            if (client != null)
            {
                sendSignal.Set();
                return;
            }
        }
        if (urlTester.Testing) return;
        if (!urlTester.CanTest)
        {
            // Said once: otherwise every message would pile up without the scripts ever hearing why.
            if (noAddressReported) return;
            noAddressReported = true;
            Logger.LogWarning("No valid game server address is set; messages wait until one is.");
            lock (stateLock) stateChanges.Add((int)ConnectState.connectFail);
            return;
        }
        urlTester.DoTest(CreateClient);
    }

    // Runs on the main thread when the address test ends.
    private void CreateClient()
    {
        lock (clientLock)
        {
            if (destroyed) return;
            if (string.IsNullOrEmpty(serverUrl))
            {
                Logger.LogException(new ArgumentNullException(nameof(serverUrl), "No game server address to connect to."));
                lock (stateLock) stateChanges.Add((int)ConnectState.connectFail);
                return;
            }
            CloseClientLocked();
            var fresh = ClientFactory(serverUrl);
            Action<RTCMessage> data = m => OnDataReceived(fresh, m);
            fresh.ConnectionStateChangedEvent += OnConnectionStateChanged;
            fresh.DataReceivedEvent += data;
            client = fresh;
            clientData = data;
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
        lock (clientLock) CloseClientLocked();
    }

    private void CloseClientLocked()
    {
        var old = client;
        if (old != null)
        {
            // Handlers go first, so the disconnect this causes never reaches the scripts.
            old.ConnectionStateChangedEvent -= OnConnectionStateChanged;
            if (clientData != null) old.DataReceivedEvent -= clientData;
            client = null;
            clientData = null;
            old.Disconnect();
        }
        if (sendRun != null) sendRun.Running = false;
        sendRun = null;
        sendThread = null;
        if (!destroyed) sendSignal.Set();
    }

    /// <summary>A state reported by a client, the send thread or the connect limit; any thread.</summary>
    private void OnConnectionStateChanged(object sender, ConnectState state)
    {
        lock (clientLock)
        {
            // A client already replaced or closed reports nothing any more.
            if (!ReferenceEquals(sender, client)) return;
            connectingTime = 0;
            lock (stateLock) stateChanges.Add((int)state);
            switch (state)
            {
                case ConnectState.disconnected:
                case ConnectState.connectFail:
                case ConnectState.connectUnknown:
                    CloseClientLocked();
                    break;
                case ConnectState.connected:
                    StartSendThreadLocked(client!);
                    break;
            }
        }
    }

    private void OnDataReceived(RealTimeClient owner, RTCMessage? message)
    {
        if (message == null) return;
        lock (clientLock)
        {
            if (!ReferenceEquals(owner, client)) return;
            lock (receiveLock) receiveQueue.Enqueue(message);
        }
    }

    /// <summary>Routine of the component's life: one pending state to the scripts every 0.1 s, oldest first.</summary>
    private IEnumerator CheckNetState()
    {
        while (true)
        {
            int? next = null;
            lock (stateLock)
            {
                if (stateChanges.Count > 0)
                {
                    next = stateChanges[0];
                    stateChanges.RemoveAt(0);
                }
            }
            // The scripts run outside the lock, so a worker reporting a state never waits for them.
            if (next is int state) CallMethod("OnConnStateChanged", state);
            yield return new WaitForSeconds(0.1f);
        }
    }
}
