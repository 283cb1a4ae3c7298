/*
 * Checks the monster spawner from map setup through spawning and recycling to clearing. Init must
 * supply start areas, an exit and the navigation types before Spawn can give an agent; without
 * them Spawn logs an error and returns null. A spawned agent comes from the pool, joins
 * activeAgents and waits for StartMove, and RecycleAgent or ClearData takes it back. The spawner
 * is reached through a static Instance, which is replaced when the world restarts.
 */
namespace ZorvanHot.Tests.Battle;

public sealed class TDMonsterSpawnerTests : IDisposable
{
    private readonly SpawnerFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Asking Instance on every read keeps this list that of the current spawner.
    /// </summary>
    private static List<TDMonsterMoveAgent> Active => TDMonsterSpawner.Instance.activeAgents;

    /// <summary>
    /// The kind counts from 1 into the navigation types given to Init. For these two kinds the
    /// priority is 99 minus the kind.
    /// </summary>
    [Theory]
    // kind → navigation type, avoidance priority
    [InlineData(1, SpawnerFixture.NormalType, 98)]
    [InlineData(2, SpawnerFixture.BossType, 97)]
    public void A_spawned_agent_stands_in_its_area_set_up_for_its_kind_and_waits(int kind, int type, int priority)
    {
        var areas = SpawnerFixture.InitThreeAreas();
        var agent = TDMonsterSpawner.Spawn(3f, 180f, 0.4f, kind, 2)!;

        var nav = agent.GetComponent<NavMeshAgent>()!;
        Assert.Same(nav, agent._agent);
        Assert.Equal((type, priority, 0.4f), (nav.agentTypeID, nav.avoidancePriority, nav.radius));
        Assert.Equal((3f, 180f, false), (agent.moveSpeed, agent.rotateSpeed, agent.moving));
        Assert.Equal((0f, 0f), (nav.speed, nav.angularSpeed));
        Assert.True(agent.gameObject.activeSelf);
        Assert.True(nav.isOnNavMesh);
        var p = agent.transform.position;
        // Born places count from 1, so place 2 is the area at index 1.
        var c = areas[1].transform.position;
        Assert.True(Math.Abs(p.x - c.x) <= 1f && Math.Abs(p.z - c.z) <= 1f, p.ToString());
        Assert.Equal(new Vector3(18, 0, 10), agent.destination);
        Assert.Equal([agent], Active);

        // Until this call the speeds and the exit are only stored on the move agent; now they
        // reach the navigation agent.
        agent.StartMove();
        Assert.Equal((3f, 180f), (nav.speed, nav.angularSpeed));
        Assert.Equal(new Vector3(18, 0, 10), nav.destination);
    }

    [Fact]
    public void A_born_place_beyond_the_areas_falls_back_to_the_first()
    {
        var areas = SpawnerFixture.InitThreeAreas();
        var agent = TDMonsterSpawner.Spawn(1f, 1f, 0.5f, 1, 5)!;
        // The warning names the zero-based index 0, which is born place 1.
        Assert.True(_f.H.Log.Contains(LogType.Warning, "5 born place not exist, change it to 0."));
        // The areas reach 1 each way, so a corner lies about 1.41 from the centre and 1.5 covers
        // any point of the first area.
        Assert.True(Vector3.Distance(agent.transform.position, areas[0].transform.position) <= 1.5f);
    }

    [Theory]
    [InlineData(0, 5, "start area 1 is gone")] // the fallback area is the one checked
    [InlineData(1, 2, "start area 2 is gone")]
    [InlineData(2, 5, null)] // the last area gone does not stop a fallback to the first
    public void A_vanished_start_area_spawns_nothing_and_only_the_area_used_counts(int gone, int bornPlace, string? error)
    {
        var areas = SpawnerFixture.InitThreeAreas();
        // Here gone is a zero-based index, while bornPlace counts from 1. DestroyImmediate makes
        // the area vanish before the spawn, without waiting for a frame.
        ZorvanEngine.Object.DestroyImmediate(areas[gone].gameObject);
        var agent = TDMonsterSpawner.Spawn(1f, 1f, 0.5f, 1, bornPlace);
        if (error == null)
        {
            Assert.NotNull(agent);
            Assert.True(Vector3.Distance(agent.transform.position, areas[0].transform.position) <= 1.5f);
        }
        else
        {
            Assert.Null(agent);
            Assert.True(_f.H.Log.Contains(LogType.Error, error), error);
            Assert.Empty(Active);
        }
    }

    [Fact]
    public void A_start_point_off_the_mesh_moves_onto_it_within_reach_and_stays_put_beyond()
    {
        // The tiny areas pin the start points to within a thousandth. The mesh begins at x = 0, so
        // the first point is 5 away and gets pulled to the edge, while the second is 50 away and
        // stays.
        TDMonsterSpawner.Init([SpawnerFixture.Area(-5, 10, 0.001f, 0.001f), SpawnerFixture.Area(-50, 10, 0.001f, 0.001f)], new Vector3(18, 0, 10), [SpawnerFixture.NormalType]);
        var near = TDMonsterSpawner.Spawn(1f, 1f, 0.5f, 1, 1)!;
        Assert.Equal(0f, near.transform.position.x, 3);
        var far = TDMonsterSpawner.Spawn(1f, 1f, 0.5f, 1, 2)!;
        Assert.Equal(-50f, far.transform.position.x, 2);
        // A start out of reach still yields an agent, only one that is off the mesh, so callers
        // cannot take a non-null result as proof of a valid position.
        Assert.False(far._agent!.isOnNavMesh);
    }

    /// <summary>
    /// Setup is passed as an action because these rows are built without a test instance, before
    /// its fixture has made a world for the areas to live in.
    /// </summary>
    public static TheoryData<string, Action, string> BadInput => new()
    {
        { "no map", () => { }, "no battle map with an exit" },
        { "no exit", () => TDMonsterSpawner.Init([SpawnerFixture.Area(2, 2)], null, [1, 2]), "no exit area" },
        { "no areas", () => TDMonsterSpawner.Init([], new Vector3(1, 0, 1), [1, 2]), "no start areas" },
        { "kind 0", () => SpawnerFixture.InitThreeAreas(), "kind 0 is not one of 1..2" },
        { "kind 3", () => SpawnerFixture.InitThreeAreas(), "kind 3 is not one of 1..2" },
        { "born place 0", () => SpawnerFixture.InitThreeAreas(), "born place 0 is below 1" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Input_the_map_cannot_serve_is_logged_and_spawns_nothing(string label, Action init, string message)
    {
        init();
        // The last three rows share the same valid setup; the label decides which argument is bad.
        var kind = label switch { "kind 0" => 0, "kind 3" => 3, _ => 1 };
        var born = label == "born place 0" ? 0 : 1;
        Assert.Null(TDMonsterSpawner.Spawn(1f, 1f, 0.5f, kind, born));
        Assert.True(_f.H.Log.Contains(LogType.Error, message), label);
        Assert.Empty(Active);
        // Nothing was taken from the pool: the first agent made is the only one there is.
        SpawnerFixture.InitThreeAreas();
        Assert.NotNull(TDMonsterSpawner.Spawn(1f, 1f, 0.5f, 1, 1));
        // The search also finds inactive objects, so an agent left over from the failed call would
        // be a second match. The scene test leaves out the loaded template.
        Assert.Single(GameObject.FindObjectsOfTypeAll<TDMonsterMoveAgent>(), a => a.gameObject.scene.IsValid());
    }

    [Fact]
    public void Start_positions_list_each_area_number_and_its_x_and_z()
    {
        TDMonsterSpawner.Init([SpawnerFixture.Area(3, 4), SpawnerFixture.Area(-1, 2)], new Vector3(0, 0, 0), [1]);
        // The array is flat, with three values per area, and the numbers start at 1 to match the
        // born places that Spawn takes.
        Assert.Equal([1f, 3f, 4f, 2f, -1f, 2f], TDMonsterSpawner.Instance.StartPosesForLua());
    }

    [Fact]
    public void Clearing_recycles_every_agent_and_its_model_and_forgets_the_map()
    {
        SpawnerFixture.InitThreeAreas();
        var agents = Enumerable.Range(0, 5).Select(_ => TDMonsterSpawner.Spawn(1f, 1f, 0.5f, 1, 1)!).ToArray();
        // The model becomes a child of the first agent, so clearing has to take it off and return
        // it to its own pool rather than let it go idle with the agent.
        var player = TDMonsterSpawner.AddPlayer(agents[0].gameObject, "zombie.prefab", 2f)!;
        Assert.Same(agents[0].transform, player.transform.parent);
        Assert.Equal((Vector3.one * 2f, Vector3.zero), (player.transform.localScale, player.transform.localPosition));

        TDMonsterSpawner.Instance.ClearData();
        Assert.Empty(Active);
        Assert.All(agents, a => Assert.False(a.gameObject.activeSelf));
        Assert.False(player.gameObject.activeSelf);
        Assert.Equal("TDMonstersFramePlayers", player.transform.parent!.name);
        Assert.Empty(TDMonsterSpawner.Instance.StartPosesForLua());
        // Clearing drops the exit and the areas too, so spawning fails until Init is called again.
        Assert.Null(TDMonsterSpawner.Spawn(1f, 1f, 0.5f, 1, 1));
        // The pools hand the same objects back, oldest first.
        SpawnerFixture.InitThreeAreas();
        Assert.Same(agents[0], TDMonsterSpawner.Spawn(1f, 1f, 0.5f, 1, 1));
        Assert.Same(player, _f.Pools.GetFramePlayer("zombie.prefab"));
    }

    [Fact]
    public void An_agent_recycled_twice_goes_into_the_pool_once()
    {
        SpawnerFixture.InitThreeAreas();
        var agent = TDMonsterSpawner.Spawn(1f, 1f, 0.5f, 1, 1)!;
        TDMonsterSpawner.RecycleAgent(agent);
        // The second call finds the agent no longer in play and only warns. Were it queued twice,
        // the two spawns below would both hand out the same object.
        TDMonsterSpawner.RecycleAgent(agent);
        Assert.True(_f.H.Log.Contains(LogType.Warning, "not in play"));

        var first = TDMonsterSpawner.Spawn(1f, 1f, 0.5f, 1, 1);
        var second = TDMonsterSpawner.Spawn(1f, 1f, 0.5f, 1, 1);
        Assert.Same(agent, first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void The_spawner_has_no_finaliser_and_a_new_world_gets_a_fresh_one()
    {
        // DeclaredOnly is needed because every class inherits a protected Finalize from object,
        // which the lookup would otherwise find.
        Assert.Null(typeof(TDMonsterSpawner).GetMethod("Finalize", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly));
        SpawnerFixture.InitThreeAreas();
        var first = TDMonsterSpawner.Instance;
        // The restart comes after Init, so the empty start positions show that no map data carries
        // over to the new instance.
        _f.H.Restart();
        Assert.NotSame(first, TDMonsterSpawner.Instance);
        Assert.Empty(TDMonsterSpawner.Instance.StartPosesForLua());
    }
}
