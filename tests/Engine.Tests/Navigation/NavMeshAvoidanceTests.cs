namespace ZorvanEngine.Tests.Navigation;

public class NavMeshAvoidanceTests
{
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
            closest = Math.Min(closest, Vector3.Distance(walker.transform.position, blocker.transform.position));
        }
        Assert.True(closest > 0.6f, $"closest {closest}");
        Assert.True(walker.remainingDistance < 0.01f, $"{walker.transform.position} {blocker.transform.position} {walker.pathStatus} {string.Join(" ", walker.path.corners)}");
    }
}
