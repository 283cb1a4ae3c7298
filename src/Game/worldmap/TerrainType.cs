namespace ZorvanHot;

/// <summary>The level of a world map cell (bits 5-6 of its cell word).</summary>
public enum TerrainType : uint
{
    eLow = 0,
    eGround = 1,
    eHigh = 2,
    eSlope = 3,
}
