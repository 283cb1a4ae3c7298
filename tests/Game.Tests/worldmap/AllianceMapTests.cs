/*
 * Checks how AllianceMap turns a flat list of x, z, width and height quadruples into cell values,
 * and how those values answer point queries. Cells are compared as text through Rows, where 0 is
 * an empty cell and 255 one surrounded on all sides. Build returns whether the field changed, and
 * points are divided by the cell size passed with them.
 */
namespace ZorvanHot.Tests.WorldMap;

public sealed class AllianceMapTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Rows are listed from the lowest z upwards, so the first group in the text is the bottom of
    /// the rectangle.
    /// </summary>
    private static string Rows(AllianceMap map, int x0, int z0, int cols, int rows) =>
        string.Join(" / ", Enumerable.Range(z0, rows).Select(z => string.Join(",", Enumerable.Range(x0, cols).Select(x => map.GetCell(x, z)))));

    [Fact]
    public void A_rectangle_marks_its_corners_edges_and_inside()
    {
        var map = new AllianceMap(2, 2);
        Assert.True(map.Build([0, 0, 3, 3]));
        Assert.Equal("42,110,70 / 59,255,199 / 25,157,133", Rows(map, 0, 0, 3, 3));
        Assert.True(map.Built);
    }

    [Fact]
    public void Rectangles_sharing_an_edge_merge_their_facing_borders()
    {
        var map = new AllianceMap(2, 2);
        map.Build([0, 3, 3, 3, 0, 0, 3, 3]);
        // The facing rows, z 2 and z 3, get the values of ordinary middle rows, although the upper
        // rectangle is listed first.
        Assert.Equal("42,110,70 / 59,255,199 / 59,255,199 / 59,255,199 / 59,255,199 / 25,157,133", Rows(map, 0, 0, 3, 6));
    }

    [Fact]
    public void Neighbours_are_found_only_inside_the_grid()
    {
        // A row-major step left from the first column would land on the last cell of the row below.
        var map = new AllianceMap(1, 1);
        map.Build([0, 1, 1, 1, 2, 0, 2, 1]);
        // A rectangle of one cell takes the value of the lowest corner, 42.
        Assert.Equal(42, map.GetCell(0, 1));
        Assert.Equal(70, map.GetCell(3, 0));
    }

    [Fact]
    public void Rectangles_past_the_grid_are_cut_at_its_side()
    {
        var map = new AllianceMap(1, 1);
        Assert.True(map.Build([0, 0, 6, 2, 1, 3, 2, 5]));
        // Columns 4 and 5 of the first rectangle are dropped and column 3 becomes its right side;
        // the second keeps only its row at z 3.
        Assert.Equal("42,110,110,70 / 25,157,157,133 / 0,0,0,0 / 0,42,70,0", Rows(map, 0, 0, 4, 4));
        Assert.Equal(0, map.GetCell(4, 0));
        Assert.True(_h.Log.Contains(LogType.Warning, "cut off"));
    }

    [Fact]
    public void Unchanged_rectangles_skip_the_build_and_none_clear_the_field()
    {
        var map = new AllianceMap(2, 2);
        Assert.False(map.Build([]));
        Assert.True(map.Build([0, 0, 2, 2, 4, 0, 2, 2]));
        // The same two rectangles in another order count as unchanged, and the trailing 9 is
        // ignored because it does not complete a quadruple.
        Assert.False(map.Build([4, 0, 2, 2, 0, 0, 2, 2, 9]));
        Assert.True(map.Build([]));
        Assert.Equal(0, map.GetCell(0, 0));
        Assert.False(map.IsInside(0.5f, 0.5f, 1f));
    }

    [Theory]
    [InlineData(0.5f, 0.25f, 0.375f)]  // corner: the nearer of the two sides
    [InlineData(1.5f, 1.5f, 1f)]      // inside
    [InlineData(1.5f, 0.5f, 0.75f)]   // first row
    [InlineData(2.9f, 1.5f, 0.15f)]   // last column
    [InlineData(3.5f, 1.5f, 0f)]      // outside
    public void Alpha_rises_from_the_border_inwards(float x, float z, float alpha)
    {
        var map = new AllianceMap(2, 2);
        map.Build([0, 0, 3, 3]);
        // Alpha is 1.5 times the distance to the nearest border side in cells, limited to 1: at
        // the corner min(0.5, 0.25) * 1.5 = 0.375.
        Assert.Equal(alpha, map.GetAlpha(x * 2f, z * 2f, 2f), 4);
    }

    [Theory]
    [InlineData(-0.5f, true)]
    [InlineData(-1f, true)]   // the lower side of cell −1
    [InlineData(-1.5f, false)]
    public void Negative_points_fall_in_the_cell_below_them(float x, bool inside)
    {
        var map = new AllianceMap(1, 1);
        map.Build([-1, 0, 1, 1]);
        // Cells are found by rounding down: -0.5 belongs to cell -1, where truncation would give
        // 0, and -1.5 belongs to cell -2, outside the rectangle.
        Assert.Equal(inside, map.IsInside(x * 3f, 0.5f * 3f, 3f));
    }
}
