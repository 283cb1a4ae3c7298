/*
 * Checks how marches are drawn, from MapPathUtil.Draw down to the points left in the line
 * renderer. Draw makes a PathDrawer from the template on disk and gives it a path from the shared
 * cache; the update manager then redraws it for the current window. Tests therefore draw first,
 * move the window with Window(), which also steps the frames, and read the result with
 * Positions(). The later tests call the clipping and visibility geometry directly, without a
 * drawer.
 */
using ZorvanHot.MarchSimulator;

namespace ZorvanHot.Tests.WorldMap;

public sealed class MarchDrawingTests : IDisposable
{
    /// <summary>
    /// The drawer's _pathRenderer refers to the component with id 2, so the two numbers must stay
    /// equal.
    /// </summary>
    private const string Template = """
        {"root": {"name": "PathLine", "components": [
          {"type": "ZorvanHot.MarchSimulator.PathDrawer", "fields": {"_pathRenderer": {"ref": 2}}},
          {"id": 2, "type": "LineRenderer"}]}}
        """;

    private readonly EngineHarness _h = new();
    /// <summary>
    /// Built after the harness, so it finds a running world and makes none of its own. It must also
    /// be disposed first, because it puts the previous map back only while a world still runs.
    /// </summary>
    private readonly MapCells _cells = new(200, 200);

    public MarchDrawingTests()
    {
        ZorvanEngine.Resources.RootFolder = _h.Folder;
        File.WriteAllText(System.IO.Path.Combine(_h.Folder, "PathLine.prefab"), Template);
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
    }

    public void Dispose()
    {
        _cells.Dispose();
        _h.Dispose();
    }

    private static LineRenderer Renderer(PathDrawer d) => d.GetComponent<LineRenderer>()!;

    private static string Positions(PathDrawer d)
    {
        var r = Renderer(d);
        return string.Join(" ", Enumerable.Range(0, r.positionCount).Select(i => $"{r.GetPosition(i).x:0.##},{r.GetPosition(i).z:0.##}"));
    }

    // Moves the window and lets the update manager make its pass.
    private void Window(int minX, int minZ, int size)
    {
        var m = UpdateManager.Instance;
        (m.MinX, m.MinZ, m.Size) = (minX, minZ, size);
        // Setting the window draws nothing by itself; the manager acts only after its interval has
        // gathered over several frames.
        _h.Step(5);
    }

    [Fact]
    public void The_march_key_names_the_drawer()
    {
        var drawer = MapPathUtil.Draw([1, 2, 3, 4], [0, 0], true, false)!;
        // The first waypoint (1, 2) sits at bits 42 and 30 and the last (3, 4) at bits 18 and 6.
        // Inner waypoints have no place in the key, so different routes can share one.
        ulong key = (1UL << 42) + 2 * (1UL << 30) + 3 * (1UL << 18) + 4 * (1UL << 6) + 2 + 4 * (1UL << 54);
        Assert.Equal(key, drawer.Path!.ID);
        Assert.Equal("Path_" + key, drawer.gameObject.name);
        Assert.Equal("Paths", drawer.transform.parent!.name);
    }

    /// <summary>
    /// The x factor is one over the line width, so 0.2 gives 5, and the scroll is -8 times the
    /// speed, so 0.5 gives -4.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 5f, -8f)]
    [InlineData(false, 1f, 1f / 0.11f, -8f)]
    [InlineData(true, 0.5f, 5f, -4f)]
    public void Shader_values_follow_the_width_and_the_speed(bool self, float speed, float xFactor, float scroll)
    {
        var drawer = MapPathUtil.Draw([0, 0, 0, 3], [0, 0], self, false)!;
        drawer.Speed = speed;
        var block = new MaterialPropertyBlock();
        Renderer(drawer).GetPropertyBlock(block);
        Assert.Equal(xFactor, block.GetFloat("_XFactor"), 4);
        Assert.Equal(scroll, block.GetFloat("_Speed"));
        Assert.Equal(self ? 0.2f : 0.11f, Renderer(drawer).widthMultiplier);
    }

    [Fact]
    public void Marches_share_a_path_only_along_the_same_waypoints_and_never_their_lines()
    {
        var a = MapPathUtil.Draw([0, 0, 0, 5, 5, 5, 5, 10], [1, 2], true, false)!;
        var b = MapPathUtil.Draw([0, 0, 0, 5, 5, 5, 5, 10], [1, 2], true, false)!;
        // Same ends and same number of waypoints give the same ID, so the cache has to compare the
        // inner waypoints too before it shares a path.
        var detour = MapPathUtil.Draw([0, 0, 5, 0, 5, 5, 5, 10], [1, 2], true, false)!;
        Assert.Same(a.Path, b.Path);
        Assert.Equal(a.Path!.ID, detour.Path!.ID);
        Assert.NotSame(a.Path, detour.Path);

        var c = MapPathUtil.Draw([0, 0, 100, 0], [0, 0], false, false)!;
        var d = MapPathUtil.Draw([0, 0, 100, 0], [0, 0], false, false)!;
        Assert.Same(c.Path, d.Path);
        c.SetDLineStart(50.5f, 0f, 0.5f);
        d.SetDLineStart(20.5f, 0f, 0.5f);
        // The window spans x 40 to 60. The army of c at 50.5 splits its line there, which adds a
        // middle point; the army of d at 20.5 lies outside and adds none, although both use the
        // same path.
        Window(40, 0, 20);
        Assert.Equal("40,0.5 50.5,0.5 60,0.5", Positions(c));
        Assert.Equal("40,0.5 60,0.5", Positions(d));

        foreach (var drawer in new[] { a, b, detour, c, d }) drawer.DestroySelf();
        _h.Step();
        // Once its drawers are gone, a path must leave the cache, and no callback may stay behind
        // to reach a destroyed drawer.
        Assert.Equal(0, MarchPathCache.Current.Count);
        Assert.Empty(UpdateManager.Instance.OnDrawerUpdate);
        Assert.Empty(UpdateManager.Instance.OnForceUpdate);
    }

    [Fact]
    public void A_spy_is_one_line_clipped_to_the_window()
    {
        var spy = MapPathUtil.Draw([0, 0, 100, 0], [0, 0], false, true)!;
        Window(10, 0, 20);
        Assert.Equal("10,0.5 30,0.5", Positions(spy));
        Assert.True(spy.IsVisible);
    }

    [Fact]
    public void Another_march_draws_once_its_army_is_placed_and_only_what_the_window_shows()
    {
        var march = MapPathUtil.Draw([0, 0, 100, 0], [0, 0], false, false)!;
        Window(60, 0, 20);
        Assert.Equal(0, Renderer(march).positionCount);
        Assert.False(march.IsVisible);

        march.SetDLineStart(50.5f, 0f, 0.5f);
        // The window has not moved since the last pass, so placing the army must be enough to
        // bring the line up.
        _h.Step(5);
        Assert.Equal("60,0.5 80,0.5", Positions(march)); // the army is behind the window

        Window(110, 0, 20);
        Assert.False(march.IsVisible);
        Assert.Equal(0, Renderer(march).positionCount);
    }

    [Fact]
    public void An_own_army_draws_from_its_first_to_its_last_visible_leg()
    {
        // Up, across well above the window, and down again: the middle leg is out of sight.
        var own = MapPathUtil.Draw([10, 0, 10, 40, 20, 40, 20, 0], [0, 0], true, false)!;
        // The window covers x 5 to 25 and z 0 to 20, so the legs at x 10 and x 20 show and the one
        // at z 40 does not. It is drawn all the same, because one line renderer holds a single
        // unbroken run of points.
        Window(5, 0, 20);
        Assert.Equal((0, own.Path!.AllPoses.Length), own.DrawnRange);
        Assert.True(own.IsVisible);

        Window(100, 100, 20);
        Assert.Equal(0, Renderer(own).positionCount);
        Assert.False(own.IsVisible);
        Assert.Equal((-1, -1), own.DrawnRange);

        Window(5, 0, 20);
        Assert.Equal(own.Path.AllPoses.Length, Renderer(own).positionCount);
    }

    [Fact]
    public void Turning_a_drawer_off_hides_it_and_on_draws_it_again()
    {
        var spy = MapPathUtil.Draw([0, 0, 100, 0], [0, 0], false, true)!;
        Window(10, 0, 20);
        spy.Active = false;
        // No frame is stepped here: the switch has to act at once, and the step below shows that a
        // later pass does not bring the line back.
        Assert.False(spy.IsVisible);
        Assert.Equal(0, Renderer(spy).positionCount);
        _h.Step(5);
        Assert.Equal(0, Renderer(spy).positionCount);

        spy.Active = true;
        Assert.True(spy.Active);
        Assert.Equal("10,0.5 30,0.5", Positions(spy));
    }

    /// <summary>
    /// Three values hold only one whole waypoint and are refused without the logged error; a short
    /// extra array is refused with one. Neither may leave a cached path or the Paths parent behind.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 0 }, false)]
    [InlineData(new[] { 0, 0, 0, 3 }, new[] { 0 }, true)]
    public void Bad_marches_make_nothing(int[] points, int[] extra, bool logged)
    {
        Assert.Null(MapPathUtil.Draw(points, extra, true, false));
        Assert.Equal(0, MarchPathCache.Current.Count);
        Assert.Null(GameObject.Find("Paths"));
        Assert.Equal(logged, _h.Log.Contains(LogType.Error, "extra"));
    }

    [Fact]
    public void Without_a_current_map_nothing_is_drawn()
    {
        TerrainMapData.SetCurrent(null);
        Assert.Null(MapPathUtil.Draw([0, 0, 0, 3], [0, 0], true, false));
        Assert.True(_h.Log.Contains(LogType.Error, "no world map"));
    }

    [Fact]
    public void A_missing_template_is_logged_and_draws_nothing()
    {
        File.Delete(System.IO.Path.Combine(_h.Folder, "PathLine.prefab"));
        Assert.Null(MapPathUtil.Draw([0, 0, 0, 3], [0, 0], true, false));
        Assert.True(_h.Log.Contains(LogType.Error, "PathLine.prefab"));
    }

    /// <summary>
    /// Points come out in the direction of the line, so the reversed second case runs from 30 to
    /// 10. The line from (0, 10) to (10, 0) keeps x + z = 10: it crosses the window 4 to 6, but
    /// misses 2 to 4, whose largest sum is 8. In the last case the line would reach the window if
    /// it went on, but it ends at 4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 100.5f, 0.5f, 10f, 0f, 30f, 20f, "10,0.5 30,0.5")]
    [InlineData(100.5f, 0.5f, 0.5f, 0.5f, 10f, 0f, 30f, 20f, "30,0.5 10,0.5")]
    [InlineData(0.5f, 30.5f, 100.5f, 30.5f, 10f, 0f, 30f, 20f, null)]
    [InlineData(3f, 0f, 3f, 50f, 0f, 10f, 20f, 30f, "3,10 3,30")]
    [InlineData(3f, 0f, 3f, 50f, 5f, 10f, 20f, 30f, null)]
    [InlineData(0f, 0f, 10f, 10f, 2f, 2f, 4f, 4f, "2,2 4,4")]
    [InlineData(0f, 0f, 10f, 10f, 6f, 0f, 8f, 2f, null)]
    [InlineData(0f, 10f, 10f, 0f, 4f, 4f, 6f, 6f, "4,6 6,4")]
    [InlineData(0f, 10f, 10f, 0f, 2f, 2f, 4f, 4f, null)]
    [InlineData(0f, 0f, 4f, 4f, 6f, 6f, 9f, 9f, null)]
    public void Straight_lines_clip_to_the_window(float fx, float fz, float tx, float tz,
        float minX, float minZ, float maxX, float maxZ, string? expected)
    {
        var line = new PathLineDirect(fx, fz, tx, tz, 0, 2);
        bool crosses = PathLineMethod.GetCrossPos(line, minX, minZ, maxX, maxZ, out var p);
        Assert.Equal(expected != null, crosses);
        if (crosses) Assert.Equal(expected, $"{p[0].x:0.##},{p[0].z:0.##} {p[1].x:0.##},{p[1].z:0.##}");
    }

    [Fact]
    public void The_square_window_form_and_the_line_equations_agree_with_the_full_clipping()
    {
        var line = new PathLineDirect(0f, 10f, 10f, 0f, 0, 2);
        // The short form takes a corner and a size, so 4, 4, 2 is the window from 4 to 6.
        Assert.True(PathLineMethod.GetCrossPos(line, 4f, 4f, 2f, out var square));
        PathLineMethod.GetCrossPos(line, 4f, 4f, 6f, 6f, out var full);
        Assert.Equal(full, square);
        Assert.Equal((7f, 3f), (PathLineMethod.Z(line, 3f), PathLineMethod.X(line, 7f)));
    }

    /// <summary>
    /// From (5, 4) with x borders 0 and 12 and z borders 1 and 9, NE has 7 steps to go in x but 5
    /// in z, so it moves 5 both ways to (10, 9).
    /// </summary>
    [Theory]
    [InlineData(Directions.N, 5, 9)]
    [InlineData(Directions.E, 12, 4)]
    [InlineData(Directions.S, 5, 1)]
    [InlineData(Directions.W, 0, 4)]
    [InlineData(Directions.NE, 10, 9)]  // the nearer border ahead stops it
    [InlineData(Directions.SE, 8, 1)]
    [InlineData(Directions.SW, 2, 1)]
    [InlineData(Directions.NW, 0, 9)]
    public void A_cell_moved_to_the_window_border_stops_at_the_nearer_border_ahead(int direction, int x, int z)
    {
        int cx = 5, cz = 4;
        MapPathUtil.GetCrossPoint(0, 12, 1, 9, direction, ref cx, ref cz);
        Assert.Equal((x, z), (cx, cz));
    }

    /// <summary>
    /// The circle has its centre at (15, 10) and a squared radius of 100. The leg along z 0 comes
    /// within 10, which is exactly 100 and still counts; along z -1 it is 11 away, or 121.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 50f, 50f, true)]    // starts inside
    [InlineData(30f, 30f, 40f, 40f, false)]  // leads away
    [InlineData(30f, 10f, 20f, 10f, true)]   // ends inside
    [InlineData(0f, 0f, 30f, 0f, true)]      // touches the circle in passing
    [InlineData(0f, -1f, 30f, -1f, false)]   // passes just outside
    public void Legs_count_as_in_view_when_they_come_within_the_window_s_circle(float fx, float fz, float tx, float tz, bool inView) =>
        Assert.Equal(inView, PathLineMethod.IsInScreen(new ZorvanHot.MarchSimulator.PathLine(fx, fz, tx, tz, 0, 2), 15f, 10f, 100f));

    [Fact]
    public void Clipped_points_follow_the_slope_of_the_line()
    {
        // The cell is raised before the line is made, as the line takes its end heights from the
        // current map. The window cuts at z 5.5, halfway from 0.5 to 10.5, so the height there is
        // the mean of both ends: 0 from a low end of -0.62.
        _cells.Map[0, 10] = MapCells.Level(TerrainType.eHigh);
        var line = new PathLineDirect(0.5f, 0.5f, 0.5f, 10.5f, 0, 2);
        Assert.True(PathLineMethod.GetCrossPos(line, 0f, 0f, 20f, 5.5f, out var p));
        Assert.Equal(-0.62f, p[0].y, 4);
        Assert.Equal(0f, p[1].y, 4);
    }
}
