/*
 * Checks how agents on one mesh keep apart, from two that overlap to a crowd of 400. The first two
 * tests build a flat surface, place agents through NavGrid, step the harness and measure
 * distances. The last one goes below that to the agent grid in the navigation state, whose look-up
 * must return whatever an agent could touch without scanning the whole crowd. That grid is filled
 * by Refresh, so a look-up is right only after the radii have been set and Refresh has run.
 */
namespace ZorvanEngine.Tests.Navigation;

public class NavMeshAvoidanceTests
{
    /// <summary>
    /// The agents start 0.2 apart and must end a full two radii apart. With equal priorities
    /// neither may move more than 0.6. With 10 against 50 the lower number is the more important
    /// one: it may shift 0.001 while the other covers the whole distance, up to 0.85.
    /// </summary>
    [Theory]
    // priorities of the two agents; how far each may end from where it stood
    [InlineData(50, 50, 0.6f, 0.6f)]
    [InlineData(10, 50, 0.001f, 0.85f)]
    [InlineData(50, 10, 0.85f, 0.001f)]
    public void Overlapping_agents_part_and_the_less_important_gives_way(int firstPriority, int secondPriority, float firstMay, float secondMay)
    {
        using var h = new EngineHarness();
        NavGrid.Surface(0, "#####", "#####", "#####");
        var a = new Vector3(2f, 0, 1.5f);
        var b = new Vector3(2.2f, 0, 1.5f);
        var first = NavGrid.Agent(a);
        var second = NavGrid.Agent(b);
        first.avoidancePriority = firstPriority;
        second.avoidancePriority = secondPriority;
        h.Step(10);

        var gap = Vector3.Distance(first.transform.position, second.transform.position);
        Assert.True(gap >= first.radius + second.radius - 0.01f, $"gap {gap}");
        Assert.True(Vector3.Distance(first.transform.position, a) <= firstMay, first.transform.position.ToString());
        Assert.True(Vector3.Distance(second.transform.position, b) <= secondMay, second.transform.position.ToString());
    }

    [Fact]
    public void A_walker_does_not_pass_through_one_standing_in_its_way()
    {
        // Eighty frames of 0.1 make 8 simulated seconds for a walk of 8 units with a detour. The
        // blocker stands in the middle of a strip 3 deep, which leaves 1.5 on either side of its
        // centre.
        using var h = new EngineHarness(frameDelta: 0.1f);
        NavGrid.Surface(0, "##########", "##########", "##########");
        var blocker = NavGrid.Agent(new Vector3(5f, 0, 1.5f));
        blocker.avoidancePriority = 10;
        var walker = NavGrid.Agent(new Vector3(1f, 0, 1.4f));
        walker.SetDestination(new Vector3(9f, 0, 1.5f));
        var closest = float.MaxValue;
        for (var i = 0; i < 80; i++)
        {
            h.Step();
            // Taken after each frame, because the end position alone would not show that the
            // walker had gone through the blocker.
            closest = Math.Min(closest, Vector3.Distance(walker.transform.position, blocker.transform.position));
        }
        Assert.True(closest > 0.6f, $"closest {closest}");
        Assert.True(walker.remainingDistance < 0.01f, $"{walker.transform.position} {blocker.transform.position} {walker.pathStatus} {string.Join(" ", walker.path.corners)}");
    }

    [Theory]
    // radius of the crowd on a lattice one unit apart; radius of one large agent among them; most agents one look-up scans
    [InlineData(0.5f, 0.5f, 25)]
    [InlineData(0.4f, 3f, int.MaxValue)]
    public void An_agent_looks_only_at_the_agents_it_can_touch_and_finds_them_all(float crowdRadius, float largeRadius, int maxScanned)
    {
        using var h = new EngineHarness();
        NavGrid.Surface(0, [.. Enumerable.Repeat(new string('#', 24), 24)]);
        var crowd = new List<NavMeshAgent>();
        for (var x = 2; x < 22; x++)
            for (var z = 2; z < 22; z++)
            {
                var agent = NavGrid.Agent(new Vector3(x + 0.5f, 0, z + 0.5f));
                agent.radius = crowdRadius;
                crowd.Add(agent);
            }
        // x is the outer loop and z the inner, 20 values each, so index 105 is the agent at (7.5,
        // 7.5), well inside the crowd.
        var large = crowd[5 * 20 + 5];
        large.radius = largeRadius;
        var state = Engine.State<NavMeshState>();
        state.Grid.Refresh(state.Agents);

        var near = new List<NavMeshAgent>();
        foreach (var agent in crowd.Where((_, i) => i % 37 == 0).Append(large))
        {
            var p = agent.transform.position;
            // The reach adds the largest radius of any agent, not the agent's own twice. In the
            // second row a small agent of 0.4 must still find the large one of 3, so it looks 3.4
            // plus the slack around itself.
            state.Grid.Near(p, agent.radius + state.Grid.MaxRadius + AgentGrid.Slack, near);
            // The plain check of the whole crowd gives the expected answer. It includes the agent
            // itself, at distance 0. In the first row neighbours stand exactly 1 apart with radii
            // summing to 1, so the strict comparison leaves them out.
            var touching = crowd.Where(o => Vector3.Distance(o.transform.position, p) < agent.radius + o.radius).ToList();
            Assert.All(touching, o => Assert.Contains(o, near));
            // What is scanned follows what can touch, not the 400 agents around.
            Assert.True(near.Count <= maxScanned, $"{near.Count} scanned");
        }
    }
}
