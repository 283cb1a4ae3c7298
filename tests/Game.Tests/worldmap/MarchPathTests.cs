/*
 * Checks the geometry behind a march: the poses a path lays out, the line records that point into
 * them, and the direction helpers used on the way. SetData turns a flat list of x and z cell
 * numbers into world points at cell centres, so cell 3 becomes 3.5. Own marches follow their
 * waypoints, while others run straight. Cells are set on the current 10 by 10 map before a path is
 * built, since SetData reads it.
 */
using ZorvanHot.MarchSimulator;
using MarchLine = ZorvanHot.MarchSimulator.PathLine;
using MarchPath = ZorvanHot.MarchSimulator.Path;

namespace ZorvanHot.Tests.WorldMap;

public sealed class MarchPathTests : IDisposable
{
    private readonly MapCells _cells = new(10, 10);

    public void Dispose() => _cells.Dispose();

    private static MarchPath Own(params int[] points)
    {
        var path = new MarchPath();
        path.SetData(7, points, [0, 0], true, false);
        return path;
    }

    private static string Xz(IEnumerable<Vector3> poses) => string.Join(" ", poses.Select(p => $"{p.x:0.##},{p.z:0.##}"));

    /// <summary>
    /// Writes each record as its half-open range of poses, followed by its end points, which need
    /// not be poses themselves.
    /// </summary>
    private static string Ranges(MarchPath path) =>
        string.Join(" ", path.Lines!.Select(l => $"[{l.StartIndex},{l.EndIndex}) {l.FromX},{l.FromZ}>{l.ToX},{l.ToZ}"));

    /// <summary>
    /// A turn replaces its corner by six points starting 0.45 before it, three for the leg going in
    /// and three for the leg coming out, hence [0,4) and [4,8). The last record ends one cell short
    /// of the final pose: a route to 3.5 has its record end at 2.5. Waypoints on one straight line
    /// merge into one leg.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 3 }, "0.5,0.5 0.5,3.5", "[0,2) 0.5,0.5>0.5,2.5")]
    [InlineData(new[] { 0, 0, 0, 2, 0, 5 }, "0.5,0.5 0.5,5.5", "[0,2) 0.5,0.5>0.5,4.5")]
    [InlineData(new[] { 0, 0, 0, 2, 2, 2 }, "0.5,0.5 0.5,2.05 0.52,2.21 0.57,2.34 0.66,2.43 0.79,2.48 0.95,2.5 2.5,2.5",
        "[0,4) 0.5,0.5>0.5,2.5 [4,8) 0.5,2.5>1.5,2.5")]
    // Repeated waypoints and a trailing odd value are dropped.
    [InlineData(new[] { 0, 0, 0, 0, 0, 3, 0, 3, 9 }, "0.5,0.5 0.5,3.5", "[0,2) 0.5,0.5>0.5,2.5")]
    // Waypoints off the map are brought to its edge before the route walks its cells.
    [InlineData(new[] { 5, 0, int.MaxValue, 0 }, "5.5,0.5 9.5,0.5", "[0,2) 5.5,0.5>8.5,0.5")]
    [InlineData(new[] { int.MinValue, 3, 0, int.MinValue }, "0.5,3.5 0.5,0.5", "[0,2) 0.5,3.5>0.5,1.5")]
    public void Own_routes_follow_their_cells_with_rounded_turns(int[] points, string poses, string lines)
    {
        var path = Own(points);
        Assert.Equal(poses, Xz(path.AllPoses));
        Assert.Equal(lines, Ranges(path));
        Assert.Equal(7UL, path.ID);
    }

    [Fact]
    public void Own_routes_stop_at_the_edge_of_the_map_itself_when_the_published_size_is_larger()
    {
        // Scripts may publish any size; a route walked to that edge would take a step per cell.
        TerrainUtils.MapColSize = int.MaxValue;
        TerrainUtils.MapRowSize = int.MaxValue;

        var path = Own(5, 0, int.MaxValue, 0);

        Assert.Equal("5.5,0.5 9.5,0.5", Xz(path.AllPoses));
    }

    /// <summary>
    /// The lone third value is dropped, and on a map ten cells wide 12 is brought back to 9, the
    /// cell it started from.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1 })]
    [InlineData(new[] { 1, 1, 1 })]
    [InlineData(new[] { 9, 0, 12, 0 })]
    public void Fewer_than_two_distinct_waypoints_leave_the_path_empty(int[] points)
    {
        var path = Own(points);
        Assert.True(path.IsEmpty);
        Assert.Empty(path.AllPoses);
    }

    [Fact]
    public void Slope_cells_add_points_where_the_route_meets_them()
    {
        var map = _cells.Map;
        map[0, 2] = MapCells.Slope(0, 12, true); // full slope: its centre
        map[0, 4] = MapCells.Slope(0, 3, true);  // half slope after level ground: half a cell back
        map[0, 5] = MapCells.Slope(0, 3, true);  // half slope after a slope: half a cell ahead

        var path = Own(0, 0, 0, 6);

        // The cell centres lie at 2.5, 4.5 and 5.5, so half a cell back from 4.5 gives 4 and half
        // a cell ahead of 5.5 gives 6. Level cells add no points.
        Assert.Equal("0.5,0.5 0.5,2.5 0.5,4 0.5,6 0.5,6.5", Xz(path.AllPoses));
        Assert.Equal(TerrainUtils.CalY(0.5f, 2.5f) + MapPathUtil.Y_SPACE, path.AllPoses[1].y, 4);
    }

    /// <summary>
    /// The inner waypoint (0, 3) is ignored. A march that is no spy gets two records with equal
    /// values, and they must be separate objects so that a change to one leaves the other alone.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Other_marches_are_straight_lines_of_their_own(bool isSpy, int count)
    {
        var path = new MarchPath();
        path.SetData(1, [0, 0, 0, 3, 4, 5], [0, 0], false, isSpy);

        Assert.Equal("0.5,0.5 4.5,5.5", Xz(path.AllPoses));
        Assert.Equal(count, path.Lines!.Length);
        Assert.Equal(count, path.Lines.Distinct().Count());
        Assert.All(path.Lines, l => Assert.Equal("[0,2) 0.5,0.5>4.5,5.5", $"[{l.StartIndex},{l.EndIndex}) {l.FromX},{l.FromZ}>{l.ToX},{l.ToZ}"));
    }

    /// <summary>
    /// The first pair gives z from x and the second x from z: (0, 0) to (2, 4) has z = 2x and x =
    /// 0.5z. A level line has no x for a given z, and an upright one no z for a given x, so that
    /// pair is NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 7f, 9f, 7f, 0f, 7f, float.NaN, float.NaN)]
    [InlineData(3f, 1f, 3f, 9f, float.NaN, float.NaN, 0f, 3f)]
    [InlineData(0f, 0f, 2f, 4f, 2f, 0f, 0.5f, 0f)]
    public void Straight_lines_keep_their_two_line_equations(float fx, float fz, float tx, float tz, float kx, float bx, float kz, float bz)
    {
        var line = new PathLineDirect(fx, fz, tx, tz, 0, 2);
        Assert.Equal(kx, line.KX);
        Assert.Equal(bx, line.BX);
        Assert.Equal(kz, line.KZ);
        Assert.Equal(bz, line.BZ);
    }

    /// <summary>
    /// No change counts as left, and 16 to 0 answers like 0 to 48. A difference of 32 is not left
    /// in either order.
    /// </summary>
    [Theory]
    [InlineData(0, 48, true)]
    [InlineData(0, 16, false)]
    [InlineData(16, 0, true)]
    [InlineData(0, 0, true)]
    [InlineData(0, 32, false)]
    [InlineData(32, 0, false)]
    public void Turning_left_is_told_by_the_code_difference(int from, int to, bool left) =>
        Assert.Equal(left, Directions.IsTurningLeft(from, to));

    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(-2, 2, false)]
    [InlineData(0, 3, false)]
    public void Moves_off_the_eight_directions_are_direct(int dx, int dz, bool direct) =>
        Assert.Equal(direct, Directions.IsDirect(dx, dz));

    /// <summary>
    /// The signs choose the direction and the larger distance gives the steps, so (3, -1) is SE
    /// with 3. No move at all gives -1 and 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, Directions.N, 3)]
    [InlineData(-2, -2, Directions.SW, 2)]
    [InlineData(3, -1, Directions.SE, 3)]
    [InlineData(-4, 0, Directions.W, 4)]
    [InlineData(0, 0, -1, 0)]
    public void Moves_map_to_a_direction_and_a_step_count(int dx, int dz, int dir, int blocks)
    {
        Directions.GetDirAndBlocks(dx, dz, out int d, out int b);
        Assert.Equal((dir, blocks), (d, b));
    }

    [Fact]
    public void Leg_records_compare_heights_only_when_asked()
    {
        _cells.Map[5, 5] = MapCells.Level(TerrainType.eHigh);
        var leg = new MarchLine(0.5f, 0.5f, 5.5f, 5.5f, 0, 2);
        Assert.True(leg.DifferentY);
        // The end now has the height of the start, but the flag keeps its old answer until
        // CompareY is called.
        leg.SetTo(5.5f, leg.FromY, 5.5f);
        Assert.True(leg.DifferentY);
        leg.CompareY();
        Assert.False(leg.DifferentY);

        leg.SetStart(3);
        leg.SetEnd(7);
        leg.AddOffset(-2);
        Assert.Equal((1, 5), (leg.StartIndex, leg.EndIndex));
    }
}
