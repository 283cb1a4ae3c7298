/*
 * Checks path finding on a grid of unit cells that are walkable or blocked. TryFindPath fills the
 * caller's list with the points of the route and reports failure through its result and an error
 * text. The tests compare length, end points and the cells crossed, so they do not depend on which
 * of several equally short routes is chosen.
 */
using ZorvanEngine.PathFinding;

namespace ZorvanEngine.Tests.Navigation.PathFinding;

public sealed class GridGraphTests
{
    private static GridGraph Grid(int width, int depth, params (int X, int Z)[] blocked)
    {
        var g = new GridGraph(width, depth);
        foreach (var (x, z) in blocked) g.SetWalkable(x, z, false);
        return g;
    }

    /// <summary>
    /// Pairs each point with its successor; a list of one point has length 0.
    /// </summary>
    private static float Length(List<Vector3> points) =>
        points.Zip(points.Skip(1), (a, b) => (b - a).magnitude).Sum();

    [Fact]
    public void Open_ground_gives_the_straight_line_between_the_points()
    {
        var points = new List<Vector3>();
        Assert.True(Grid(5, 5).TryFindPath(new Vector3(0.2f, 0, 0.3f), new Vector3(4.5f, 0, 4.5f), points, out _));
        Assert.Equal([new Vector3(0.2f, 0, 0.3f), new Vector3(4.5f, 0, 4.5f)], points);
    }

    [Fact]
    public void Routes_go_round_walls_without_cutting_their_corners()
    {
        // The wall fills x 2 from z 0 to 3, leaving one gap at z 4. A shortest route is a diagonal
        // to (1.5, 1.5), 3 up, 2 across through the gap, 3 down and a diagonal to the target: 8
        // plus two times the root of 2.
        var g = Grid(5, 5, (2, 0), (2, 1), (2, 2), (2, 3));
        var points = new List<Vector3>();
        Assert.True(g.TryFindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(4.5f, 0, 0.5f), points, out _));

        Assert.Equal(8f + 2f * MathF.Sqrt(2f), Length(points), 3);
        // Every step of the route stays on walkable cells.
        foreach (var (a, b) in points.Zip(points.Skip(1)))
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(a, b, t);
                // Cells are one unit wide, so cutting off the fraction gives the cell a point lies
                // in.
                Assert.True(g.IsWalkable((int)p.x, (int)p.z), $"{p} is blocked");
            }
    }

    [Theory]
    [InlineData(new[] { 1, 0, 0, 1 }, 1.5f, 1.5f, false)]        // only a corner-cutting diagonal
    [InlineData(new[] { 1, 0, 1, 1, 1, 2 }, 2.5f, 0.5f, false)]   // walled off
    [InlineData(new[] { 2, 2 }, 2.5f, 2.5f, true)]                // a blocked target: the nearest walkable cell
    public void Unreachable_and_blocked_targets(int[] blocked, float toX, float toZ, bool found)
    {
        var g = Grid(3, 3, [.. blocked.Chunk(2).Select(c => (c[0], c[1]))]);
        var points = new List<Vector3>();
        Assert.Equal(found, g.TryFindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(toX, 0, toZ), points, out var error));
        Assert.Equal(found, error == null);
        // The blocked cell's neighbours have their centres 1 away, so the route must end at one of
        // those centres.
        if (found) Assert.Equal(1f, (points[^1] - new Vector3(toX, 0, toZ)).magnitude, 4);
    }
}
