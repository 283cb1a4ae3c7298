/*
 * Shows that points on the border count for ContainsIncludeEdge but not for ContainsExcludeEdge.
 */
namespace ZorvanHot.Tests.Foundation;

public class RectExtensionTests
{
    [Theory]
    [InlineData(5f, 5f, true, true)]
    [InlineData(1f, 5f, true, false)]   // left edge
    [InlineData(11f, 22f, true, false)] // far corner
    [InlineData(5f, 2f, true, false)]   // bottom edge
    [InlineData(0.99f, 5f, false, false)]
    [InlineData(5f, 22.01f, false, false)]
    public void Edges_count_only_for_the_including_test(float x, float y, bool include, bool exclude)
    {
        // Covers x from 1 to 11 and y from 2 to 22, so (11, 22) is the far corner.
        var rect = new Rect(1f, 2f, 10f, 20f);
        var point = new Vector2(x, y);

        Assert.Equal(include, rect.ContainsIncludeEdge(point));
        Assert.Equal(exclude, rect.ContainsExcludeEdge(point));
    }
}
