namespace ZorvanHot;

/// <summary>An integer rectangle with y growing downwards; its area is half-open.</summary>
public class RectInt : Intersector
{
    public int left;
    public int top;
    public int width;
    public int height;

    public RectInt(int left, int top, int width, int height)
    {
        this.left = left;
        this.top = top;
        this.width = width;
        this.height = height;
    }

    public int Right => left + width;
    public int Bottom => top + height;
    public float X => left + width * 0.5f;
    public float Y => top + height * 0.5f;

    /// <summary>True when the half-open areas overlap: a shared edge or corner is no intersection.</summary>
    public bool Intersect(RectInt other) =>
        left < other.Right && other.left < Right && top < other.Bottom && other.top < Bottom;

    public bool IsSame(Intersector other) =>
        other is RectInt r && r.left == left && r.top == top && r.width == width && r.height == height;

    public override string ToString() => $"({left}, {top}, {width}, {height})";
}
