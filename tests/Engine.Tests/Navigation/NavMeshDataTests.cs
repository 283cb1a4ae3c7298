/*
 * Follows mesh data from its source to the queries that use it. Data comes from a bundle, from
 * arrays set in the test or from NavGrid; a NavMeshSurface adds it to the world, and
 * NavMesh.SamplePosition then shows whether it is there. Faulty arrays must be reported and leave
 * the world without a mesh, and a surface's data must come and go with its enabled state.
 */
namespace ZorvanEngine.Tests.Navigation;

public class NavMeshDataTests
{
    [Fact]
    public void Data_loads_from_a_bundle_and_serves_its_surface()
    {
        using var h = new EngineHarness();
        var file = Path.Combine(h.Folder, "nav.bundle");
        new BundleBuilder().AddText("Assets/HotRes/road_n.asset", """
            {"type": "ZorvanEngine.NavMeshData", "fields": {
              "vertices": [[0,0,0], [0,0,2], [2,0,2], [2,0,0]],
              "triangles": [0, 1, 2, 0, 2, 3], "areas": [0, 0], "agentTypeID": 4}}
            """).Write(file);
        var data = AssetBundle.LoadFromFile(file)!.LoadAsset<NavMeshData>("Assets/HotRes/road_n.asset")!;
        // The asset takes its name from the file name in the bundle path, without folder or
        // extension; the JSON holds no name.
        Assert.Equal("road_n", data.name);

        var surface = new GameObject("s").AddComponent<NavMeshSurface>();
        surface.agentTypeID = 4;
        surface.navMeshData = data;
        surface.AddData();
        // The point is 5 above the square, within the reach of 10, and lands on y = 0. The filter
        // asks for type 4, which both the surface and the data carry, so no mismatch warning may
        // appear.
        Assert.True(NavMesh.SamplePosition(new Vector3(1, 5, 1), out var hit, 10f, new NavMeshQueryFilter(4)));
        Assert.Equal(new Vector3(1, 0, 1), hit.position);
        Assert.False(h.Log.Contains(LogType.Warning, "agent type"));
    }

    /// <summary>
    /// Each row breaks one rule: two indices do not make a triangle, index 9 has no vertex, two
    /// areas do not match one triangle, and 40 is refused as an area.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, new int[0], "whole number")]
    [InlineData(new[] { 0, 1, 9 }, new int[0], "outside the 3 vertices")]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 0 }, "2 areas for 1 triangles")]
    [InlineData(new[] { 0, 1, 2 }, new[] { 40 }, "area 40")]
    public void Bad_data_is_logged_and_adds_nothing(int[] triangles, int[] areas, string fault)
    {
        using var h = new EngineHarness();
        var data = DataAsset.CreateInstance<NavMeshData>();
        data.vertices = [new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0)];
        data.triangles = triangles;
        data.areas = areas;
        var surface = new GameObject("s").AddComponent<NavMeshSurface>();
        surface.navMeshData = data;
        surface.AddData();
        Assert.False(surface.HasData);
        Assert.True(h.Log.Contains(LogType.Error, fault));
        Assert.False(NavMesh.SamplePosition(Vector3.zero, out _, 10f, NavMesh.AllAreas));
    }

    [Fact]
    public void An_enabled_surface_adds_its_data_and_a_disabled_one_takes_it_away()
    {
        using var h = new EngineHarness();
        var go = new GameObject("s");
        // The object is inactive while the component is added, so the surface is not enabled
        // before it has its data. Activating it then does the adding, with no call to AddData.
        go.SetActive(false);
        var surface = go.AddComponent<NavMeshSurface>();
        surface.navMeshData = NavGrid.Data(0, "#");
        go.SetActive(true);
        Assert.True(NavMesh.SamplePosition(new Vector3(0.5f, 0, 0.5f), out _, 0.1f, NavMesh.AllAreas));
        surface.enabled = false;
        Assert.False(NavMesh.SamplePosition(new Vector3(0.5f, 0, 0.5f), out _, 0.1f, NavMesh.AllAreas));
    }
}
