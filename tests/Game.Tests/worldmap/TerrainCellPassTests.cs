/*
 * Checks how TerrainManager keeps cell objects and decorations in step with the visible window. A
 * pass marks cells with MarkCellVisible and closes with EndVisiblePass; objects of cells that
 * dropped out go back to the pools in the cache. The tests write cell words into the map first,
 * run passes through Show or by marking cells directly, then compare autoGrids, decoList and the
 * pools, mostly by object identity.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainCellPassTests : IDisposable
{
    private readonly TerrainWorld _w = new();

    public void Dispose() => _w.Dispose();

    private TerrainManager Manager => _w.Manager;

    [Fact]
    public void Scrolling_one_column_returns_exactly_the_objects_of_the_column_that_left()
    {
        // Column 5 is filled although the first window ends at column 4, so the second pass has a
        // column to bring in.
        for (var x = 0; x < 6; x++)
            for (var z = 0; z < 3; z++) _w.Cells.Map[x, z] = MapCells.Level(x % 2 == 0 ? TerrainType.eHigh : TerrainType.eLow) | (15u << 7);
        _w.PlaceDeco(0, 1, TerrainWorld.TreeId);
        _w.PlaceDeco(2, 1, TerrainWorld.TreeId);
        // Plain ground gets no cell object, so the 5 x 3 window yields 15 - 1 = 14 entries.
        _w.Cells.Map[3, 0] = MapCells.Level(TerrainType.eGround);

        _w.Show(0, 0, 5, 3);
        Assert.Equal(14, Manager.autoGrids.Count);
        var before = Manager.autoGrids.ToDictionary(kv => kv.Key, kv => (kv.Value, kv.Value.mainObject));
        var keptDeco = Manager.GetDeco(2, 1);
        var leavingDeco = Manager.GetDeco(0, 1)!;

        _w.Show(1, 0, 5, 3);

        // The key holds gridX above its low 16 bits, so the shift picks a column. The pool must
        // hold exactly the three objects of column 0, which also shows that the entering column 5
        // did not take them.
        var left = before.Where(kv => kv.Key >> 16 == 0).Select(kv => kv.Value.Value.gameObject).ToHashSet();
        Assert.Equal(left, _w.Cache.autoGridPool.ToHashSet());
        Assert.All(left, go => Assert.False(go.activeSelf));
        foreach (var (key, (grid, main)) in before.Where(kv => kv.Key >> 16 != 0))
        {
            Assert.Same(grid, Manager.autoGrids[key]);
            Assert.Same(main, grid.mainObject);
        }
        Assert.Equal(Enumerable.Range(0, 3).Select(z => (5, z)), Manager.autoGrids.Values.Where(g => g.gridX == 5).Select(g => (g.gridX, g.gridZ)).Order());
        Assert.All(Manager.autoGrids.Values, g => Assert.Equal($"{g.gridX}_{g.gridZ}__{g.terrainType}_0", g.name));

        Assert.Same(keptDeco, Assert.Single(Manager.decoList));
        Assert.Equal([leavingDeco.gameObject], _w.Cache.decoPool);
    }

    /// <summary>
    /// The rock covers (4, 4) to (5, 5). The second window shows its far corner alone, which must
    /// still lead back to the root; the repeated pass must not build a copy.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 2, 2)]
    [InlineData(5, 5, 1, 1)]
    [InlineData(3, 3, 4, 4)]
    public void A_two_by_two_decoration_seen_through_any_of_its_cells_is_made_once_at_its_root(int x0, int z0, int w, int h)
    {
        _w.PlaceDeco(4, 4, TerrainWorld.RockId, 2, 2);

        _w.Show(x0, z0, w, h);
        _w.Show(x0, z0, w, h);

        var deco = Assert.Single(Manager.decoList);
        Assert.Equal((4, 4), (deco.gridX, deco.gridZ));
        Assert.Equal(new Vector3(5f, 0f, 5f), deco.transform.localPosition);
        Assert.Single(Manager.decoRoot!.GetComponentsInChildren<TerrainDeco>(true));
        Assert.Empty(Manager.autoGrids);
    }

    [Fact]
    public void A_decoration_fades_through_a_covered_cell_and_comes_back_when_the_set_is_replaced()
    {
        _w.PlaceDeco(4, 4, TerrainWorld.RockId, 2, 2);
        _w.Show(3, 3, 4, 4);
        var deco = Manager.decoList[0];

        Manager.AddFadeOutDecos([TerrainUtils.GridXZToIndex(5, 5)]);
        Assert.Empty(Manager.decoList);
        Assert.Same(deco, Assert.Single(Manager.FadingDecos));

        var alphas = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            Manager.FadeTick(TerrainManager.FadeStep);
            alphas.Add(deco.alpha);
        }
        Assert.Equal([0.8f, 0.6f, 0.4f, 0.2f], alphas[..4], new FloatNear(1e-6f));
        // Five steps of 0.2 leave a tiny positive rounding remainder instead of 0, so the object
        // is still active here. The sixth tick brings alpha to exactly 0 and returns it to the
        // pool.
        Assert.InRange(alphas[4], float.Epsilon, 1e-6f);
        Assert.True(deco.gameObject.activeSelf);
        Manager.FadeTick(TerrainManager.FadeStep);
        Assert.Equal(0f, deco.alpha);
        Assert.Empty(Manager.FadingDecos);
        Assert.Equal([deco.gameObject], _w.Cache.decoPool);
        Assert.False(deco.gameObject.activeSelf);

        // The cell stays in the fade set after the fade has ended, so a new pass does not bring
        // the decoration back.
        _w.Show(3, 3, 4, 4);
        Assert.Empty(Manager.decoList);

        // The call replaces the set despite its name, so an empty list lets the next pass take the
        // same object from the pool at full alpha.
        Manager.AddFadeOutDecos([]);
        _w.Show(3, 3, 4, 4);
        Assert.Same(deco, Assert.Single(Manager.decoList));
        Assert.Equal(1f, deco.alpha);
    }

    [Fact]
    public void The_fade_routine_runs_while_the_manager_is_enabled()
    {
        _w.PlaceDeco(2, 2, TerrainWorld.TreeId);
        _w.Show(0, 0, 4, 4);
        var deco = Manager.decoList[0];
        Manager.AddFadeOutDecos([TerrainUtils.GridXZToIndex(2, 2)]);

        // Disabling pauses the fade without losing it: ten steps change nothing, and ten more
        // after enabling finish it.
        Manager.enabled = false;
        _w.H.Step(10, 0.05f);
        Assert.Equal(1f, deco.alpha);
        Manager.enabled = true;
        _w.H.Step(10, 0.05f);
        Assert.False(deco.gameObject.activeSelf);
    }

    [Fact]
    public void A_cell_that_cannot_be_built_is_reported_once_and_leaves_no_stray_objects()
    {
        // An unknown decoration kind, a slope shape the theme has no piece for and an offset leading off the map.
        _w.PlaceDeco(1, 1, 99);
        _w.PlaceDeco(6, 1, 99);
        _w.Theme.slopePrefabMap.Remove(5);
        _w.Cells.Map[2, 2] = MapCells.Slope(0, 5, true);
        _w.Cells.Map[7, 2] = MapCells.Slope(0, 5, true);
        TerrainMapData.SetDecorateType(0, 3, DecorateType.eDeco);
        TerrainMapData.SetDecorateState(0, 3, DecorateState.eOffset);
        TerrainMapData.SetDecorateOffsetXZ(0, 3, 2, 0);
        _w.PlaceDeco(3, 3, TerrainWorld.TreeId);
        _w.Cells.Map[4, 4] = MapCells.Level(TerrainType.eHigh) | (3u << 7);

        // The windows cover columns 0 to 5 and 4 to 9 in turn, so the bad cells come back several
        // times, and kind 99 and slope 5 are each met at two cells. A single log line shows that
        // reports are kept per cause, not per cell or pass.
        for (var pass = 0; pass < 6; pass++) _w.Show(pass % 2 == 0 ? 0 : 4, 0, 6, 6);

        Assert.Single(_w.H.Log.Lines, l => l.Type == LogType.Error && l.Message.Contains("No decoration kind with id 99", StringComparison.Ordinal));
        Assert.Single(_w.H.Log.Lines, l => l.Type == LogType.Error && l.Message.Contains("no slope piece 5", StringComparison.Ordinal));
        Assert.Single(_w.H.Log.Lines, l => l.Type == LogType.Error && l.Message.Contains("(-2, 3) is outside", StringComparison.Ordinal));

        _w.Show(0, 0, 6, 6);
        var shown = Manager.autoGrids.Values.ToList();
        Assert.Equal(2, shown.Count);
        Assert.Equal(shown.Select(g => g.gameObject).ToHashSet(), Manager.autoGridRoot!.GetComponentsInChildren<TerrainAutoGrid>(false).Select(g => g.gameObject).ToHashSet());
        Assert.Null(_w.Grid(2, 2).mainObject);
        Assert.NotNull(_w.Grid(4, 4).highLowPatch);
        Assert.Equal((3, 3), (Assert.Single(Manager.decoList).gridX, Manager.decoList[0].gridZ));
        Assert.Single(Manager.decoRoot!.GetComponentsInChildren<TerrainDeco>(false));
        Assert.All(_w.Cache.autoGridPool, go => Assert.False(go.activeSelf));
    }

    [Fact]
    public void A_cell_handed_twice_in_one_pass_keeps_one_object()
    {
        _w.Cells.Map[1, 1] = MapCells.Level(TerrainType.eHigh);
        Manager.MarkCellVisible(1, 1);
        Manager.MarkCellVisible(1, 1);
        Manager.EndVisiblePass();
        // Once the window moves away, a second object made for (1, 1) would show up in the pool or
        // among the root's children, inactive ones included.
        _w.Show(5, 5, 1, 1);

        Assert.Empty(Manager.autoGrids);
        Assert.Single(_w.Cache.autoGridPool);
        Assert.Single(Manager.autoGridRoot!.GetComponentsInChildren<TerrainAutoGrid>(true));
    }

    [Fact]
    public void A_cell_outside_the_map_fails_to_the_caller_and_changes_nothing()
    {
        _w.Cells.Map[1, 1] = MapCells.Level(TerrainType.eHigh);
        _w.Show(1, 1, 1, 1);
        var grid = _w.Grid(1, 1);

        // This cell is marked before the failing call, so the pass can still be closed and keeps
        // its object.
        Manager.MarkCellVisible(1, 1);
        Assert.Throws<IndexOutOfRangeException>(() => Manager.MarkCellVisible(20, 1));
        Manager.EndVisiblePass();
        Assert.Same(grid, Assert.Single(Manager.autoGrids.Values));
    }

    [Fact]
    public void Clear_returns_the_cell_objects_and_keeps_the_decorations()
    {
        _w.Cells.Map[1, 1] = MapCells.Level(TerrainType.eHigh);
        _w.PlaceDeco(2, 2, TerrainWorld.TreeId);
        _w.Show(0, 0, 4, 4);
        var grid = _w.Grid(1, 1);

        // Clear pools the cell object and does not destroy it, so the next pass hands out the same
        // component, active again.
        Manager.Clear();
        Assert.Empty(Manager.autoGrids);
        Assert.Single(Manager.decoList);
        _w.Show(0, 0, 4, 4);
        Assert.Same(grid, _w.Grid(1, 1));
        Assert.True(Object.IsAlive(grid) && grid.gameObject.activeSelf);
    }

    /// <summary>
    /// Treats alphas within the tolerance as equal, as repeated subtraction misses exact decimals.
    /// The hash is constant because values that compare equal must share one.
    /// </summary>
    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) <= tolerance;

        public int GetHashCode(float value) => 0;
    }
}
