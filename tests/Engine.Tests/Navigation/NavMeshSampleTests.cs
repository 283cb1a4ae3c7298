/*
 * Checks nearest-point queries on a mesh: reach, agent type, area mask and the search behind them.
 * Most cases go through NavMesh.SamplePosition with surfaces added to the world. The last one
 * builds a NavMeshInstance directly and compares its cell search with a pass over the triangles.
 */
namespace ZorvanEngine.Tests.Navigation;

public class NavMeshSampleTests
{
    /// <summary>
    /// Type 0 covers x 0 to 2 and type 3 covers x 5 to 6. From x 3 any type gives the edge at 2,
    /// which is 1 away, while type 3 alone gives 5. From z 1.5 the edge at z 1 is 0.5 away: inside
    /// a reach of 0.6, outside 0.4. Type 9 has no surface.
    /// </summary>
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
        // With area 2 masked out, the point standing on it goes to the shared edge at x 1.
        Assert.Equal(new Vector3(1f, 0, 0.5f), hit.position);
        Assert.True(NavMesh.SamplePosition(new Vector3(1.5f, 0, 0.5f), out hit, 2f, 1 << 2));
        // The hit reports its area as a mask bit, 4 here, not as the number 2.
        Assert.Equal(1 << 2, hit.mask);
    }

    [Fact]
    public void The_cell_search_finds_what_a_look_at_every_triangle_finds()
    {
        using var h = new EngineHarness();
        // A ragged mesh with holes, and query points on it, beside it and far outside it.
        var rows = Enumerable.Range(0, 30).Select(r => new string(Enumerable.Range(0, 40).Select(c => (r * 7 + c * 3) % 5 == 0 ? '.' : '#').ToArray())).ToArray();
        var mesh = new NavMeshInstance(NavGrid.Data(0, rows), 0);
        // The fixed seed gives the same points on each run. They span x −20 to 60 and z −20 to 50,
        // around a mesh 40 by 30.
        var random = new System.Random(3);
        for (var i = 0; i < 300; i++)
        {
            var p = new Vector3((float)random.NextDouble() * 80f - 20f, 0, (float)random.NextDouble() * 70f - 20f);
            var expected = float.MaxValue;
            // Both sides hold squared distances. Points are not compared, since two triangles may
            // be equally near.
            for (var t = 0; t < mesh.TriangleCount; t++) expected = Math.Min(expected, (mesh.ClosestPoint(t, p) - p).sqrMagnitude);
            Assert.True(mesh.Nearest(p, NavMesh.AllAreas, float.MaxValue, out _, out var found) >= 0);
            Assert.Equal(expected, found, 4);
        }
    }
}
