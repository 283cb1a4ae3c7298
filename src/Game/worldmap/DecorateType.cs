namespace ZorvanHot;

/// <summary>The kind of decoration on a cell (bits 21-22).</summary>
public enum DecorateType : uint
{
    eBlock = 0,
    eDeco = 1,
    eRoad = 2,
    eDecoFree = 3,
}
