/*
 * Opens the world map from the hall of a running demo client and checks the terrain, decorations,
 * marches, sound and draw calls that result. The tests launch to the main screen, click OnWorldMap
 * and wait until the Lua global Game.shown reads "worldmap"; only then are the map's objects
 * looked up. The focus is moved either by a simulated mouse drag or by running a Lua chunk, and
 * its effect is read back from Lua globals, from TerrainManager's collections and from the
 * backend's draw list.
 */
namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The demo's world map opened from the hall, headless, through the client's own start.</summary>
public sealed class WorldMapDemoTests : IClassFixture<DemoPackage>, IDisposable
{
    private readonly DemoClient _c;

    public WorldMapDemoTests(DemoPackage package) => _c = new DemoClient(package.Package);

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Lua whole numbers arrive as long, as the 3L for the marches shows, so the value is converted
    /// rather than cast: a focus on a whole number and one between two numbers both read.
    /// </summary>
    private double Focus(string axis) => Convert.ToDouble(_c.Lua.GetGlobal("Game.focus." + axis), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Draws without a renderer give an empty name and are dropped. The set is a snapshot, so it
    /// has to be taken again after further steps.
    /// </summary>
    private HashSet<string> DrawnNames() =>
        [.. _c.H.Backend.Graphics.DrawList.Select(d => d.Renderer?.gameObject.name ?? "").Where(n => n.Length > 0)];

    [Fact]
    public void The_hall_opens_the_world_map_with_terrain_decorations_and_marches_and_a_drag_moves_it_then_it_goes_back()
    {
        _c.LaunchToMainScreen();
        _c.Click("OnWorldMap");
        _c.StepUntil(() => Equals(_c.Lua.GetGlobal("Game.shown"), "worldmap"));
        _c.H.Step(3);

        var manager = GameObject.Find("WorldMap/Terrain")!.GetComponent<TerrainManager>()!;
        Assert.NotEmpty(manager.autoGrids);
        Assert.Contains(manager.autoGrids.Values, g => g.terrainType == TerrainType.eHigh && g.mainObject != null);
        Assert.Contains(manager.autoGrids.Values, g => g.terrainType == TerrainType.eSlope);
        Assert.Contains(manager.autoGrids.Values, g => g.waterObject != null);
        var decos = manager.decoList.Select(d => d.info!.name).ToHashSet();
        // Superset takes the required names first: the map may hold other decorations too, but
        // these three must be among them.
        Assert.Superset(new HashSet<string> { "tree_11", "rock_22", "road_11" }, decos);

        var drawn = DrawnNames();
        Assert.Contains("ground", drawn);
        Assert.Contains(drawn, n => n.StartsWith("tree_11", StringComparison.Ordinal));
        Assert.Contains(drawn, n => n.StartsWith("rock_22", StringComparison.Ordinal));
        Assert.Contains(drawn, n => n.StartsWith("r0", StringComparison.Ordinal)); // raised edges
        Assert.Equal(3L, _c.Lua.GetGlobal("Game.worldmap.marches"));
        var marches = GameObject.FindObjectsOfTypeAll<MarchSimulator.PathDrawer>().Where(ZorvanEngine.Object.IsAlive).ToList();
        Assert.Equal(3, marches.Count);
        _c.H.Step(10);
        Assert.Contains(DrawnNames(), n => n.StartsWith("Path_", StringComparison.Ordinal));
        Assert.Contains(_c.H.Backend.Graphics.DrawList, d => d.Renderer?.gameObject.name == "out");

        // A drag to the right and up carries the ground along, so the focus goes back along -x.
        var (x, z) = (Focus("x"), Focus("z"));
        var mover = Convert.ToDouble(_c.Lua.GetGlobal("Game.mover.x"), System.Globalization.CultureInfo.InvariantCulture);
        _c.H.Input.MoveMouse(640, 360);
        _c.H.Step();
        // The press gets a frame of its own at the starting point, and the moves get one frame
        // apiece, so the input is seen as a drag and not as a jump. It ends at (840, 460), 200
        // pixels right and 100 up.
        _c.H.Input.SetMouseButton(0, true);
        _c.H.Step();
        for (var i = 1; i <= 10; i++)
        {
            _c.H.Input.MoveMouse(640 + i * 20, 360 + i * 10);
            _c.H.Step();
        }
        _c.H.Input.SetMouseButton(0, false);
        _c.H.Step(2);
        Assert.True(Focus("x") < x - 2, $"focus x {Focus("x")} after {x}");
        // The drag is twice as wide as it is high, so the focus must shift less along z than along
        // x.
        Assert.True(Math.Abs(Focus("z") - z) < Math.Abs(Focus("x") - x));
        Assert.NotEqual(mover, Convert.ToDouble(_c.Lua.GetGlobal("Game.mover.x"), System.Globalization.CultureInfo.InvariantCulture));
        var view = GameObject.Find("WorldMap/View")!.GetComponent<MyTerrain>()!;
        // The view's left column is the focus less the window offset, cut to a whole number: a
        // focus of 20.7 with an offset of 8 would give column 12.
        Assert.Equal((int)(Focus("x") - view.windowOffsetX), view.LeftGrid);

        var back = GameObject.Find("MapUI/Screen/Buttons/OnBack")!.GetComponent<ClickButton>()!;
        back.OnClick();
        _c.StepUntil(_c.OnMainScreen);
        _c.AssertNoErrors();
    }

    [Fact]
    public void A_loop_playing_in_the_hall_stops_when_the_world_map_scene_opens()
    {
        _c.LaunchToMainScreen();
        var sound = SoundManager.Instance!;
        var loop = sound.Play("click.wav", loop: true, 1, unique: false);
        // The clip's data loads in the frames after the request.
        _c.H.Step(2);
        Assert.True(loop is { isPlaying: true, loop: true });

        _c.Click("OnWorldMap");
        _c.StepUntil(() => Equals(_c.Lua.GetGlobal("Game.shown"), "worldmap"));

        // Passes when the source was destroyed with the scene or is alive but silent. IsAlive
        // comes first so that isPlaying is not read from a destroyed object.
        Assert.False(ZorvanEngine.Object.IsAlive(loop) && loop!.isPlaying);
        Assert.Null(sound.GetSound("click.wav"));
        _c.AssertNoErrors();
    }

    [Fact]
    public void The_world_map_frame_draws_in_a_few_dozen_calls_still_and_while_the_focus_moves()
    {
        _c.LaunchToMainScreen();
        _c.Click("OnWorldMap");
        _c.StepUntil(() => Equals(_c.Lua.GetGlobal("Game.shown"), "worldmap"));
        _c.H.Step(5);
        Assert.InRange(Graphics.frameDrawCalls, 1, 64);
        Assert.Equal(_c.H.Backend.Graphics.DrawList.Count, Graphics.frameDrawCalls);

        // Ten moves of 0.7 shift the focus by 7 in all. A column is one unit wide, so a move
        // enters one new column at most and some enter none; the limit is checked on both kinds of
        // frame.
        for (var i = 0; i < 10; i++)
        {
            var moved = _c.Lua.DoBuffer("WorldMapDemo:Focus(WorldMapDemo.x + 0.7, WorldMapDemo.z)"u8.ToArray(), "test");
            Assert.True(moved.Success, moved.Error);
            _c.H.Step();
            Assert.InRange(Graphics.frameDrawCalls, 1, 64);
        }
        _c.AssertNoErrors();
    }

    [Fact]
    public void Moving_the_focus_gives_the_entering_cells_objects_and_pools_those_of_the_cells_that_left()
    {
        _c.LaunchToMainScreen();
        _c.Click("OnWorldMap");
        _c.StepUntil(() => Equals(_c.Lua.GetGlobal("Game.shown"), "worldmap"));
        var manager = GameObject.Find("WorldMap/Terrain")!.GetComponent<TerrainManager>()!;
        var view = manager.terrain!;
        // Copies, because the manager changes its own collections when the focus moves; holding
        // those would compare the new state with itself.
        var before = manager.autoGrids.ToDictionary(p => p.Key, p => p.Value);
        var decosBefore = manager.decoList.ToList();

        var moved = _c.Lua.DoBuffer("WorldMapDemo:Focus(WorldMapDemo.x + 8, WorldMapDemo.z)"u8.ToArray(), "test");
        Assert.True(moved.Success, moved.Error);
        _c.H.Step();

        // Every shown cell is in view, and the cells coming in (plain ground there) bring their decorations.
        Assert.All(manager.autoGrids.Values, g => Assert.True(view.IsCellInView(g.gridX, g.gridZ), $"{g.gridX}, {g.gridZ} is not in view"));
        // The decoration must be new and lie within 8 columns of the old right edge or beyond it:
        // with the rightmost at 40 before the move, a new one at 32 or more counts.
        Assert.Contains(manager.decoList, d => !decosBefore.Contains(d) && d.gridX + 8 >= decosBefore.Max(b => b.gridX));
        // Cells that left hand their objects back: hidden for reuse, not shown any more.
        var left = before.Where(p => !manager.autoGrids.ContainsKey(p.Key)).Select(p => p.Value).ToList();
        Assert.NotEmpty(left);
        // A cell that left may be destroyed, hidden, or already in use again for an entering cell.
        // In the last case it is active, which is why ContainsValue lets it through.
        Assert.All(left, g => Assert.True(!ZorvanEngine.Object.IsAlive(g) || !g.gameObject.activeSelf || manager.autoGrids.ContainsValue(g)));
        // Compared by object, so a decoration that was reused at once is still in decoList and
        // does not count as gone.
        var goneDecos = decosBefore.Where(d => !manager.decoList.Contains(d)).ToList();
        Assert.NotEmpty(goneDecos);
        Assert.All(goneDecos, d => Assert.True(!ZorvanEngine.Object.IsAlive(d) || !d.gameObject.activeSelf));
        Assert.All(manager.decoList, d => Assert.True(d.gameObject.activeSelf));

        // Leaving the map empties the terrain cache over the next seconds.
        var cache = manager.cacheManager!;
        Assert.NotEmpty(cache.autoGridPool);
        GameObject.Find("MapUI/Screen/Buttons/OnBack")!.GetComponent<ClickButton>()!.OnClick();
        _c.StepUntil(_c.OnMainScreen);
        _c.H.Step(30 * 30);
        Assert.DoesNotContain(cache.autoGridPool, ZorvanEngine.Object.IsAlive);
        Assert.DoesNotContain(cache.decoPool, ZorvanEngine.Object.IsAlive);
        Assert.DoesNotContain(cache.highLowMainPools.Values.SelectMany(l => l), ZorvanEngine.Object.IsAlive);
        _c.AssertNoErrors();
    }
}
