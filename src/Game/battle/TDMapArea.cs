namespace ZorvanHot;

/// <summary>The rectangle on a map decoration from which monster start points are drawn.</summary>
public sealed class TDMapArea : Behaviour
{
}
