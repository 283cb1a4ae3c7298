/*
 * Builds a battle scene out of JSON assets written to a folder under the harness. The constructor
 * starts Lua, points the resource root at that folder and writes the assets, then catalogues the
 * decoration templates and creates the light, camera and navigation surfaces. The terrain manager
 * comes last, because it is woken with references to all of these. Lua owns the harness, so
 * disposing it ends both.
 */
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.Battle;

/// <summary>
/// A battle scene with its resources: decoration templates of every role, a terrain and a path line
/// template, road navigation data and the maps "one" (40 × 30, every role, three paths), "two", "three" (no exit) and "bad" (an unknown decoration).
/// </summary>
internal sealed class BattleMapFixture : IDisposable
{
    /// <summary>
    /// Positions run up to 38000 on a map 40 wide, so they read as thousandths of a map unit. Path
    /// index 2 occurs twice, with index 1 between, so the data has both a repeated and an unsorted
    /// index. Entries that omit a position leave it at the field's default.
    /// </summary>
    private const string Maps = """
        {"_datas": [
          {"_name": "one", "_mapSizeX": 40, "_mapSizeZ": 30, "_cameraX": 12, "_cameraZ": 8,
           "_data": [
             {"_posX": 2000, "_posZ": 3000, "_decoName": "td_enter_1"},
             {"_posX": 2000, "_posZ": 25000, "_decoName": "td_enter_road"},
             {"_posX": 38000, "_posZ": 15000, "_decoName": "td_exit"},
             {"_posX": 30000, "_posZ": 5000, "_decoName": "towerBase_bare"},
             {"_posX": 10000, "_posZ": 10000, "_decoName": "towerBase_1"},
             {"_posX": 10000, "_posZ": 20000, "_decoName": "towerBase_1"},
             {"_decoName": "td_road_1"},
             {"_posX": 5000, "_posZ": 5000, "_decoName": "tree"}],
           "_paths": [
             {"_index": 2, "_points": [{"_posX": 1000}, {"_posX": 2000}]},
             {"_index": 1, "_points": [{"_posX": 3000}, {"_posX": 4000}]},
             {"_index": 2, "_points": [{"_posX": 5000}, {"_posX": 6000}]}]},
          {"_name": "two", "_mapSizeX": 20, "_mapSizeZ": 16, "_cameraX": 4, "_cameraZ": 4,
           "_data": [{"_posX": 18000, "_posZ": 8000, "_decoName": "td_exit"}, {"_decoName": "tree"}]},
          {"_name": "three", "_mapSizeX": 8, "_mapSizeZ": 8, "_data": [{"_decoName": "td_enter_1"}, {"_decoName": "tree"}]},
          {"_name": "bad", "_mapSizeX": 8, "_mapSizeZ": 8, "_data": [{"_decoName": "tree"}, {"_decoName": "td_lost"}]}
        ]}
        """;

    private const string Area = """{"name": "area", "components": [{"type": "ZorvanHot.TDMapArea"}]}""";
    /// <summary>
    /// The collider is the only difference between the towerBase_1 child and the plain one of
    /// towerBase_bare.
    /// </summary>
    private const string Box = """{"name": "base", "components": [{"type": "BoxCollider", "fields": {"_size": [2, 2, 2]}}]}""";

    public BattleMapFixture()
    {
        // The Lua property initialiser has already run here, so H is usable. The stub module
        // returns an empty table, enough for a script that only requires it.
        Lua.StartWith(("Utils/LuaData", "return {}"));
        var root = Directory.CreateDirectory(Path.Combine(H.Folder, "builtin")).FullName;
        ZorvanEngine.Resources.RootFolder = root;
        // With two dollar signs only doubled braces interpolate, so the single ones stay JSON.
        // Maps is itself a JSON object and becomes the whole value of fields.
        Write("td_map_data.asset", $$"""{"type": "TDDecorateFullMap", "fields": {{Maps}}}""");
        // Each ref number names the component with the same id further down: groundMesh points to
        // id 1 on Ground and gridMesh to id 2 on Grid. Change both ends together.
        Write("terrain.prefab", """
            {"root": {"name": "Terrain", "components": [{"type": "ZorvanHot.TDTerrain", "fields": {"groundMesh": {"ref": 1}, "gridMesh": {"ref": 2}}}],
             "children": [
               {"name": "Ground", "components": [{"type": "MeshFilter"}, {"type": "MeshRenderer"}, {"id": 1, "type": "ZorvanHot.TDGroundMesh"}]},
               {"name": "Grid", "components": [{"type": "MeshFilter"}, {"type": "MeshRenderer"}, {"id": 2, "type": "ZorvanHot.TDGridMesh"}]}]}}
            """);
        Write("TDPathLine.prefab", """
            {"root": {"name": "PathLine", "active": false,
             "components": [{"id": 1, "type": "LineRenderer"}, {"type": "ZorvanHot.TDPathLine", "fields": {"lineRender": {"ref": 1}}}]}}
            """);
        Template("td_enter_1", Area);
        Template("td_enter_road", Area);
        Template("td_exit", Area);
        Template("towerBase_1", Box);
        Template("towerBase_bare", """{"name": "flat"}""");
        Template("td_road_1", """{"name": "surface"}""");
        Template("tree", """{"name": "trunk"}""");
        // The agent types 1 and 2 must match the agentTypeID given to the Normal and Boss surfaces
        // below.
        Write("td_road_1_n.asset", Navigation(1));
        Write("td_road_1_b.asset", Navigation(2));

        Res = new GameObject("battle resources").AddComponent<TDResManager>();
        // Loading needs the prefab files written above, and the name is given without its
        // extension. td_lost is left out on purpose of this list, which keeps the decoration of
        // map "bad" unknown.
        foreach (var name in new[] { "td_enter_1", "td_enter_road", "td_exit", "towerBase_1", "towerBase_bare", "td_road_1", "tree" })
            Res.Catalogue(new TDDecoInfo(ZorvanEngine.Resources.Load(name, typeof(GameObject))!), Res.decoInfos);

        Light = new GameObject("light").transform;
        // A quarter turn about x points the light's forward axis straight down.
        Light.rotation = Quaternion.Euler(90f, 0f, 0f);
        CameraTransform = new GameObject("camera").transform;
        CameraTransform.position = new Vector3(0f, 30f, 0f);
        Normal = new GameObject("normal").AddComponent<NavMeshSurface>();
        Normal.agentTypeID = 1;
        Boss = new GameObject("boss").AddComponent<NavMeshSurface>();
        Boss.agentTypeID = 2;

        var battle = new GameObject("battle");
        // AddComponent wakes a component at once on an active object. Keeping the object inactive
        // until every field is set means the manager first wakes with its prefab, roots and
        // surfaces in place.
        battle.SetActive(false);
        Manager = battle.AddComponent<TDTerrainManager>();
        Manager.terrainPrefab = (GameObject)ZorvanEngine.Resources.Load("terrain", typeof(GameObject))!;
        Manager.decoRoot = new GameObject("decorations");
        Manager.pathContainer = new GameObject("paths").transform;
        Manager.cameraTransform = CameraTransform;
        Manager.lightTransform = Light;
        Manager._normalSurface = Normal;
        Manager._bossSurface = Boss;
        battle.SetActive(true);
        // Drops whatever the setup logged, so a test that reads the log sees only its own
        // messages.
        H.Log.Clear();
    }

    public LuaFixture Lua { get; } = new();
    public EngineHarness H => Lua.H;
    public TDResManager Res { get; }
    public TDTerrainManager Manager { get; }
    public Transform Light { get; }
    public Transform CameraTransform { get; }
    public NavMeshSurface Normal { get; }
    public NavMeshSurface Boss { get; }

    public void Dispose() => Lua.Dispose();

    private static void Write(string file, string text) => File.WriteAllText(Path.Combine(ZorvanEngine.Resources.RootFolder!, file), text);

    /// <summary>
    /// The triangle covers the half of a 40 × 40 square where x + z is at most 40. Three dollar
    /// signs make triple braces the placeholder, so the two braces left after it close fields and
    /// the asset.
    /// </summary>
    private static string Navigation(int agentType) =>
        $$$"""{"type": "NavMeshData", "fields": {"vertices": [[0, 0, 0], [0, 0, 40], [40, 0, 0]], "triangles": [0, 1, 2], "agentTypeID": {{{agentType}}}}}""";

    /// <summary>
    /// The root is saved inactive and the child is inserted as the single element of its children,
    /// so the argument must be one complete JSON object.
    /// </summary>
    private static void Template(string name, string child) =>
        Write(name + ".prefab", $$$"""{"root": {"name": "{{{name}}}", "active": false, "children": [{{{child}}}]}}""");
}
