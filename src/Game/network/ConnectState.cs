namespace ZorvanHot;

/// <summary>The game server connection's states, as the scripts receive them.</summary>
public enum ConnectState
{
    disconnected = 0,
    connecting = 1,
    connected = 2,
    connectFail = 3,
    connectUnknown = 4,
}
