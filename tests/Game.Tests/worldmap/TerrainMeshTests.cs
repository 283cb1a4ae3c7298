/*
 * Checks the terrain view's ground and grid meshes against a scripted scene with a map, a camera
 * and a Lua occupancy table. The ground tests either fill rowRanges by hand and rebuild the mesh,
 * or move the window and step a frame, then read vertices and submesh triangles back. The grid
 * tests set map cells and taken cells before ActiveGrids, or drive FadeIn, FadeOut and timed
 * frames and read the status and material alpha. Every quad takes six indices, the first being its
 * lowest x and z corner, so the loops step by six to recover cells.
 */
namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainMeshTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no map edit, taken cell or fade
    /// state carries over to the next one.
    /// </summary>
    private readonly TerrainScene _s = new();

    /// <summary>
    /// The 40 matches the 40 rows of the rowRanges tables that the ground tests put in afterwards.
    /// </summary>
    public TerrainMeshTests() => _s.View.Initiate(200, 0, 0, 3, 40, 0.5f);

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The last column is exclusive: 5 to 5 is empty, and 5 to 9 gives 4 quads. Neighbours in a row
    /// share corners, so n quads need 2 * (n + 1) vertices: 4 give 10 and 40 give 82, where
    /// separate quads would need 160.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0, 0)]
    [InlineData(5, 9, 4, 10)]
    [InlineData(0, 40, 40, 82)]
    public void A_row_range_gives_its_quads_sharing_their_corners(int first, int last, int quads, int vertices)
    {
        _s.View.rowRanges = new int[40, 2];
        _s.View.rowRanges[3, 0] = first;
        _s.View.rowRanges[3, 1] = last;
        _s.Ground.InitiateMesh();
        Assert.Equal(quads, _s.Ground.QuadCount);
        Assert.Equal(vertices, _s.Ground.mesh!.vertexCount);
    }

    [Fact]
    public void Ground_quads_face_up_and_stand_on_their_window_cells()
    {
        _s.View.rowRanges = new int[40, 2];
        // Row 0 now runs from 0 to 1 and the other rows stay at 0 to 0, so the mesh holds a single
        // quad.
        _s.View.rowRanges[0, 1] = 1;
        _s.Ground.InitiateMesh();
        _s.Ground.RefreshSelf();
        var v = _s.Ground.mesh!.vertices;
        // The noise decides which submesh holds the quad, so both index lists are joined and the
        // first triangle found is taken.
        var t = _s.Ground.mesh.GetTriangles(0).Concat(_s.Ground.mesh.GetTriangles(1)).Take(3).ToArray();
        // Vertices are relative to the centre of the window: cell 0 of 40 starts at -20 on both
        // axes.
        Assert.Equal(new Vector3(-20f, 0f, -20f), v[t[0]]);
        var normal = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
        Assert.True(normal.y > 0f, "clockwise from above"); // left-handed: clockwise fronts give +y
    }

    /// <summary>
    /// The rows fit -1.5 times the alpha, capped at 1: -0.5 gives 0.75, while -0.9 would give 1.35
    /// and stops at 1. The base layer drops out only at -1 and the overlay only at 0, so values in
    /// between are drawn in both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, false)]
    [InlineData(-1f, 1f, false, true)]
    [InlineData(-0.5f, 0.75f, true, true)]
    [InlineData(-0.9f, 1f, true, true)]
    public void The_ground_alpha_picks_the_layers_and_the_vertex_alpha(float alpha, float vertexAlpha, bool first, bool second)
    {
        Assert.Equal(vertexAlpha, TerrainGroundMesh.VertexAlpha(alpha), 5);
        Assert.Equal(first, TerrainGroundMesh.InBaseLayer(alpha));
        Assert.Equal(second, TerrainGroundMesh.InOverlayLayer(alpha));
    }

    [Fact]
    public void Every_ground_quad_is_drawn_by_its_noise_but_a_hollow_cell_by_none()
    {
        _s.Map[100, 100] = 1u << 2; // hollow
        _s.MoveTo(100f, 100f);
        _s.H.Step();
        var mesh = _s.Ground.mesh!;
        var v = mesh.vertices;
        var colors = mesh.colors;
        var layers = new[] { mesh.GetTriangles(0), mesh.GetTriangles(1) };
        var seen = 0;
        for (var layer = 0; layer < 2; layer++)
        {
            for (var i = 0; i < layers[layer].Length; i += 6)
            {
                var corner = v[layers[layer][i]];
                // Adding the view's position turns the window-relative corner into the world cell,
                // which is what the noise function and the hollow check need.
                var world = _s.View.transform.position + corner;
                Assert.False(world.x == 100f && world.z == 100f, "the hollow cell is drawn");
                var alpha = TerrainUtils.GetGroundAlpha(world.x, world.z);
                Assert.True(layer == 0 ? TerrainGroundMesh.InBaseLayer(alpha) : TerrainGroundMesh.InOverlayLayer(alpha));
                seen++;
            }
        }
        // A quad whose noise lies between the limits is counted once per layer, so the count may
        // exceed QuadCount. The lower bound leaves out just the hollow cell.
        Assert.True(seen >= _s.Ground.QuadCount - 1);
        Assert.All(colors, c => Assert.InRange(c.a, 0f, 1f));
    }

    [Fact]
    public void The_grid_covers_the_scaled_window_on_free_buildable_cells_at_their_height()
    {
        _s.MoveTo(100f, 100f);
        _s.Map[100, 100] = MapCells.Level(TerrainType.eHigh);
        _s.Map[101, 100] = (uint)BlockType.eBlock;
        _s.Take(100, 101);
        // Scale 1.5 widens the 40-cell window to 60 cells. It still starts at 100 - 20 = 80, so
        // the last cell is 80 + 60 - 1 = 139, the upper limit checked below.
        _s.View.SetScale(1.5f, 100f, 100f);
        _s.View.ActiveGrids();

        var mesh = _s.Grid.mesh!;
        var cells = new HashSet<(int, int)>();
        var v = mesh.vertices;
        var t = mesh.GetTriangles(0);
        for (var i = 0; i < t.Length; i += 6)
        {
            var p = _s.View.transform.position + v[t[i]];
            // Rounding absorbs float error from adding the position; a plain cast would turn
            // 99.9999 into cell 99.
            var cell = ((int)MathF.Round(p.x), (int)MathF.Round(p.z));
            cells.Add(cell);
            // Its far corner is its own; the near ones may be shared with earlier, lower quads.
            if (cell == (100, 100)) Assert.Equal(0.62f, v[t[i + 5]].y, 4);
        }
        Assert.Contains((100, 100), cells);
        Assert.DoesNotContain((101, 100), cells); // blocked
        Assert.DoesNotContain((100, 101), cells); // taken, as the script says
        Assert.DoesNotContain((80, 80), cells);   // behind the camera
        Assert.All(cells, c => Assert.InRange(c.Item1, 80, 139));
        Assert.All(cells, c => Assert.InRange(c.Item2, 80, 139));
        Assert.Contains(cells, c => c.Item1 >= 120); // the 1.5 scale reaches past the 40-cell window
        Assert.Equal(v.Length, mesh.uv.Length);
    }

    // (start, event, end). "frame" is one long frame past any timer.
    [Theory]
    [InlineData("hiding", "in", TerrainGridMesh.Status.FadeIn)]
    [InlineData("hiding", "out", TerrainGridMesh.Status.Hiding)]
    [InlineData("fadein", "in", TerrainGridMesh.Status.FadeIn)]
    [InlineData("fadein", "out", TerrainGridMesh.Status.FadeOut)]
    [InlineData("fadein", "frame", TerrainGridMesh.Status.Showing)]
    [InlineData("showing", "in", TerrainGridMesh.Status.Showing)]
    [InlineData("showing", "out", TerrainGridMesh.Status.FadeOut)]
    [InlineData("showing", "frame", TerrainGridMesh.Status.Showing)]
    [InlineData("held", "frame", TerrainGridMesh.Status.FadeOut)]
    [InlineData("fadeout", "in", TerrainGridMesh.Status.FadeIn)]
    [InlineData("fadeout", "out", TerrainGridMesh.Status.FadeOut)]
    [InlineData("fadeout", "frame", TerrainGridMesh.Status.Hiding)]
    public void The_grid_fade_states(string start, string happening, TerrainGridMesh.Status end)
    {
        var g = _s.Grid;
        switch (start)
        {
            case "fadein":
                g.FadeIn(-1f);
                break;
            case "showing":
                g.FadeIn(-1f);
                _s.H.Step(1, 0.5f);
                break;
            case "held":
                g.FadeIn(0.2f);
                // This long frame finishes the fade-in but does not also use up the 0.2 hold. One
                // frame moves the grid by one state at most, so the "frame" event then ends in
                // FadeOut and not in Hiding.
                _s.H.Step(1, 0.5f);
                break;
            case "fadeout":
                g.FadeIn(-1f);
                _s.H.Step(1, 0.5f);
                g.FadeOut();
                break;
        }
        switch (happening)
        {
            case "in":
                g.FadeIn(-1f);
                break;
            case "out":
                g.FadeOut();
                break;
            default:
                _s.H.Step(1, 0.5f);
                break;
        }
        Assert.Equal(end, g.status);
        // The object stays active through FadeOut and is switched off only once Hiding is reached,
        // since an inactive object would get no more frames to finish its fade.
        Assert.Equal(end != TerrainGridMesh.Status.Hiding, g.gameObject.activeSelf);
    }

    [Fact]
    public void The_grid_fades_through_its_alphas_and_a_new_hold_only_restarts_the_hold()
    {
        var g = _s.Grid;
        g.FadeIn(-1f);
        Assert.Equal(0.06f, _s.GridAlpha, 4); // at 0 it still shows faintly
        // The fade lasts 0.3 seconds and peaks at 0.6, so half the time gives half the peak.
        _s.H.Step(1, 0.15f);
        Assert.Equal(0.3f, _s.GridAlpha, 4);
        _s.H.Step(1, 0.15f);
        Assert.Equal(0.6f, _s.GridAlpha, 4);
        Assert.Equal(TerrainGridMesh.Status.Showing, g.status);

        _s.H.Step(10, 0.1f);
        Assert.Equal(TerrainGridMesh.Status.Showing, g.status); // no hold: shown until switched off
        // The grid is already showing, so this call leaves the status and alpha alone and starts a
        // 0.2 hold: 0.12 is still inside it, 0.24 is past it.
        g.FadeIn(0.2f);
        _s.H.Step(1, 0.12f);
        Assert.Equal(TerrainGridMesh.Status.Showing, g.status);
        _s.H.Step(1, 0.12f);
        Assert.Equal(TerrainGridMesh.Status.FadeOut, g.status);
        // The 0.04 by which the hold was overrun is not carried into the fade-out. Half of the 0.3
        // seconds therefore gives exactly 0.3.
        _s.H.Step(1, 0.15f);
        Assert.Equal(0.3f, _s.GridAlpha, 4);
    }

    [Fact]
    public void A_grid_switched_off_by_its_own_setting_neither_fades_nor_rebuilds()
    {
        var g = _s.Grid;
        _s.MoveTo(100f, 100f);
        g.isSelfActive = false;
        g.FadeIn(-1f);
        g.MoveTo();
        _s.H.Step(1, 0.5f);
        // The call itself sets FadeIn, but the 0.5 frame, long enough to end the fade, does not
        // move it on to Showing.
        Assert.Equal(TerrainGridMesh.Status.FadeIn, g.status);
        Assert.Equal(0, g.mesh!.vertexCount);
    }
}
