namespace ZorvanHot.Tests.Battle;

/// <summary>
/// A battle world for the spawner: pools with a move agent template, a main camera (the update manager
/// steps only with one), and a 20×20 navigation square at the origin for each of two agent types.
/// </summary>
internal sealed class SpawnerFixture : IDisposable
{
    public const int NormalType = 11;
    public const int BossType = 22;

    private readonly BattleDataFixture _data = new();

    public SpawnerFixture(params string[] extraTemplates)
    {
        var root = ZorvanEngine.Resources.RootFolder!;
        File.WriteAllText(Path.Combine(root, "TD_MoveAgent.prefab"), """{"root": {"name": "Agent", "components": [{"type": "ZorvanHot.TDMonsterMoveAgent"}]}}""");
        File.WriteAllText(Path.Combine(root, "zombie.prefab"), """{"root": {"name": "Zombie", "components": [{"type": "MeshFilter"}, {"type": "ZorvanHot.MeshFramePlayer"}]}}""");
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        new GameObject("battle resources").AddComponent<TDResManager>();
        Pools = new GameObject("pools").AddComponent<TDCacheManager>();
        Surface(NormalType);
        Surface(BossType);
    }

    public EngineHarness H => _data.H;
    public TDCacheManager Pools { get; }

    public void Dispose() => _data.Dispose();

    public static TDMapArea Area(float x, float z, float halfX = 1f, float halfZ = 1f)
    {
        var go = new GameObject("area");
        go.transform.position = new Vector3(x, 0, z);
        var area = go.AddComponent<TDMapArea>();
        area._x = halfX;
        area._z = halfZ;
        return area;
    }

    /// <summary>Start areas at (2, 2), (2, 10) and (2, 18), the exit at (18, 10).</summary>
    public static TDMapArea[] InitThreeAreas()
    {
        var areas = new[] { Area(2, 2), Area(2, 10), Area(2, 18) };
        TDMonsterSpawner.Init(areas, new Vector3(18, 0, 10), [NormalType, BossType]);
        return areas;
    }

    private static void Surface(int agentType)
    {
        var data = DataAsset.CreateInstance<NavMeshData>();
        data.vertices = [new Vector3(0, 0, 0), new Vector3(0, 0, 20), new Vector3(20, 0, 20), new Vector3(20, 0, 0)];
        data.triangles = [0, 1, 2, 0, 2, 3];
        data.agentTypeID = agentType;
        var surface = new GameObject("surface " + agentType).AddComponent<NavMeshSurface>();
        surface.agentTypeID = agentType;
        surface.navMeshData = data;
        surface.AddData();
    }
}
