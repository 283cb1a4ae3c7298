using BenchmarkDotNet.Attributes;
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Bench;

/// <summary>
/// A battle frame: monsters spawned by the spawner walk a winding road's navigation mesh to the exit with
/// frame-animated models, and are recycled and spawned again when they arrive, while the camera draws the
/// road's two path lines; against the same frame with no monsters. The crowd sizes show how the cost grows.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class BattleNavigationBenchmarks
{
    // Three legs east, north, west and north again, 4 wide, on a 60 × 60 map.
    private const string Road = """
        {
          "agentTypeID": 1,
          "rects": [
            { "center": [30, 4], "size": [56, 4] },
            { "center": [56, 18], "size": [4, 32] },
            { "center": [30, 32], "size": [56, 4] },
            { "center": [4, 45], "size": [4, 30] }
          ]
        }
        """;

    private EngineHarness _world = null!;
    private readonly List<TDMonsterMoveAgent> _arrived = [];
    private int _recycled;

    [Params(0, 250, 500, 1000)]
    public int Monsters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new EngineHarness(frameDelta: 1f / 30f);
        var root = Directory.CreateDirectory(Path.Combine(_world.Folder, "builtin")).FullName;
        ZorvanEngine.Resources.RootFolder = root;
        File.WriteAllText(Path.Combine(root, "TD_MoveAgent.prefab"), """{"root": {"name": "Agent", "components": [{"type": "ZorvanHot.TDMonsterMoveAgent"}]}}""");
        File.WriteAllText(Path.Combine(root, "zombie.prefab"), """
            {"root": {"name": "Zombie", "components": [{"type": "MeshFilter"}, {"type": "ZorvanHot.MeshFramePlayer", "fields": {"_modelName": "zombie"}}]}}
            """);
        File.WriteAllText(Path.Combine(root, "road_n.asset"), NavRoadSource.Build(Road, "road_n.navroad"));

        // Above the map looking down, so the path lines are in view.
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(30, 70, 30);
        camera.transform.eulerAngles = new Vector3(90, 0, 0);
        camera.AddComponent<Camera>();
        new GameObject("battle resources").AddComponent<TDResManager>();
        new GameObject("pools").AddComponent<TDCacheManager>();
        var frames = Enumerable.Range(0, 30).Select(i => new Mesh { name = "run" + i }).ToArray();
        new GameObject("frame players").AddComponent<MeshFramePlayerManager>()
            .AddFrameResource(MeshAnimationFrameResource.Create("zombie", MeshAnimationFrames.Create(1, "run", 30f, frames)));
        var surface = new GameObject("normal surface").AddComponent<NavMeshSurface>();
        surface.agentTypeID = 1;
        surface.navMeshData = (NavMeshData)ZorvanEngine.Resources.Load("road_n", typeof(NavMeshData))!;
        surface.AddData();

        // The battle's path lines, as the terrain manager lays them: along the road, and a shortcut beside it.
        PathLine([(4, 4), (56, 4), (56, 32), (4, 32), (4, 58)]);
        PathLine([(6, 6), (54, 6), (54, 30), (6, 30), (6, 56)]);

        var enter = new GameObject("enter") { transform = { position = new Vector3(4, 0, 4) } }.AddComponent<TDMapArea>();
        enter._x = enter._z = 1.5f;
        TDMonsterSpawner.Init([enter], new Vector3(4, 0, 58), [1, 1]);
        for (var i = 0; i < Monsters; i++) Spawn();
        // Spread the crowd along the road before measuring.
        for (var i = 0; i < 2400; i++) Frame();
        var walking = TDMonsterSpawner.Instance.activeAgents.Count(a => a._agent!.pathStatus == NavMeshPathStatus.Complete && a._agent.velocity.sqrMagnitude > 0f);
        if (walking < Monsters * 9 / 10 || (Monsters > 0 && _recycled == 0))
            throw new InvalidOperationException($"only {walking} of {Monsters} monsters walk, {_recycled} arrived: the bench would measure idle agents");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame()
    {
        _world.Step();
        foreach (var agent in TDMonsterSpawner.Instance.activeAgents)
            if (agent.LeftDistance < 1f) _arrived.Add(agent);
        foreach (var agent in _arrived)
        {
            TDMonsterSpawner.RecycleAgent(agent);
            _recycled++;
            Spawn();
        }
        _arrived.Clear();
    }

    private static void PathLine((int X, int Z)[] points)
    {
        var go = new GameObject("path line");
        var renderer = go.AddComponent<LineRenderer>();
        renderer.startWidth = renderer.endWidth = 0.45f;
        renderer.numCornerVertices = 2;
        renderer.sharedMaterial = new Material(Shader.Find("Unlit/VertexColor")!);
        var line = go.AddComponent<TDPathLine>();
        line.lineRender = renderer;
        line.SetPathPoints([.. points.Select(p => new TDPathPoint { _posX = p.X * 1000, _posZ = p.Z * 1000 })]);
    }

    private static void Spawn()
    {
        var agent = TDMonsterSpawner.Spawn(MathUtils.Random(2f, 4f), 360f, 0.4f, 1, 1)!;
        var player = TDMonsterSpawner.AddPlayer(agent.gameObject, "zombie.prefab", 1f)!;
        player.Play("run", randomStart: true);
        player.SetLoop(true);
        agent.StartMove();
    }
}
