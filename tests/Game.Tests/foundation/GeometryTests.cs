/*
 * Checks the integer rectangle, segment and point types: overlap, clipping, sameness, derived
 * edges and hashing. Two rectangles that only touch do not intersect, whereas a segment that
 * touches a rectangle does, so the two Intersect rules must be kept apart.
 */
namespace ZorvanHot.Tests.Foundation;

public class GeometryTests
{
    /// <summary>
    /// The fixed rectangle covers 0 up to but not including 10 on both axes. One starting at 10
    /// only touches it, and one starting at 9 shares a unit.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 5, 5, false)]  // shared edge
    [InlineData(10, 10, 5, 5, false)] // shared corner
    [InlineData(9, 0, 5, 5, true)]
    [InlineData(-5, -5, 20, 20, true)] // contains
    [InlineData(2, 2, 3, 3, true)]     // contained
    public void Rectangles_intersect_only_when_their_half_open_areas_overlap(int l, int t, int w, int h, bool expected)
    {
        var a = new RectInt(0, 0, 10, 10);
        var b = new RectInt(l, t, w, h);
        Assert.Equal(expected, a.Intersect(b));
        // Swapping the operands must not change the answer.
        Assert.Equal(expected, b.Intersect(a));
    }

    /// <summary>
    /// The box includes all its edges. With a box of 0 to 4, the diagonal x + y = 8 meets the
    /// corner (4,4) and hits, while x + y = 9 passes beyond it and misses. Equal end points make
    /// the segment a single point, which must not upset the clipping.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0, 10, -5, 5, 10, true)]   // ends on the left edge
    [InlineData(0, 0, 10, 0, 11, -5, 5, 10, false)]
    [InlineData(5, -10, 5, 20, 6, 0, 4, 4, false)]   // vertical, left of the box
    [InlineData(6, -10, 6, 20, 6, 0, 4, 4, true)]    // vertical, on the left edge
    [InlineData(-1, 5, 20, 5, 0, 0, 4, 4, false)]    // horizontal, below
    [InlineData(0, 8, 8, 0, 0, 0, 4, 4, true)]       // diagonal through the corner (4,4)
    [InlineData(0, 9, 9, 0, 0, 0, 4, 4, false)]      // diagonal just past the corner
    [InlineData(20, 20, -5, -5, 0, 0, 4, 4, true)]   // crosses the whole box backwards
    [InlineData(2, 2, 2, 2, 0, 0, 4, 4, true)]       // a point inside
    [InlineData(4, 4, 4, 4, 0, 0, 4, 4, true)]       // a point on the corner
    [InlineData(5, 2, 5, 2, 0, 0, 4, 4, false)]      // a point outside
    public void Segments_clip_against_the_closed_box(int fx, int fy, int tx, int ty, int l, int t, int w, int h, bool expected)
    {
        Assert.Equal(expected, new SegmentInt(fx, fy, tx, ty).Intersect(new RectInt(l, t, w, h)));
    }

    [Fact]
    public void Sameness_needs_the_same_kind_and_fields_in_order()
    {
        Assert.True(new RectInt(1, 2, 3, 4).IsSame(new RectInt(1, 2, 3, 4)));
        Assert.False(new RectInt(1, 2, 3, 4).IsSame(new RectInt(1, 2, 4, 3)));
        // The four numbers agree, so only the difference in kind can make this false.
        Assert.False(new RectInt(1, 2, 3, 4).IsSame(new SegmentInt(1, 2, 3, 4)));
        Assert.True(new SegmentInt(1, 2, 3, 4).IsSame(new SegmentInt(1, 2, 3, 4)));
        Assert.False(new SegmentInt(1, 2, 3, 4).IsSame(new SegmentInt(3, 4, 1, 2)));
        Assert.False(new SegmentInt(1, 2, 3, 4).IsSame(new RectInt(1, 2, 3, 4)));
    }

    [Fact]
    public void Rectangle_edges_and_centre()
    {
        var r = new RectInt(3, 4, 5, 7);
        // Right is 3 + 5 and Bottom is 4 + 7. X and Y are the centre, 3 + 2.5 and 4 + 3.5, so odd
        // sizes keep their half.
        Assert.Equal((8, 11, 5.5f, 7.5f), (r.Right, r.Bottom, r.X, r.Y));
    }

    [Fact]
    public void Points_compare_by_coordinates_and_hash_as_shifted_sum()
    {
        Assert.Equal((1 << 16) + 2, new PointInt(1, 2).GetHashCode());
        // Shifting 0x8000 left by 16 reaches the sign bit, so the hash wraps to a negative number
        // instead of throwing.
        Assert.Equal(unchecked((int)0x80000000 + 5), new PointInt(0x8000, 5).GetHashCode());
        Assert.True(new PointInt(1, 2) == new PointInt(1, 2));
        Assert.True(new PointInt(1, 2) != new PointInt(2, 1));
        Assert.True(new PointInt(1, 2).Equals((object)new PointInt(1, 2)));
        Assert.False(new PointInt(1, 2).Equals("(1, 2)"));
    }
}
