/*
 * A segment that tests itself against a rectangle by narrowing the part of it, t0 to t1, that lies
 * inside all four borders.
 */
namespace ZorvanHot;

/// <summary>A directed integer segment.</summary>
public class SegmentInt : Intersector
{
    public int fromX;
    public int fromY;
    public int toX;
    public int toY;

    public SegmentInt()
    {
    }

    public SegmentInt(int fromX, int fromY, int toX, int toY)
    {
        this.fromX = fromX;
        this.fromY = fromY;
        this.toX = toX;
        this.toY = toY;
    }

    /// <summary>Parametric clip against the closed box of <paramref name="rect"/>: touching its border counts.</summary>
    public bool Intersect(RectInt rect)
    {
        float dx = toX - fromX;
        float dy = toY - fromY;
        float t0 = 0f;
        float t1 = 1f;
        // For (0, 0) -> (10, 0) and a rectangle at (4, -1) sized 2 by 2, the left border raises t0
        // to 0.4 and the right lowers t1 to 0.6; a part remains, so they intersect.
        return Clip(-dx, fromX - rect.left, ref t0, ref t1)
            && Clip(dx, rect.Right - fromX, ref t0, ref t1)
            && Clip(-dy, fromY - rect.top, ref t0, ref t1)
            && Clip(dy, rect.Bottom - fromY, ref t0, ref t1);
    }

    /// <summary>
    /// Direction counts: the same segment with its ends swapped is not the same.
    /// </summary>
    public bool IsSame(Intersector other) =>
        other is SegmentInt s && s.fromX == fromX && s.fromY == fromY && s.toX == toX && s.toY == toY;

    public override string ToString() => $"({fromX}, {fromY}) -> ({toX}, {toY})";

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        // Parallel to this border, so only the side matters; a zero-length segment is thus tested
        // as a point.
        if (p == 0f) return q >= 0f;
        float r = q / p;
        // Negative p means the segment is entering across this border, positive that it is
        // leaving.
        if (p < 0f)
        {
            if (r > t1) return false;
            t0 = MathF.Max(t0, r);
        }
        else
        {
            if (r < t0) return false;
            t1 = MathF.Min(t1, r);
        }
        return true;
    }
}
