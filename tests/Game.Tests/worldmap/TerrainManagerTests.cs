/*
 * Checks TerrainManager as scenes and scripts use it: waking, the terrain cache, switching between
 * three views, and questions about map cells. The constructor writes the cache template, makes the
 * extra views and then wakes a manager bound to the script Test/Manager. That script's global
 * table is how the Lua tests reach the component, through Manager.behaviour. The cell questions
 * read the currently selected map, which starts as the scene's 20 x 20 one.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.WorldMap;

public sealed class TerrainManagerTests : IDisposable
{
    private const string CachePrefab = """{"root": {"name": "TerrainCache", "children": [{"name": "prefabs"}]}}""";

    private readonly TerrainScene _s = new(20, ("Test/Manager", "Manager = {} return Manager"));
    private readonly MyTerrain _wild, _expe;
    private readonly TerrainManager _m;

    public TerrainManagerTests()
    {
        // The template has to exist before MakeManager, because the manager builds its cache as it
        // wakes.
        File.WriteAllText(Path.Combine(_s.BuiltIn, "TerrainCache.prefab"), CachePrefab);
        _wild = _s.MakeView("terrain_wild");
        _expe = _s.MakeView("terrain_expe");
        _m = MakeManager();
    }

    public void Dispose() => _s.Dispose();

    private TerrainManager MakeManager()
    {
        var go = new GameObject("TerrainManager");
        // The object stays inactive while the fields are set, so the component wakes only at
        // SetActive(true) and finds its script and views in place.
        go.SetActive(false);
        var m = go.AddComponent<TerrainManager>();
        m.lua = "Test/Manager";
        m.terrain = _s.View;
        m.terrain_wild = _wild;
        m.terrain_expeNew = _expe;
        go.SetActive(true);
        return m;
    }

    [Fact]
    public void At_wake_the_views_get_the_manager_and_a_kept_cache_is_made()
    {
        Assert.All(new[] { _s.View, _wild, _expe }, v => Assert.Same(_m, v.manager));
        var cache = _m.GetCacheManager();
        Assert.NotNull(cache);
        Assert.True(cache.activeSelf);
        Assert.False(cache.scene == _m.gameObject.scene);
    }

    [Fact]
    public void A_second_world_map_scene_reuses_the_terrain_cache()
    {
        var first = _m.GetCacheManager();
        // Destroy is deferred, so a step is needed for the first manager to be gone before the
        // next one wakes.
        Object.Destroy(_m.gameObject);
        _s.H.Step();

        var again = MakeManager();
        Assert.Same(first, again.GetCacheManager());
        Assert.Single(first!.scene.GetRootGameObjects(), g => g.name.StartsWith("TerrainCache", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_cache_template_the_manager_still_wakes_and_says_why()
    {
        // The constructor's manager has already made a cache. Both the file and that object must
        // go, or the new manager would simply reuse it.
        File.Delete(Path.Combine(_s.BuiltIn, "TerrainCache.prefab"));
        Object.DestroyImmediate(_m.GetCacheManager()!);
        var m = MakeManager();
        Assert.Null(m.GetCacheManager());
        Assert.True(_s.H.Log.Contains(LogType.Error, "TerrainCache.prefab is missing"));
        Assert.Same(m, _wild.manager);
    }

    [Theory]
    [InlineData("normal", true, false, false)]
    [InlineData("wild", false, true, false)]
    [InlineData("expe", false, false, true)]
    public void Showing_a_map_shows_its_view_only(string map, bool normal, bool wild, bool expe)
    {
        switch (map)
        {
            case "normal": _m.ShowMap_Normal(); break;
            case "wild": _m.ShowMap_Wild(); break;
            default: _m.ShowMap_ExpeNew(); break;
        }
        Assert.Equal((normal, wild, expe), (_s.View.gameObject.activeSelf, _wild.gameObject.activeSelf, _expe.gameObject.activeSelf));
    }

    [Fact]
    public void Each_InitMap_sets_up_its_own_view()
    {
        _m.InitMap_Wild(20, 2, 0, 1, 8, 0.5f);
        // The offset is the window size times the last argument: 8 * 0.5 = 4 here and 12 * 0.25 =
        // 3 below.
        Assert.Equal((8, 4), (_wild.windowSize, _wild.windowOffsetX));
        Assert.Equal(0, _s.View.windowSize);
        _m.InitMap(20, 2, 0, 1, 10, 0.5f);
        _m.InitMap_ExpeNew(20, 2, 0, 1, 12, 0.25f);
        Assert.Equal((10, 12, 3), (_s.View.windowSize, _expe.windowSize, _expe.windowOffsetX));

        _m.terrain_expeNew = null;
        _m.InitMap_ExpeNew(20, 2, 0, 1, 12, 0.25f);
        Assert.True(_s.H.Log.Contains(LogType.Error, "no view is set as terrain_expeNew"));
    }

    /// <summary>
    /// A decorated cell is not empty but can be built on, and of these types only a road can be
    /// passed. The high land in the same word must not affect the answers.
    /// </summary>
    [Theory]
    [InlineData(BlockType.eEmpty, true, true, false)]
    [InlineData(BlockType.eDeco, false, true, false)]
    [InlineData(BlockType.eRoad, false, false, true)]
    [InlineData(BlockType.eBlock, false, false, false)]
    public void Cell_questions_read_the_block_type(BlockType block, bool empty, bool build, bool pass)
    {
        _s.Map[3, 4] = (uint)block | MapCells.Level(TerrainType.eHigh);
        Assert.Equal((empty, build, pass), (_m.IsGridXZEmpty(3, 4), _m.IsGridXZCanBuild(3, 4), _m.IsGridXZCanPass(3, 4)));
        Assert.Equal(build, _s.View.IsGridXZCanBuild(3, 4));
        Assert.Equal((int)TerrainType.eHigh, _m.GetTerrainType(3, 4));
    }

    /// <summary>
    /// A zero or negative side covers no cells and counts as valid. In the last two rows x + width
    /// and z + depth exceed int; the last sum, 2147483646 + 2147483647, would wrap to -3 and make
    /// the range look empty.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, 3, true)]
    [InlineData(2, 2, 0, 5, true)]
    [InlineData(2, 2, 5, -1, true)]
    [InlineData(2, 2, 4, 4, false)]  // reaches the road at (5, 5)
    [InlineData(18, 2, 3, 1, false)] // runs off the map
    [InlineData(int.MaxValue, 2, 2, 1, false)] // its far edge is past the largest integer
    [InlineData(2, int.MaxValue - 1, 1, int.MaxValue, false)]
    public void A_rectangle_is_valid_when_all_its_cells_are_empty(int x, int z, int width, int depth, bool valid)
    {
        _s.Map[5, 5] = (uint)BlockType.eRoad;
        Assert.Equal(valid, _m.IsRectValid(x, z, width, depth));
    }

    [Fact]
    public void Scripts_asking_about_cells_outside_the_map_get_no_and_minus_one_with_a_warning()
    {
        // Column 20 and row 20 are the first ones off the map. Booleans go through tostring
        // because table.concat takes only strings and numbers.
        var answer = _s.Lua.Run("""
            local m = Manager.behaviour
            return table.concat({ tostring(m:IsGridXZCanBuild(-1, 0)), tostring(m:IsGridXZEmpty(20, 0)),
                tostring(m:IsGridXZCanPass(0, 20)), tostring(m:IsRectValid(19, 19, 2, 2)), m:GetTerrainType(0, -3) }, " ")
            """);
        Assert.Equal("false false false false -1", answer);
        Assert.True(_s.H.Log.Contains(LogType.Warning, "Cell (-1, 0) is outside the 20 x 20 world map"));
    }

    [Fact]
    public void The_questions_follow_the_map_the_scripts_select()
    {
        var normal = new uint[3, 3];
        var wild = new uint[3, 3];
        wild[1, 1] = (uint)BlockType.eBlock;
        File.WriteAllBytes(Path.Combine(Application.persistentDataPath, "streambytes_map.bytes"), MapStream.Write(normal));
        File.WriteAllBytes(Path.Combine(Application.persistentDataPath, "streambytes_map_wild.bytes"), MapStream.Write(wild));

        // Cell (5, 5) lies inside the scene's 20 x 20 map but outside the loaded 3 x 3 one, so its
        // false shows that the limits change with the selected map.
        var answers = _s.Lua.Run("""
            local m = Manager.behaviour
            Lua.SetBigMap_Wild(3)
            local a = tostring(m:IsGridXZCanBuild(1, 1))
            Lua.SetBigMap_Default()
            return a .. " " .. tostring(m:IsGridXZCanBuild(1, 1)) .. " " .. tostring(m:IsGridXZCanBuild(5, 5))
            """);
        Assert.Equal("false true false", answers);
    }
}
