namespace ZorvanEngine.Tests.Navigation;

public class NavMeshSampleTests
{
    [Theory]
    // query x, z; max distance; agent type (−1 any); hit?; point x, z
    [InlineData(0.5f, 0.5f, 0.1f, -1, true, 0.5f, 0.5f)]
    [InlineData(0.5f, 1.5f, 0.6f, -1, true, 0.5f, 1f)]
    [InlineData(0.5f, 1.5f, 0.4f, -1, false, 0f, 0f)]
    [InlineData(3f, 0.5f, 20f, -1, true, 2f, 0.5f)]
    [InlineData(3f, 0.5f, 20f, 3, true, 5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, 3, false, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 1f, 9, false, 0f, 0f)]
    public void Sample_finds_the_nearest_point_within_reach(float x, float z, float max, int agentType, bool hits, float px, float pz)
    {
        using var h = new EngineHarness();
        NavGrid.Surface(0, "##");
        NavGrid.Surface(3, ".....#");
        var p = new Vector3(x, 0, z);
        var ok = agentType < 0
            ? NavMesh.SamplePosition(p, out var hit, max, NavMesh.AllAreas)
            : NavMesh.SamplePosition(p, out hit, max, new NavMeshQueryFilter(agentType));
        Assert.Equal(hits, ok);
        Assert.Equal(hits, hit.hit);
        if (!hits) return;
        Assert.Equal(new Vector3(px, 0, pz), hit.position);
        Assert.Equal(Vector3.Distance(p, hit.position), hit.distance, 4);
    }

    [Fact]
    public void The_area_mask_filters_triangles()
    {
        using var h = new EngineHarness();
        NavGrid.Surface(0, "#2");
        Assert.True(NavMesh.SamplePosition(new Vector3(1.5f, 0, 0.5f), out var hit, 2f, 1 << 0));
        Assert.Equal(new Vector3(1f, 0, 0.5f), hit.position);
        Assert.True(NavMesh.SamplePosition(new Vector3(1.5f, 0, 0.5f), out hit, 2f, 1 << 2));
        Assert.Equal(1 << 2, hit.mask);
    }
}
