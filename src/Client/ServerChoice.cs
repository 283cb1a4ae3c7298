namespace ZorvanHot.Client;

/// <summary>For unattended runs: chooses the given server in every server box that opens and starts the game.</summary>
public sealed class ServerChoice : Behaviour
{
    private SelectServerBox? _handled;

    public int ServerId { get; set; }

    public static ServerChoice Install(int serverId)
    {
        var go = new GameObject("ServerChoice");
        DontDestroyOnLoad(go);
        var choice = go.AddComponent<ServerChoice>();
        choice.ServerId = serverId;
        return choice;
    }

    protected override void Update()
    {
        var box = GameObject.FindObjectsOfTypeAll<SelectServerBox>().FirstOrDefault(b => IsAlive(b) && b.gameObject.activeInHierarchy);
        if (box == null || box == _handled) return;
        _handled = box;
        Debug.Log("Choosing server " + ServerId + " for the unattended run.");
        BaseDefine.SelectServerId = ServerId;
        box.OnClickStartGame();
    }
}
