namespace ZorvanHot;

/// <summary>What fills low ground (bits 14-15 of the cell word).</summary>
public enum LowLandType : uint
{
    eNone = 0,
    eWater = 1,
}
