namespace ZorvanHot;

/// <summary>One game server of the partner edition's list, with the player's character there.</summary>
public sealed class VantriServerInfoData
{
    public int ServerId;
    public int Status;
    public string? Nick;
    public int CityLevel;
    public string? AllianceName;

    /// <summary>The player has no character on this server.</summary>
    public bool IsEmpty => string.IsNullOrEmpty(Nick) || CityLevel < 0;
}
