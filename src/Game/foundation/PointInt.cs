/*
 * A mutable pair of integers compared by value, with both operators and both Equals methods
 * resting on the one == test.
 */
namespace ZorvanHot;

/// <summary>An integer map coordinate.</summary>
public struct PointInt : IEquatable<PointInt>
{
    public int x;
    public int y;

    public PointInt(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static bool operator ==(PointInt a, PointInt b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(PointInt a, PointInt b) => !(a == b);

    public bool Equals(PointInt other) => this == other;

    public override bool Equals(object? obj) => obj is PointInt other && this == other;

    /// <summary>
    /// Equal points hash alike, but unequal ones may collide: (1, 0) and (0, 65536) both give
    /// 65536.
    /// </summary>
    public override int GetHashCode() => unchecked((x << 16) + y);

    public override string ToString() => $"({x}, {y})";
}
