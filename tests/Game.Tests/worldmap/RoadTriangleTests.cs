/*
 * Checks that a RoadTriangle judges a point by x and z alone, edges included: the corner heights
 * 5, -2 and 1 must not matter.
 */
namespace ZorvanHot.Tests.WorldMap;

public sealed class RoadTriangleTests
{
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(2f, 0f, true)]   // edge
    [InlineData(4f, 0f, true)]   // corner
    [InlineData(2f, 2f, true)]   // long edge
    [InlineData(6f, 0f, false)]  // on the line through two corners, beyond the triangle
    [InlineData(0f, -3f, false)]
    [InlineData(3f, 3f, false)]
    public void Road_triangles_hold_their_inside_and_edges(float x, float z, bool inside)
    {
        var t = new RoadTriangle(new Vector3(0, 5, 0), new Vector3(4, -2, 0), new Vector3(0, 1, 4));
        Assert.Equal(inside, t.IsInTriangle(x, z));
        // The ranges come from the corners, whichever point is asked about.
        Assert.Equal((0f, 4f, 0f, 4f), (t.XRange.Min, t.XRange.Max, t.ZRange.Min, t.ZRange.Max));
    }
}
