/*
 * Covers planning and walking on small meshes drawn as text, where a character's column is x and
 * its row is z. SetDestination only asks for a path; the next frame plans it, and status, corners
 * and remaining distance are read from the agent afterwards. Tests about the shape of a path hold
 * the agent still with speed 0, while those about motion give it a speed or call Move and Warp.
 * The last test takes the mesh away and returns it, to show what an agent keeps.
 */
namespace ZorvanEngine.Tests.Navigation;

public class NavMeshPathTests
{
    // An L: along x on row 0, then up column 2; a separate island at the far right.
    private static readonly string[] Bend =
    [
        "###...#",
        "..#...#",
        "..#....",
    ];

    /// <summary>
    /// The tick plans the path asked for by SetDestination. Speed 0 keeps the agent at its start,
    /// so corners[0] and the remaining distance can be compared with the start point. The area mask
    /// is set before the request, so that planning sees it.
    /// </summary>
    private static NavMeshAgent Planned(Vector3 from, Vector3 to, int areaMask = NavMesh.AllAreas)
    {
        var agent = NavGrid.Agent(from);
        agent.areaMask = areaMask;
        agent.speed = 0f;
        Assert.True(agent.SetDestination(to));
        Engine.Tick();
        return agent;
    }

    /// <summary>
    /// The bend's inner corner is at (2, 1), where row 0 ends and column 2 goes on. A target at z 9
    /// is pulled back to z 3, the far edge of column 2. The island begins at x 6 with nothing
    /// joining it to the rest, so that path ends at (3, 0.5), the edge nearest the target, and is
    /// Partial.
    /// </summary>
    [Theory]
    // from x, z; to x, z; status; corners after the first as x, z pairs
    [InlineData(0.5f, 0.5f, 2.5f, 2.5f, NavMeshPathStatus.Complete, new[] { 2f, 1f, 2.5f, 2.5f })] // round the inner corner
    [InlineData(0.5f, 0.5f, 2.5f, 0.5f, NavMeshPathStatus.Complete, new[] { 2.5f, 0.5f })] // straight along the row
    [InlineData(2.5f, 2.5f, 0.2f, 0.8f, NavMeshPathStatus.Complete, new[] { 2f, 1f, 0.2f, 0.8f })] // the other way
    [InlineData(0.5f, 0.5f, 2.5f, 9f, NavMeshPathStatus.Complete, new[] { 2f, 1f, 2.5f, 3f })] // off the mesh: its nearest point
    [InlineData(0.5f, 0.5f, 6.5f, 0.5f, NavMeshPathStatus.Partial, new[] { 3f, 0.5f })] // the island: as near as it gets
    public void Paths_pull_through_the_corridor(float fx, float fz, float tx, float tz, NavMeshPathStatus status, float[] expected)
    {
        using var h = new EngineHarness();
        NavGrid.Surface(0, Bend);
        var agent = Planned(new Vector3(fx, 0, fz), new Vector3(tx, 0, tz));

        Assert.Equal(status, agent.pathStatus);
        var corners = agent.path.corners;
        Assert.Equal(new Vector3(fx, 0, fz), corners[0]);
        var got = corners.Skip(1).SelectMany(c => new[] { c.x, c.z }).ToArray();
        Assert.True(expected.Length == got.Length, string.Join(" ", corners));
        for (var i = 0; i < got.Length; i++) Assert.Equal(expected[i], got[i], 3);
        var length = 0f;
        for (var i = 1; i < corners.Length; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        // The remaining distance is measured along the corners, not straight to the target.
        Assert.Equal(length, agent.remainingDistance, 3);
    }

    [Fact]
    public void No_path_without_a_mesh_or_an_allowed_area()
    {
        using var h = new EngineHarness();
        // A digit is the area number of its cell and # is area 0, so the first two cells are area
        // 1.
        NavGrid.Surface(0, "11#", "..#");
        var off = NavGrid.Agent(new Vector3(0.5f, 0, 5f));
        Assert.False(off.isOnNavMesh);
        // An agent off the mesh has its request refused at once, whereas the barred one below has
        // its request accepted and turns Invalid when it is planned.
        Assert.False(off.SetDestination(new Vector3(2.5f, 0, 1.5f)));
        Assert.Equal(NavMeshPathStatus.Invalid, off.pathStatus);

        // Standing on area 1 with only area 0 allowed: no triangle to start from.
        var barred = Planned(new Vector3(0.5f, 0, 0.5f), new Vector3(2.5f, 0, 1.5f), areaMask: 1 << 0);
        Assert.Equal(NavMeshPathStatus.Invalid, barred.pathStatus);
        Assert.Empty(barred.path.corners);

        var otherType = NavGrid.Agent(new Vector3(0.5f, 0, 0.5f), agentTypeId: 7);
        Assert.False(otherType.isOnNavMesh);
        // Changing the type looks for a mesh again at once; no frame passes before the agent is on
        // the surface of type 0.
        otherType.agentTypeID = 0;
        Assert.True(otherType.isOnNavMesh);
    }

    [Fact]
    public void A_path_is_pending_until_the_next_frame()
    {
        using var h = new EngineHarness();
        NavGrid.Surface(0, Bend);
        var agent = NavGrid.Agent(new Vector3(0.5f, 0, 0.5f));
        agent.speed = 0f;
        agent.destination = new Vector3(2.5f, 0, 2.5f);

        Assert.True(agent.pathPending);
        // Until the path is planned its length is unknown, and infinity keeps a caller that tests
        // for a small remaining distance from taking the agent as arrived.
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);
        Assert.Empty(agent.path.corners);
        h.Step();
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        // The start, the inner corner at (2, 1) and the target.
        Assert.Equal(3, agent.path.corners.Length);
        Assert.Equal(new Vector3(2.5f, 0, 2.5f), agent.destination);
    }

    [Fact]
    public void An_agent_walks_the_bend_at_its_speed_and_stays_on_the_mesh()
    {
        using var h = new EngineHarness(frameDelta: 0.1f);
        NavGrid.Surface(0, Bend);
        var agent = NavGrid.Agent(new Vector3(0.5f, 0, 0.5f));
        agent.speed = 2f;
        // At 0.1 seconds a frame this allows a gain of 100 in speed each frame, so full speed is
        // there at once and the distances below need no allowance for a run-up.
        agent.acceleration = 1000f;
        agent.SetDestination(new Vector3(2.5f, 0, 2.5f));
        // The first frame plans the path, so the length is read after it. Five more frames of 0.1
        // at speed 2 then cover exactly 1 unit.
        h.Step();
        var total = agent.remainingDistance;

        h.Step(5);
        Assert.Equal(total - 1f, agent.remainingDistance, 2);
        Assert.Equal(2f, agent.velocity.magnitude, 2);
        // The path is about 3.16 long and 30 frames cover up to 6, so the agent arrives within the
        // loop. Sampling with a reach of 0.001 in each frame shows that it does not cut across the
        // bend.
        for (var i = 0; i < 30; i++)
        {
            h.Step();
            var p = agent.transform.position;
            Assert.True(NavMesh.SamplePosition(p, out var hit, 0.001f, NavMesh.AllAreas), p.ToString());
        }
        Assert.Equal(new Vector3(2.5f, 0, 2.5f), agent.transform.position);
        Assert.Equal(0f, agent.remainingDistance, 3);
        Assert.Equal(Vector3.zero, agent.velocity);
    }

    [Fact]
    public void Move_is_held_on_the_mesh_and_Warp_needs_a_mesh_nearby()
    {
        using var h = new EngineHarness();
        NavGrid.Surface(0, Bend);
        var agent = NavGrid.Agent(new Vector3(0.5f, 0, 0.5f));
        agent.Move(new Vector3(0, 0, 3f));
        // Column 0 has mesh only up to z 1, so a move of 3 along z stops at that edge.
        Assert.Equal(new Vector3(0.5f, 0, 1f), agent.transform.position);

        Assert.True(agent.Warp(new Vector3(2.5f, 0, 2.5f)));
        Assert.Equal(new Vector3(2.5f, 0, 2.5f), agent.transform.position);
        Assert.False(agent.Warp(new Vector3(20f, 0, 20f)));
        // A failed Warp does not leave the agent bound to where it stood: it was on the mesh
        // before the call and is off it after.
        Assert.False(agent.isOnNavMesh);
    }

    [Fact]
    public void Removing_the_data_takes_the_agents_off_it()
    {
        using var h = new EngineHarness();
        var surface = NavGrid.Surface(0, Bend);
        var agent = NavGrid.Agent(new Vector3(0.5f, 0, 0.5f));
        agent.SetDestination(new Vector3(2.5f, 0, 2.5f));
        h.Step();

        surface.RemoveData();
        // The agent is off the mesh as soon as the data goes, but its path is checked only after a
        // further frame.
        Assert.False(agent.isOnNavMesh);
        Assert.False(NavMesh.SamplePosition(new Vector3(0.5f, 0, 0.5f), out _, 10f, NavMesh.AllAreas));
        h.Step();
        Assert.False(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.Invalid, agent.pathStatus);

        // Data back under the agent: it plans again on its own.
        surface.AddData();
        // No new SetDestination is made: the destination given before the removal outlives the
        // loss of the mesh, and a complete path to it is back within two frames.
        h.Step(2);
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(NavMeshPathStatus.Complete, agent.pathStatus);
    }
}
