namespace ZorvanHot;

/// <summary>One stored shape of a <see cref="QTree"/> under its id.</summary>
public class Leaf
{
    public long id;
    public Intersector insector;

    public Leaf(long id, Intersector insector)
    {
        this.id = id;
        this.insector = insector;
    }

    public bool IsSegmentIntersect(RectInt rect) => insector.Intersect(rect);
}
