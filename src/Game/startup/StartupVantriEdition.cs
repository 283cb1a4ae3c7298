namespace ZorvanHot;

/// <summary>The partner edition's values as the start-up keeps them: the account in <see cref="BaseDefine"/>, the settings in <see cref="RuntimeData"/>.</summary>
internal sealed class StartupVantriEdition : IVantriEdition
{
    public string? UserId => BaseDefine.VantriUserID;

    public string GameId => RuntimeData.VantriGameId;

    public string ChannelId => RuntimeData.VantriChannelId;

    public string PayKey => RuntimeData.VantriPayKey;

    public void LoggedIn(string? extData) => BaseDefine.VantriExtData = extData;

    public void LoggedOut()
    {
        BaseDefine.VantriExtData = "";
        BaseDefine.VantriUserID = null;
        BaseDefine.ClearAuthKey();
    }
}
