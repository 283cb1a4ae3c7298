/*
 * Drives the terrain view through a TerrainScene, which holds the view with its camera, build
 * grid, ground mesh and map. Most tests call Initiate to set map size, central square and window,
 * then MoveTo to place the window around a focus, and then read the window origin, the bounds or
 * the grid status. Ground meshes are rebuilt in a later engine step, so tests that look at the
 * mesh call Step first. MoveTo depends on Initiate: before it, a move is refused with a warning.
 */
using ZorvanHot.MarchSimulator;

namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainViewTests : IDisposable
{
    private readonly TerrainScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// 40 * 0.49 = 19.6 becomes 20 and 30 * 0.25 = 7.5 becomes 8, where cutting off the fraction
    /// would give 19 and 7.
    /// </summary>
    [Theory]
    [InlineData(40, 0.5f, 20)]
    [InlineData(40, 0.49f, 20)]
    [InlineData(30, 0.25f, 8)]
    public void The_window_offset_rounds_the_ratio_of_the_window(int window, float ratio, int offset)
    {
        _s.View.Initiate(200, 20, 0, 3, window, ratio);
        Assert.Equal((offset, offset), (_s.View.windowOffsetX, _s.View.windowOffsetZ));
        Assert.Equal(window, UpdateManager.Instance.Size);
    }

    [Fact]
    public void Initiate_sets_the_focus_limits_and_the_central_square_without_a_grid()
    {
        _s.View.Initiate(1200, 101, 0, 3, 40, 0.5f);
        // The focus keeps 7 cells away from each map edge: 1200 - 7 = 1193.
        Assert.Equal((7f, 7f, 1193f, 1193f), (_s.View.MinLeft, _s.View.MinTop, _s.View.MaxRight, _s.View.MaxBottom));
        Assert.False(_s.Grid.gameObject.activeSelf);

        // Columns and rows 549 to 649 form the centre; no build grid is offered there.
        Assert.True(_s.View.IsGridCellFree(548, 600));
        Assert.False(_s.View.IsGridCellFree(549, 600));
        Assert.False(_s.View.IsGridCellFree(600, 649));
        Assert.True(_s.View.IsGridCellFree(600, 650));
        Assert.False(_s.View.IsGridCellFree(-1, 0));
        Assert.False(_s.View.IsGridCellFree(0, 1200));

        _s.Take(548, 600);
        Assert.False(_s.View.IsGridCellFree(548, 600));
        _s.View.BindScript("Utils/LuaData"); // no "IsIntersect": no clear answer, so not offered
        Assert.False(_s.View.IsGridCellFree(548, 601));
    }

    /// <summary>
    /// The first move is stored before the table is built, and the second, to the same cell (100,
    /// 90), runs inside it and returns false. The window origin is 100 - 20 = 80 and 90 - 20 = 70.
    /// MinLeft prints as 7.0 because it reaches Lua as a float, while the grid origins are
    /// integers.
    /// </summary>
    [Fact]
    public void Scripts_drive_the_view_through_its_members()
    {
        var answer = _s.Lua.Run("""
            local v = TerrainView.behaviour
            v:Initiate(200, 20, 0, 3, 40, 0.5)
            local moved = v:MoveTo(100.5, 90.2)
            return table.concat({ tostring(moved), tostring(v:MoveTo(100.9, 90.9)), v.LeftGrid, v.TopGrid,
                v.MinLeft, tostring(v:IsRectVisible(100, 90, 1, 1)), string.format("%.2f", v:CalY(3, 3)), tostring(v:IsGridXZCanBuild(3, 3)) }, " ")
            """);
        Assert.Equal("true false 80 70 7.0 true -0.62 true", answer); // an all-zero cell is low ground
    }

    /// <summary>
    /// A window of 40 cells cannot fit a map of 30. The refusal comes before any state is set, so
    /// windowSize stays 0.
    /// </summary>
    [Fact]
    public void A_window_that_does_not_fit_the_map_is_refused()
    {
        _s.View.Initiate(30, 2, 0, 3, 40, 0.5f);
        Assert.True(_s.H.Log.Contains(LogType.Error, "does not fit"));
        Assert.Equal(0, _s.View.windowSize);
    }

    [Fact]
    public void The_window_moves_only_to_a_new_cell_and_sets_its_place_for_the_marches_and_the_ground()
    {
        Assert.False(_s.MoveTo(100f, 100f)); // not set up yet: nothing to show
        Assert.True(_s.H.Log.Contains(LogType.Warning, "moved before it was set up"));
        _s.View.Initiate(200, 20, 0, 3, 40, 0.5f);

        // The origin starts at (0, 0): a focus still there moves nothing and builds nothing.
        Assert.False(_s.MoveTo(20.7f, 19.5f));
        Assert.Null(_s.View.rowRanges);

        Assert.True(_s.MoveTo(100.5f, 90.2f));
        Assert.Equal((80, 70), (_s.View.LeftGrid, _s.View.TopGrid));
        // The view stands on the whole cell of the focus, and the march manager gets the same
        // origin as the window.
        Assert.Equal(new Vector3(100f, 0f, 90f), _s.View.transform.position);
        Assert.Equal((80, 70), (UpdateManager.Instance.MinX, UpdateManager.Instance.MinZ));
        Assert.True(_s.Ground.QuadCount > 0);

        Assert.False(_s.MoveTo(100.9f, 90.9f));

        // A focus just left of the offset truncates toward zero.
        Assert.True(_s.MoveTo(19.5f, 20f));
        Assert.Equal((0, 0), (_s.View.LeftGrid, _s.View.TopGrid));
    }

    /// <summary>
    /// A refresh may raise the mesh version by more than one, so the test first measures what a
    /// single refresh adds and uses that as its unit. Moves only request a refresh and the next
    /// step carries it out, so three requests before one step cost one refresh.
    /// </summary>
    [Fact]
    public void SetScale_moves_even_to_the_same_cell_and_one_refresh_serves_several_moves()
    {
        _s.View.Initiate(200, 20, 0, 3, 40, 0.5f);
        _s.MoveTo(100f, 100f);
        _s.H.Step();
        var before = _s.Ground.mesh!.Version;
        _s.MoveTo(101f, 100f);
        _s.H.Step();
        var oneRefresh = _s.Ground.mesh.Version - before;
        Assert.True(oneRefresh > 0);

        before = _s.Ground.mesh.Version;
        _s.View.SetScale(1.5f, 101f, 100f);
        _s.MoveTo(110f, 100f);
        _s.MoveTo(120f, 100f);
        _s.H.Step();
        Assert.Equal(oneRefresh, _s.Ground.mesh.Version - before);
        // With no new move the request is spent, so another step must leave the mesh alone.
        _s.H.Step();
        Assert.Equal(oneRefresh, _s.Ground.mesh.Version - before);
    }

    /// <summary>
    /// The offset changes by 5 for each 25 cells of the focus: x = 45 holds one full 25 and gives
    /// -5, z = 99 holds three and gives -15. It is a global shader value, so it is read back from
    /// Shader and not from a material.
    /// </summary>
    [Theory]
    [InlineData(100.5f, 100.5f, -20, -20)]
    [InlineData(73f, 52.9f, -10, -10)]
    [InlineData(45f, 99f, -5, -15)]
    [InlineData(24.9f, 24.9f, 0, 0)]
    public void The_ground_texture_offset_follows_the_window_in_steps_of_five(float x, float z, float u, float v)
    {
        _s.View.Initiate(200, 20, 0, 3, 40, 0.5f);
        _s.MoveTo(x, z);
        Assert.Equal(new Vector4(u, v, 0f, 0f), Shader.GetGlobalVector("terrainUVOffset"));
    }

    /// <summary>
    /// On a map of 200 the focus limits are 7 and 193. The lower limit counts itself, and the upper
    /// side starts one cell early, at 192. A focus at 7.5 is already clear of the edge.
    /// </summary>
    [Theory]
    [InlineData(7f, 100f, true)]      // on MinLeft
    [InlineData(100f, 192f, true)]    // on MaxBottom - 1
    [InlineData(192.5f, 100f, true)]  // past MaxRight - 1
    [InlineData(100f, 7.5f, false)]
    [InlineData(100f, 100f, false)]
    public void A_focus_at_the_map_edge_flashes_the_grid(float x, float z, bool flashes)
    {
        _s.View.Initiate(200, 20, 0, 3, 40, 0.5f);
        _s.View.MoveTo(x, z);
        Assert.Equal(flashes ? TerrainGridMesh.Status.FadeIn : TerrainGridMesh.Status.Hiding, _s.Grid.status);
        if (!flashes) return;
        // Ten steps make 0.31 s, when the grid is still held. Seven more make 0.527 s, by which
        // time the hold is over and the fade out has begun.
        _s.H.Step(10, 0.031f); // faded in, then held 0.2 s
        Assert.Equal(TerrainGridMesh.Status.Showing, _s.Grid.status);
        _s.H.Step(7, 0.031f);
        Assert.Equal(TerrainGridMesh.Status.FadeOut, _s.Grid.status);
    }

    /// <summary>
    /// An edge flash ends in a fade out, which must not take away a grid the player has switched
    /// on. Only the switch hides it, and once faded out its object is inactive too.
    /// </summary>
    [Fact]
    public void With_the_grid_switched_on_the_edge_does_not_flash_it_away()
    {
        _s.View.Initiate(200, 20, 0, 3, 40, 0.5f);
        _s.View.ActiveGrids();
        _s.H.Step(20);
        _s.View.MoveTo(7f, 100f);
        _s.H.Step(30);
        Assert.Equal(TerrainGridMesh.Status.Showing, _s.Grid.status);

        _s.View.SwitchActiveGrids();
        _s.H.Step(20);
        Assert.Equal(TerrainGridMesh.Status.Hiding, _s.Grid.status);
        Assert.False(_s.Grid.gameObject.activeSelf);
    }

    /// <summary>
    /// The point is moved along the line from the camera at (5, 20, 5) to where y is 0. For (4,
    /// -10, 2) that takes 20 / 10 = 2 lengths, so x = 5 + 4 * 2 = 13 and z = 5 + 2 * 2 = 9. In the
    /// third row the point lies below the ground and is pulled back by half. The argument is both
    /// input and result, so a caller must check the return value before using it.
    /// </summary>
    [Theory]
    [InlineData(4f, -10f, 2f, true, 13f, 9f)]  // down
    [InlineData(4f, 10f, 2f, false, 9f, 7f)]   // rising: meets the ground nowhere, left as it was
    [InlineData(1f, -40f, 1f, true, 5.5f, 5.5f)]
    [InlineData(3f, 0f, 1f, false, 8f, 6f)]    // level: never reaches the ground, left as it was
    public void ProjectToGround_brings_rays_down_to_the_ground(float dx, float dy, float dz, bool ok, float x, float z)
    {
        _s.Camera.transform.position = new Vector3(5f, 20f, 5f);
        var p = new Vector3(5f + dx, 20f + dy, 5f + dz);
        Assert.Equal(ok, _s.View.ProjectToGround(ref p));
        Assert.Equal(ok ? new Vector3(x, 0f, z) : new Vector3(5f + dx, 20f + dy, 5f + dz), p);
    }

    /// <summary>
    /// A corner ray above the horizon has no ground point, so no new bounds can be formed.
    /// UpdateTrapezoid then returns false and leaves the previous ones in use.
    /// </summary>
    [Fact]
    public void A_camera_tipped_past_the_horizon_keeps_the_bounds_it_had()
    {
        _s.View.Initiate(200, 20, 0, 3, 40, 0.5f);
        _s.MoveTo(100f, 100f);
        Assert.True(_s.View.IsCellInView(100, 100));
        _s.Camera.transform.eulerAngles = new Vector3(10f, 45f, 0f); // the top corners look above the horizon
        Assert.False(_s.View.UpdateTrapezoid(true));
        Assert.True(_s.View.IsCellInView(100, 100));
    }

    [Fact]
    public void Without_a_camera_the_view_keeps_its_bounds()
    {
        _s.View.Initiate(200, 20, 0, 3, 40, 0.5f);
        _s.MoveTo(100f, 100f);
        var seen = _s.View.IsCellInView(100, 100);
        _s.View.mapCamera = null;
        Assert.False(_s.View.UpdateTrapezoid(true));
        Assert.Equal(seen, _s.View.IsCellInView(100, 100));
        // Without this check, a view that saw nothing both before and after would pass.
        Assert.True(seen);
    }

    [Fact]
    public void The_view_sees_the_focus_and_not_what_lies_behind_the_camera()
    {
        _s.View.Initiate(200, 20, 0, 3, 40, 0.5f);
        _s.MoveTo(100f, 100f);
        Assert.True(_s.View.IsCellInView(100, 100));
        Assert.True(_s.View.IsValidInRect(100, 100));
        Assert.False(_s.View.IsCellInView(80, 80));
        Assert.False(_s.View.IsCellInView(60, 140)); // far to the left

        // The last cell short of the near edge shows once widened by the rectangle's larger size.
        var k = 100;
        while (_s.View.IsCellInView(k - 1, k - 1)) k--;
        Assert.False(_s.View.IsRectVisible(k - 1, k - 1, 1, 1));
        // The same corner cell passes with a 3 x 1 rectangle because the bounds are widened by 3,
        // the larger side.
        Assert.True(_s.View.IsRectVisible(k - 1, k - 1, 3, 1));
    }

    /// <summary>
    /// The second Initiate keeps the focus at (100, 100), so the ground comes back without another
    /// MoveTo. The offset is now 15, which puts the origin at 85. The mesh filter must show the
    /// mesh the ground holds, not one left from the first setup.
    /// </summary>
    [Fact]
    public void A_second_Initiate_rebuilds_the_ground_it_showed()
    {
        _s.View.Initiate(200, 20, 0, 3, 40, 0.5f);
        _s.MoveTo(100f, 100f);
        _s.H.Step();
        Assert.NotEmpty(_s.Ground.mesh!.GetTriangles(0));

        _s.View.Initiate(200, 20, 0, 3, 30, 0.5f);
        _s.H.Step();
        Assert.Equal(30, _s.View.rowRanges!.GetLength(0));
        Assert.Same(_s.Ground.mesh, _s.Ground.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.NotEmpty(_s.Ground.mesh!.GetTriangles(0));
        Assert.Equal((85, 85), (_s.View.LeftGrid, _s.View.TopGrid));
    }

    [Theory]
    [InlineData(TerrainType.eGround, 0f)]
    [InlineData(TerrainType.eHigh, 0.62f)]
    [InlineData(TerrainType.eLow, -0.62f)]
    public void CalY_gives_the_level_of_the_cell(TerrainType type, float y)
    {
        _s.Map[12, 7] = MapCells.Level(type);
        Assert.Equal(y, _s.View.CalY(12.5f, 7.5f), 4);
    }

    /// <summary>
    /// Halfway up the full slope the height is 0.2175 + 0.5 * 0.4025 / 0.8 = 0.4691. The half slope
    /// toward -x measures from the far side: (1 - 0.25) * 0.2175 = 0.1631.
    /// </summary>
    [Theory]
    [InlineData(0u, 12u, 0.5f, 0.5f, 0.4691f)]   // full slope climbing along z, halfway
    [InlineData(0u, 12u, 0.5f, 0.9f, 0.62f)]     // past 80%: the high level
    [InlineData(1u, 3u, 0.25f, 0.5f, 0.1631f)]   // half slope climbing toward -x
    [InlineData(2u, 5u, 0.5f, 0.5f, 0f)]         // not a slope shape
    public void CalY_climbs_along_a_slope(uint dir, uint autoData, float fx, float fz, float y)
    {
        _s.Map[3, 4] = MapCells.Slope(dir, autoData, true);
        Assert.Equal(y, _s.View.CalY(3 + fx, 4 + fz), 4);
        // A point off the map has height 0. If -0.5 were cut to column 0, it would read an
        // all-zero cell and give -0.62.
        Assert.Equal(0f, _s.View.CalY(-0.5f, 4f));
    }
}
