namespace ZorvanHot.Network;

/// <summary>One game server of the partner edition's list, with the player's character there.</summary>
public readonly record struct VantriServerInfoData(int ServerId, int Status, string? Nick, int CityLevel, string? AllianceName)
{
    /// <summary>No character on this server: no name, or a level below 0.</summary>
    public bool IsEmpty => string.IsNullOrEmpty(Nick) || CityLevel < 0;
}
