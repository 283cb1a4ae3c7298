namespace ZorvanHot;

/// <summary>What occupies a world map cell (bits 0-1 of its cell word).</summary>
public enum BlockType : uint
{
    eEmpty = 0,
    eDeco = 1,
    eRoad = 2,
    eBlock = 3,
}
