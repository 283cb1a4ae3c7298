namespace ZorvanHot;

/// <summary>A shape that a <see cref="QTree"/> can store.</summary>
public interface Intersector
{
    bool Intersect(RectInt rect);

    bool IsSame(Intersector other);
}
