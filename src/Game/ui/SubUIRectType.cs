namespace ZorvanHot;

/// <summary>What kind of toolkit rectangle a component reads its size from.</summary>
public enum SubUIRectType
{
    Unknown = 0,
    Panel = 1,
    Widget = 2,
}
