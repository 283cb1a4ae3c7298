/*
 * Checks that the terrain cache takes in the parts of cells that leave the view, sorts them into
 * pools and hands them out again. Most tests show an area through TerrainWorld and then the far
 * cell (9, 9), which sends the parts of the first area back. Some pools are single lists and
 * others are keyed by shape. The cache outlives the terrain manager, so its pools can still list
 * objects that were destroyed along with a scene.
 */
using ZorvanHot.Tests.Battle;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainCacheManagerTests : IDisposable
{
    private readonly TerrainWorld _w = new();

    public void Dispose() => _w.Dispose();

    private TerrainCacheManager Cache => _w.Cache;

    [Fact]
    public void Decorations_come_back_newest_first_by_kind_and_the_pool_keeps_at_most_eleven()
    {
        var older = Cache.CreateDeco(1, 1, TerrainWorld.TreeId)!;
        var rock = Cache.CreateDeco(2, 2, TerrainWorld.RockId)!;
        var newer = Cache.CreateDeco(3, 3, TerrainWorld.TreeId)!;
        Cache.RecycleDeco(older);
        Cache.RecycleDeco(rock);
        Cache.RecycleDeco(newer);
        // Handing back the same decoration twice must not list it twice, or two cells could later
        // get one object.
        Cache.RecycleDeco(newer);
        Assert.Equal(3, Cache.decoPool.Count);

        // The pool holds the old tree, the rock and the new tree. The search runs from the newest
        // and skips other kinds.
        Assert.Same(newer, Cache.CreateDeco(5, 6, TerrainWorld.TreeId));
        Assert.Equal((5, 6, true), (newer.gridX, newer.gridZ, newer.gameObject.activeSelf));

        var made = Enumerable.Range(0, 12).Select(i => Cache.CreateDeco(i, 0, TerrainWorld.TreeId)!).ToList();
        Assert.Same(older, made[0]);
        // The first of the twelve came from the pool, where the rock still waits. Returning them
        // makes 13, so the two oldest go: the rock and then made[0].
        foreach (var deco in made) Cache.RecycleDeco(deco);
        // Destroy takes effect as the frame is stepped, so the IsAlive checks must come after it.
        _w.H.Step();
        // The rock was oldest, then the first tree.
        Assert.Equal(made[1..].Select(d => d.gameObject), Cache.decoPool);
        Assert.False(Object.IsAlive(rock.gameObject));
        Assert.False(Object.IsAlive(made[0].gameObject));
    }

    [Fact]
    public void A_cell_object_handed_back_is_the_next_one_handed_out()
    {
        var grid = Cache.CreateAutoGrid()!;
        Assert.Same(_w.Manager.autoGridRoot!.transform, grid.transform.parent);
        Assert.Equal((_w.Manager, Cache), (grid.manager!, grid.cacheManager!));

        Cache.RecycleAutoGrid(grid);
        Cache.RecycleAutoGrid(grid);
        Assert.Single(Cache.autoGridPool);
        Assert.Same(grid, Cache.CreateAutoGrid());
        Assert.True(grid.gameObject.activeSelf);
        Assert.Empty(Cache.autoGridPool);
    }

    [Fact]
    public void A_low_water_cell_gives_back_its_floor_as_a_full_grid_and_its_water()
    {
        TerrainUtils.random = new ScriptedRandom(0.0);
        _w.Cells.Map[2, 3] = MapCells.Level(TerrainType.eLow) | (1u << 14);
        _w.Show(2, 3, 1, 1);
        var grid = _w.Grid(2, 3);
        GameObject main = grid.mainObject!, water = grid.waterObject!, effect = grid.waterEffect!;

        // Moves the view away from cell (2, 3), which sends its parts back to the cache.
        _w.Show(9, 9, 1, 1);

        Assert.Equal([main], Cache.fullGridPool);
        Assert.Equal("full grid", main.name);
        Assert.Equal([water], Cache.waterPool);
        Assert.Equal([effect], Cache.waterEffectPool);
        // Moved under the cache's own transform, so they do not go down with the terrain manager's
        // objects.
        Assert.All([main, water, effect], go => Assert.Same(Cache.transform, go.transform.parent));
        Assert.All([main, water, effect], go => Assert.False(go.activeSelf));
        // The references must be cleared, or the pooled cell would still hold parts that another
        // cell may get.
        Assert.Equal((null, null, null), (grid.mainObject, grid.waterObject, grid.waterEffect));
    }

    [Fact]
    public void High_and_slope_parts_go_to_the_pools_of_their_shape_and_come_back_unchanged()
    {
        // A draw of 0.9 selects the usual slope piece, which is pooled under key 7; the
        // alternative look has another key.
        TerrainUtils.random = new ScriptedRandom(0.9);
        _w.Cells.Map[1, 1] = MapCells.Level(TerrainType.eHigh) | (6u << 7) | (7u << 16);
        _w.Cells.Map[3, 1] = MapCells.Slope(1, 7, false);
        _w.Show(0, 0, 4, 2);
        var high = _w.Grid(1, 1);
        var slope = _w.Grid(3, 1);
        GameObject side = high.mainObject!, patch = high.highLowPatch!.gameObject, slopePiece = slope.mainObject!;
        GameObject groundPatch = slope.groundPatch!.gameObject, floor = slope.fullGrid!;
        var patchMesh = patch.GetComponent<MeshFilter>()!.sharedMesh;

        _w.Show(9, 9, 1, 1);
        // The key joins variant and shape: 7 | (6 << 4) = 103. Without the shape, pieces that look
        // different would share a pool.
        Assert.Equal([side], Cache.highLowMainPools[7u | (6u << 4)]);
        Assert.Equal([patch], Cache.highLowPatchPools[6]);
        Assert.Equal([slopePiece], Cache.slopeMainPools[7]);
        Assert.Equal([groundPatch], Cache.groundPatchPools[10]);
        Assert.Equal([floor], Cache.fullGridPool);

        _w.Show(0, 0, 4, 2);
        Assert.Same(side, _w.Grid(1, 1).mainObject);
        Assert.Same(patch, _w.Grid(1, 1).highLowPatch!.gameObject);
        // The same mesh object shows that a pooled patch is reused without being built again.
        Assert.Same(patchMesh, patch.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Equal("patch_showData : 6", patch.name);
        Assert.Same(slopePiece, _w.Grid(3, 1).mainObject);
        Assert.Same(groundPatch, _w.Grid(3, 1).groundPatch!.gameObject);
        Assert.Empty(Cache.fullGridPool);
    }

    [Fact]
    public void Leaving_the_world_map_trims_every_pool_to_nothing_and_entering_drops_the_keyed_pools_again()
    {
        _w.Cells.Map[1, 1] = MapCells.Level(TerrainType.eHigh) | (6u << 7);
        _w.Cells.Map[2, 1] = MapCells.Level(TerrainType.eLow) | (1u << 14);
        _w.PlaceDeco(3, 1, TerrainWorld.TreeId);
        _w.Show(0, 0, 4, 2);
        var floorMesh = _w.Grid(2, 1).mainObject!.GetComponent<MeshFilter>()!.sharedMesh!;
        _w.Show(9, 9, 1, 1);
        var recycler = Cache.Recycler!;

        Cache.ToBigMap(false);
        // The second call must add nothing: five fixed pools, plus one keyed pool for the high
        // edge's side piece and one for its patch.
        Cache.ToBigMap(false);
        Assert.Equal(5 + 2, recycler.Count);
        Assert.Equal([(0, 20), (0, 10), (0, 10), (0, 5), (0, 5), (0, 10), (0, 10)],
            Enumerable.Range(0, recycler.Count).Select(i => (recycler.CapacityAt(i), recycler.SpeedAt(i))));

        // With capacity 0 the pools must run empty over these steps.
        _w.H.Step(60, 0.1f);
        Assert.Empty(Cache.autoGridPool);
        Assert.Empty(Cache.fullGridPool);
        Assert.Empty(Cache.decoPool);
        Assert.All(Cache.highLowMainPools.Values.Concat(Cache.highLowPatchPools.Values), Assert.Empty);
        // The floor's mesh has to go as well as its object.
        Assert.False(Object.IsAlive(floorMesh));

        Cache.ToBigMap(true);
        // Back on the world map the five fixed pools get room again, and the two keyed ones leave
        // the recycler.
        Assert.Equal([(120, 10), (90, 5), (30, 3), (10, 1), (10, 1)],
            Enumerable.Range(0, recycler.Count).Select(i => (recycler.CapacityAt(i), recycler.SpeedAt(i))));
    }

    [Fact]
    public void A_later_manager_gets_the_same_cache_and_objects_that_went_with_the_old_scene_are_skipped()
    {
        _w.Cells.Map[1, 1] = MapCells.Level(TerrainType.eHigh);
        _w.PlaceDeco(2, 2, TerrainWorld.TreeId);
        _w.Show(0, 0, 4, 4);
        _w.Show(9, 9, 1, 1);
        var oldGrid = Cache.autoGridPool[0];
        var oldDeco = Cache.decoPool[0];

        // The pooled cell and decoration sat under these roots and die with them, but the cache
        // still lists them.
        foreach (var go in new[] { _w.Manager.gameObject, _w.Manager.autoGridRoot!, _w.Manager.decoRoot! }) Object.Destroy(go);
        _w.H.Step();
        var managerObject = new GameObject("next terrain manager");
        // Inactive until its roots are set, since activating it is what connects it to the cache.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<TerrainManager>();
        manager.autoGridRoot = new GameObject("new grids");
        manager.decoRoot = new GameObject("new decorations");
        managerObject.SetActive(true);
        Assert.Same(Cache, manager.cacheManager);

        manager.MarkCellVisible(1, 1);
        manager.MarkCellVisible(2, 2);
        manager.EndVisiblePass();

        // Cell (2, 2) holds only a decoration, so the high cell (1, 1) is the single grid.
        var grid = manager.autoGrids.Values.Single();
        Assert.NotSame(oldGrid, grid.gameObject);
        Assert.True(grid.gameObject.activeInHierarchy);
        Assert.Equal("new grids", grid.transform.parent!.name);
        var deco = Assert.Single(manager.decoList);
        Assert.NotSame(oldDeco, deco.gameObject);
        Assert.Equal("new decorations", deco.transform.parent!.name);
    }
}
