/*
 * Checks that TDTerrainManager builds, replaces and clears whole battle maps, and that tower
 * places can be hit by a ray or from a script. LoadMapData is given a record name and fills the
 * terrain, decorations, paths, navigation data and the shared TDMonsterSpawner, all of which the
 * tests read back. BattleMapFixture supplies the manager, the camera transform, the two navigation
 * surfaces and the Lua state. Tests that look for destroyed objects take an engine step first.
 */
using ZorvanEngine.Lua;

namespace ZorvanHot.Tests.Battle;

public sealed class TDTerrainManagerTests : IDisposable
{
    private readonly BattleMapFixture _f = new();
    private TDTerrainManager M => _f.Manager;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A C# reference outlives the engine object it points to, so a null check would not do; the
    /// engine is asked instead.
    /// </summary>
    private static bool Alive(ZorvanEngine.Object? o) => ZorvanEngine.Object.IsAlive(o);

    [Fact]
    public void A_map_is_built_from_the_record_of_its_name()
    {
        M.LoadMapData("one");

        Assert.Equal((40, 30), (M.MapWidth, M.MapHeight));
        Assert.Same(M.transform, M.terrain!.transform.parent);
        Assert.Equal((40, 30), (M.terrain.mapWidth, M.terrain.mapHeight));
        Assert.Equal(new Vector3(12f, 30f, 8f), _f.CameraTransform.position);
        Assert.Equal(8, M.decoList.Count);
        Assert.All(M.decoList, d => Assert.Same(M.decoRoot!.transform, d.transform.parent));

        // Roles: an entrance named with "road" is an entrance only, so no navigation is looked for it.
        Assert.Equal(["td_enter_1", "td_enter_road"], M.GetStartAreas().Select(t => t.name));
        Assert.True((M.GetEndArea()!.position - new Vector3(38f, 0f, 15f)).magnitude < 1e-4f);
        Assert.Equal(["towerBase_bare", "towerBase_1", "towerBase_1"], M.GetTowerTransforms().Select(t => t.name));
        Assert.True(_f.Normal.HasData && _f.Boss.HasData);
        Assert.False(_f.H.Log.Contains(LogType.Warning, "td_enter_road_"));

        // Lines run by index; equal indexes keep their record order.
        Assert.Equal([(1, 3f), (2, 1f), (2, 5f)], M.GetPathList().Select(l => (l.index, MathF.Round(l.startPoint1.x))));
        Assert.All(M.pathList, l => Assert.True(l.gameObject.activeSelf && l.transform.parent == M.pathContainer));

        var spawner = TDMonsterSpawner.Instance;
        // The start positions come as one flat list for scripts, three numbers to a point: (1, 2,
        // 3) and then (2, 2, 25), one for each entrance.
        Assert.Equal([1f, 2f, 3f, 2f, 2f, 25f], spawner.StartPosesForLua().Select(v => MathF.Round(v)));
        Assert.Equal(38f, spawner.endPosition.x, 1e-4f);
        Assert.Equal([1, 2], spawner.agentTypeIds);
        Assert.Equal(new Vector4(0f, -1f, 0f, 0f), Shader.GetGlobalVector("_VertexShadowLightDir"), new ApproxVector4());

        // InitMap builds the terrain from the width held by the manager at that moment, so the
        // size must be set before the call.
        M.MapWidth = 10;
        M.InitMap(1, 2, 3f);
        Assert.Equal(10, M.terrain.mapWidth);
    }

    [Fact]
    public void A_second_map_leaves_nothing_of_the_first()
    {
        M.LoadMapData("one");
        // The lists are copied, because loading the next map changes the manager's own lists and
        // the old objects must still be at hand to ask about.
        var first = (M.terrain!, M.decoList.ToArray(), M.pathList.ToArray());

        M.LoadMapData("two");
        _f.H.Step();

        Assert.False(Alive(first.Item1));
        Assert.All(first.Item2, d => Assert.False(Alive(d)));
        Assert.All(first.Item3, l => Assert.False(Alive(l)));
        // The children are counted as well as the lists, since an old decoration left under the
        // root would show on the map without being in any list.
        Assert.Equal(2, M.decoRoot!.transform.childCount);
        Assert.Equal(0, M.pathContainer!.childCount);
        Assert.Empty(M.GetPathList());
        Assert.Empty(M.GetTowerTransforms());
        Assert.Empty(M.GetStartAreas());
        Assert.Empty(TDMonsterSpawner.Instance.StartPosesForLua());
        // The first map's roads are not walkable under the second.
        Assert.False(_f.Normal.HasData || _f.Boss.HasData);
        Assert.Null(_f.Normal.navMeshData);
        Assert.True((M.GetEndArea()!.position - new Vector3(18f, 0f, 8f)).magnitude < 1e-4f);
        Assert.Equal((20, 16), (M.terrain!.mapWidth, M.terrain.mapHeight));
    }

    /// <summary>
    /// The three rows fail in different ways: an unknown name, a known name in the wrong case, and
    /// a record that exists but uses a decoration that cannot be found.
    /// </summary>
    [Theory]
    [InlineData("missing", "No battle map named missing")]
    [InlineData("One", "No battle map named One")]
    [InlineData("bad", "no decoration named td_lost")]
    public void A_map_that_cannot_be_built_leaves_the_current_one(string name, string logged)
    {
        M.LoadMapData("one");
        var terrain = M.terrain;
        var decos = M.decoList.ToArray();

        M.LoadMapData(name);
        _f.H.Step();

        Assert.True(_f.H.Log.Contains(LogType.Error, logged));
        Assert.Same(terrain, M.terrain);
        Assert.True(Alive(terrain));
        Assert.Equal(decos, M.decoList);
        Assert.All(decos, d => Assert.True(Alive(d)));
        Assert.Equal(3, M.pathList.Count);
        Assert.NotNull(M.GetEndArea());
        Assert.True(_f.Normal.HasData);
        // The same eight children as before show that the failed load left no half-built
        // decorations under the root.
        Assert.Equal(8, M.decoRoot!.transform.childCount);
    }

    [Fact]
    public void A_map_without_an_exit_is_shown_but_sends_no_monsters()
    {
        M.LoadMapData("one");
        // Unlike a map that cannot be built, this one does replace the current map: its
        // decorations and entrance are there, and only the spawner gets no start positions.
        M.LoadMapData("three");

        Assert.Equal(2, M.decoList.Count);
        Assert.Single(M.GetStartAreas());
        Assert.Null(M.GetEndArea());
        Assert.Empty(TDMonsterSpawner.Instance.StartPosesForLua());
        Assert.True(_f.H.Log.Contains(LogType.Error, "no exit area"));
    }

    [Fact]
    public void Clear_removes_the_exit_and_the_navigation_with_the_map()
    {
        M.LoadMapData("one");
        M.Clear();
        _f.H.Step();

        Assert.Null(M.terrain);
        Assert.Null(M.GetEndArea());
        Assert.False(_f.Normal.HasData || _f.Boss.HasData);
        Assert.Empty(M.decoList);
        // Clear empties the two containers but keeps them, so they can take the next map's
        // objects.
        Assert.Equal(0, M.decoRoot!.transform.childCount);
        Assert.Equal(0, M.pathContainer!.childCount);
    }

    /// <summary>
    /// Along x = 10 stand places at z 10 and z 20, so the side the ray comes from decides which is
    /// nearer: from 40 it meets 20 first, from -10 it meets 10. A null towerZ means no hit.
    /// </summary>
    [Theory]
    [InlineData(10f, 40f, -1f, 20f)]
    [InlineData(10f, -10f, 1f, 10f)]
    [InlineData(30f, 40f, -1f, null)]
    [InlineData(0f, 40f, -1f, null)]
    public void A_ray_picks_the_nearest_tower_place_it_hits(float x, float z, float dz, float? towerZ)
    {
        M.LoadMapData("one");

        // The first tower place has no box: it is passed over, never hit.
        var hit = M.HitTestTowerPlace(new Ray(new Vector3(x, 1f, z), new Vector3(0f, 0f, dz)));

        if (towerZ is not { } expected) Assert.Null(hit);
        else
        {
            Assert.Equal("base", hit!.name);
            Assert.Equal(expected, hit.transform.position.z, 1e-4f);
        }
    }

    [Fact]
    public void Scripts_hit_tower_places_through_the_battle_camera_at_a_screen_point()
    {
        M.LoadMapData("one");
        var run = (LuaFunction)_f.Lua.Run("return function(m, x, y) local hit = m:HitTestTowerPlaceAt(x, y) return hit and hit.name end")!;
        // With no camera yet on the camera transform, the call gives nil and a warning instead of
        // an error in the script.
        Assert.Null(run.CallFirst(M, 100f, 100f));
        Assert.True(_f.H.Log.Contains(LogType.Warning, "no battle camera"));

        var camera = _f.CameraTransform.gameObject.AddComponent<Camera>();
        _f.CameraTransform.position = new Vector3(10f, 30f, 10f);
        // A pitch of 90 degrees looks straight down. World points are projected to the screen
        // first, and the manager must find its way back from there to the tower, or to bare ground
        // for the second point.
        _f.CameraTransform.eulerAngles = new Vector3(90f, 0f, 0f);
        var tower = camera.WorldToScreenPoint(new Vector3(10f, 0f, 20f));
        var ground = camera.WorldToScreenPoint(new Vector3(14f, 0f, 16f));

        Assert.Equal("base", run.CallFirst(M, tower.x, tower.y));
        Assert.Null(run.CallFirst(M, ground.x, ground.y));
    }

    [Fact]
    public void Scripts_load_a_map_and_read_its_size()
    {
        // Width and height are packed into one number, 40 * 100 + 30 = 4030. The height is read
        // from TDTerrainUtils, so this also shows that loading a map sets the shared size there.
        var run = (LuaFunction)_f.Lua.Run("return function(m) m:LoadMapData('one') return m.MapWidth * 100 + TDTerrainUtils.MapHeight end")!;
        Assert.Equal(4030L, run.CallFirst(M));
    }

    private sealed class ApproxVector4 : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => (a - b).magnitude < 1e-5f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearly equal ones would hash
        /// apart, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
