namespace ZorvanHot;

/// <summary>The start-up's side of its dialogs: the chosen server, the change of account and the content reset.</summary>
internal sealed class StartupDialogsHost : IStartupHost
{
    public void ServerChosen(int serverId) => BaseDefine.SelectServerId = serverId;

    public void ChangeAccount() => VantriBridge.LogoutVantri();

    public void ClearContentAndRestart() => ContentReset.ClearAndRestart();
}
