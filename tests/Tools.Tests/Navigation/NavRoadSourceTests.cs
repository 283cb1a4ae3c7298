/*
 * Checks that road shapes given as rectangles and polygons become a walkable navigation mesh. Load
 * builds the JSON into an asset, puts it in a bundle and reads it back as NavMeshData; the main
 * test then registers it with a surface and probes it with position samples and an agent's path.
 * Sampling works only after AddData, and surface, agent and data must share the same agent type
 * id. The other tests cover the refusal messages and the two ways into the builder, a content
 * build and the command line.
 */
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tools.Tests.Navigation;

public sealed class NavRoadSourceTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    // A road east along z 1..3, overlapping a second road north along x 18..22, and a yawed spur apart from both.
    private const string Road = """
        {
          "agentTypeID": 5,
          "rects": [
            { "center": [10, 2], "size": [20, 2] },
            { "center": [40, 40], "size": [4, 2], "yaw": 90, "area": 3 }
          ],
          "polygons": [ { "points": [[18, 0], [22, 0], [22, 12], [18, 12]], "area": 2 } ]
        }
        """;

    private NavMeshData Load(string json)
    {
        var file = Path.Combine(_h.Folder, "road.bundle");
        // Build returns a single asset text here, and the asset is later found by its bare name,
        // "road_n".
        new BundleBuilder().AddText("Assets/HotRes/road_n.asset", NavRoadSource.Build(json, "road_n.navroad")).Write(file);
        return AssetBundle.LoadFromFile(file)!.LoadAsset<NavMeshData>("road_n")!;
    }

    [Fact]
    public void Touching_shapes_become_one_walkable_mesh_with_their_areas()
    {
        var data = Load(Road);
        // Validate returns null when it finds nothing wrong.
        Assert.Null(data.Validate());
        Assert.Equal(5, data.agentTypeID);
        var surface = new GameObject("surface").AddComponent<NavMeshSurface>();
        surface.agentTypeID = 5;
        surface.navMeshData = data;
        surface.AddData();

        // Edges of the axis-aligned shapes are kept exactly.
        Assert.True(NavMesh.SamplePosition(new Vector3(0.01f, 0, 1.01f), out _, 0.001f, NavMesh.AllAreas));
        // The road covers x 0 to 20 and z 1 to 3. This point lies 0.1 outside its edge, more than
        // the search radius of 0.05, so a mesh grown by even one coarse cell would be caught.
        Assert.False(NavMesh.SamplePosition(new Vector3(5f, 0, 0.9f), out _, 0.05f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(20f, 0, 2f), out var overlap, 0.01f, NavMesh.AllAreas));
        // The point belongs to both the first rectangle and the polygon. The rectangle names no
        // area and gets area 0, and it wins over the polygon's area 2.
        Assert.Equal(1 << 0, overlap.mask); // rectangles come first
        // At z 11 only the polygon is left, so its area 2 shows up as mask 4.
        Assert.True(NavMesh.SamplePosition(new Vector3(20f, 0, 11f), out var north, 0.01f, NavMesh.AllAreas));
        Assert.Equal(1 << 2, north.mask);
        // The yawed spur runs along z: 2 wide in x, 4 long in z.
        Assert.True(NavMesh.SamplePosition(new Vector3(40.9f, 0, 41.9f), out var spur, 0.01f, NavMesh.AllAreas));
        Assert.Equal(1 << 3, spur.mask);
        // Turned by 90 degrees the spur covers x 39 to 41, and this point is 0.5 beyond that.
        // Without the turn it would reach x 42 and the sample would succeed.
        Assert.False(NavMesh.SamplePosition(new Vector3(41.5f, 0, 40f), out _, 0.2f, NavMesh.AllAreas));

        var agent = new GameObject("agent") { transform = { position = new Vector3(1, 0, 2) } }.AddComponent<NavMeshAgent>();
        agent.agentTypeID = 5;
        // The goal is on the north road, so a complete path proves that the overlapping shapes
        // were joined.
        agent.SetDestination(new Vector3(20, 0, 11.5f));
        // The path status is read only after a step of the engine.
        _h.Step();
        Assert.Equal(NavMeshPathStatus.Complete, agent.pathStatus);
        // The spur touches neither road, so the agent can only get part of the way.
        agent.SetDestination(new Vector3(40, 0, 40));
        _h.Step();
        Assert.Equal(NavMeshPathStatus.Partial, agent.pathStatus);
    }

    /// <summary>
    /// Some cases rest on arithmetic: 1000 units at a cell size of 0.05 need 20000 cells, far above
    /// 2048, and area 40 lies past the 32 bits of an area mask. The three points (0, 0), (1, 1) and
    /// (2, 2) lie on one line and enclose nothing. Broken JSON must surface as the same exception
    /// type, naming the file.
    /// </summary>
    [Theory]
    [InlineData("""{"rects": [{"center": [0, 0], "size": [1, 1]}]}""", "agentTypeID")]
    [InlineData("""{"agentTypeID": 0, "rects": [{"center": [0, 0], "size": [1, 1]}], "colour": 1}""", "colour")]
    [InlineData("""{"agentTypeID": 0}""", "no rects or polygons")]
    [InlineData("""{"agentTypeID": 0, "cellSize": 0, "rects": [{"center": [0, 0], "size": [1, 1]}]}""", "cellSize")]
    [InlineData("""{"agentTypeID": 0, "rects": [{"center": [0, 0], "size": [0, 1]}]}""", "rect 0: size must be positive")]
    [InlineData("""{"agentTypeID": 0, "rects": [{"center": [0], "size": [1, 1]}]}""", "rect 0: center and size")]
    [InlineData("""{"agentTypeID": 0, "polygons": [{"points": [[0, 0], [1, 1]]}]}""", "polygon 0: needs at least three")]
    [InlineData("""{"agentTypeID": 0, "polygons": [{"points": [[0, 0], [1, 1], [1, 0]], "area": 40}]}""", "area 40")]
    [InlineData("""{"agentTypeID": 0, "cellSize": 0.05, "rects": [{"center": [0, 0], "size": [1000, 1]}]}""", "more than 2048")]
    [InlineData("""{"agentTypeID": 0, "polygons": [{"points": [[0, 0], [1, 1], [2, 2]]}]}""", "hold no grid cell")]
    [InlineData("""[1, 2""", "road_n.navroad")]
    public void Bad_sources_are_refused_with_the_reason(string json, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => NavRoadSource.Build(json, "road_n.navroad"));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_builder_turns_road_sources_into_assets_in_their_bundle_and_on_the_command_line()
    {
        // The folder under "src" gives the bundle its name.
        var source = Directory.CreateDirectory(Path.Combine(_h.Folder, "src", "td_roads_p")).FullName;
        File.WriteAllText(Path.Combine(source, "road_n.navroad"), Road);
        var built = ContentVersionBuilder.Build(Path.Combine(_h.Folder, "src"), Path.Combine(_h.Folder, "out"), null, 1);
        var bundle = AssetBundle.LoadFromFile(built.Layout.ServerBundle("td_roads_p"))!;
        // This is the complete list, so the .navroad source itself must not end up in the bundle.
        // Names are lowered first because their case does not matter here.
        Assert.Equal(["assets/hotres/td_roads_p/road_n.asset"], bundle.GetAllAssetNames().Select(n => n.ToLowerInvariant()));
        Assert.NotNull(bundle.LoadAsset<NavMeshData>("road_n"));

        var output = new StringWriter();
        var outFile = Path.Combine(_h.Folder, "road_n.asset");
        Assert.Equal(0, Cli.Run(["build-nav", "--in", Path.Combine(source, "road_n.navroad"), "--out", outFile], output, new StringWriter()));
        Assert.Contains("\"agentTypeID\":5", File.ReadAllText(outFile), StringComparison.Ordinal);
        var error = new StringWriter();
        // The finished asset is not a road source, so feeding it back in must give exit code 1 and
        // a message on the error writer.
        Assert.Equal(1, Cli.Run(["build-nav", "--in", outFile, "--out", outFile + "2"], new StringWriter(), error));
        Assert.Contains("build-nav failed", error.ToString(), StringComparison.Ordinal);
    }
}
