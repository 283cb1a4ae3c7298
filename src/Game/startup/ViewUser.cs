namespace ZorvanHot.Network;

/// <summary>The player's character on one game server.</summary>
public sealed class ViewUser
{
    public string? nick;

    /// <summary>City level counted from 0; negative when there is no character.</summary>
    public int ct_lvl;

    public string? asn;

    /// <summary>The stand-in for a server where the list names no character.</summary>
    public static ViewUser None() => new() { ct_lvl = -1 };
}
