/*
 * Checks the move agent's speeds, distances and range test on agents taken from the spawner. The
 * constructor sets up three start areas and the exit, and agents come from TDMonsterSpawner.Spawn,
 * which leaves them waiting until StartMove or Moving is set. Distances advance when the update
 * manager steps the agents in play, so the tests drive time through the harness's Step.
 */
namespace ZorvanHot.Tests.Battle;

public sealed class TDMonsterMoveAgentTests : IDisposable
{
    private readonly SpawnerFixture _f = new();

    public TDMonsterMoveAgentTests() => SpawnerFixture.InitThreeAreas();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Kind 1 at born place 2 starts around (2, 10), across the open square from the exit at (18,
    /// 10).
    /// </summary>
    private static TDMonsterMoveAgent Spawn(float speed = 2f) => TDMonsterSpawner.Spawn(speed, 360f, 0.5f, 1, 2)!;

    [Fact]
    public void Speeds_reach_the_navigation_agent_only_while_moving_and_only_when_they_change()
    {
        var agent = Spawn();
        var nav = agent._agent!;
        agent.MoveSpeed = 3f;
        Assert.Equal(0f, nav.speed);
        agent.Moving = true;
        Assert.Equal(3f, nav.speed);

        // The 7 is planted behind the agent's back, so that any write to the navigation agent
        // would overwrite it. 3.0000001f rounds to the same float as 3f, so the setter sees no
        // change and leaves the 7 alone.
        nav.speed = 7f;
        agent.MoveSpeed = 3.0000001f;
        Assert.Equal(7f, nav.speed);
        agent.MoveSpeed = 4f;
        agent.RotateSpeed = 90f;
        Assert.Equal((4f, 90f), (nav.speed, nav.angularSpeed));
        agent.Moving = false;
        Assert.Equal((0f, 0f), (nav.speed, nav.angularSpeed));
    }

    [Fact]
    public void Steps_report_the_path_left_and_the_distance_moved()
    {
        _f.H.FrameDelta = 0.2f; // past the update manager's interval, so it steps every frame
        var agent = Spawn(speed: 2f);
        _f.H.Step();
        // The moved distance is speed times time, 2 × 0.2 = 0.4, and it counts although StartMove
        // has not been called yet. There is no path, so the distance left is unknown.
        Assert.Equal(TDMonsterMoveAgent.UnknownLeftDistance, agent.LeftDistance);
        Assert.Equal(0.4f, agent.MovedDistance, 4);

        agent.StartMove();
        Assert.True(agent._agent!.pathPending);
        // Stepping by hand with zero time catches the agent while its path is still pending, and
        // adds nothing to the moved distance.
        agent.UpdateMove(0f);
        Assert.Equal(TDMonsterMoveAgent.UnknownLeftDistance, agent.LeftDistance);

        _f.H.Step(2);
        // The step reads the position the agent had when it ran, at most one frame's walk behind.
        var stepped = new Vector3(agent.X, agent.Y, agent.Z);
        Assert.True(Vector3.Distance(stepped, agent.transform.position) <= 2f * 0.2f + 1e-4f);
        // The square has no obstacles, so the path left is the straight line to the exit.
        Assert.Equal(Vector3.Distance(stepped, new Vector3(18, 0, 10)), agent.LeftDistance, 3);
        Assert.Equal(0.4f * 3, agent.MovedDistance, 4); // three frames; the direct step was given no time
    }

    [Fact]
    public void A_path_of_one_corner_reports_the_navigation_agents_own_distance()
    {
        var agent = Spawn();
        // Sending the agent to where it already stands gives a path with no segment to measure.
        agent.Destination = agent.transform.position;
        agent.StartMove();
        _f.H.Step(5);
        Assert.True(agent.LeftDistance < 1e-3f, $"{agent.LeftDistance} {string.Join(" ", agent._agent!.path.corners)} {agent._agent.pathStatus}");
    }

    [Fact]
    public void A_pooled_agent_starts_each_life_with_fresh_distances()
    {
        var agent = Spawn();
        // The steps make the moved distance non-zero, so the reset seen on the next spawn means
        // something.
        _f.H.Step(10);
        Assert.NotEqual(0f, agent.MovedDistance);
        TDMonsterSpawner.RecycleAgent(agent);
        Assert.Empty(TDMonsterSpawner.Instance.activeAgents);

        var again = Spawn();
        Assert.Same(agent, again);
        Assert.Equal((0f, TDMonsterMoveAgent.StartLeftDistance), (again.MovedDistance, again.LeftDistance));
    }

    [Fact]
    public void An_idle_agent_takes_no_steps_and_the_range_test_is_strict()
    {
        var agent = Spawn();
        TDMonsterSpawner.RecycleAgent(agent);
        var before = agent.MovedDistance;
        _f.H.Step(10);
        Assert.Equal(before, agent.MovedDistance);

        var other = new GameObject("tower").transform;
        // The offset (3, 0, 4) is exactly 5 long, so a range of 5 does not include it.
        other.position = agent.transform.position + new Vector3(3, 0, 4);
        Assert.False(agent.IsInTransRange(other, 5f));
        Assert.True(agent.IsInTransRange(other, 5.01f));
    }
}
