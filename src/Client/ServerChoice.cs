namespace ZorvanHot.Client;

/// <summary>
/// For unattended runs: chooses the given server in every server box that is filled and starts the game. It is
/// told of each box and runs a frame only while one waits to show; the world's end drops the subscription with it.
/// </summary>
public sealed class ServerChoice : Behaviour
{
    private SelectServerBox? _pending;

    public int ServerId { get; set; }

    public static ServerChoice Install(int serverId)
    {
        var go = new GameObject("ServerChoice");
        DontDestroyOnLoad(go);
        var choice = go.AddComponent<ServerChoice>();
        choice.ServerId = serverId;
        choice.enabled = false;
        SelectServerBox.Filled += choice.OnFilled;
        return choice;
    }

    private void OnFilled(SelectServerBox box)
    {
        _pending = box;
        enabled = true;
    }

    protected override void Update()
    {
        if (!IsAlive(_pending))
        {
            _pending = null;
            enabled = false;
            return;
        }
        if (!_pending!.gameObject.activeInHierarchy) return;
        var box = _pending;
        _pending = null;
        enabled = false;
        Debug.Log("Choosing server " + ServerId + " for the unattended run.");
        BaseDefine.SelectServerId = ServerId;
        box.OnClickStartGame();
    }
}
