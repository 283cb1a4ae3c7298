namespace ZorvanHot;

/// <summary>Whether a cell names its decoration or points at the cell that does (bit 20).</summary>
public enum DecorateState : uint
{
    eRoot = 0,
    eOffset = 1,
}
