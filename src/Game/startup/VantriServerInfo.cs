namespace ZorvanHot.Network;

/// <summary>One game server of the single sign-on server's list, with the player's character there.</summary>
public sealed class VantriServerInfo
{
    public int server_id;
    public int status;

    /// <summary>Never none: an entry without a user reads as one without a character (no name, no level).</summary>
    public ViewUser user
    {
        get;
        set => field = value ?? ViewUser.None();
    } = ViewUser.None();
}
