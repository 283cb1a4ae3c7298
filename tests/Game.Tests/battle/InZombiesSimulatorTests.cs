/*
 * Checks how walkers are placed in born areas, how they report position and speed, and how a
 * forward point is projected to the screen. The helpers build areas, a flat ground and a
 * simulator, each configured while inactive so that it wakes complete. StartAgent is static and
 * reaches the simulator woken before it, so a test creates the simulator first. The constructor
 * seeds the shared random source, which keeps the drawn points repeatable.
 */
namespace ZorvanHot.Tests.Battle;

public sealed class InZombiesSimulatorTests : IDisposable
{
    private readonly EngineHarness _h = new();

    // A seeded spread, the same on every run.
    public InZombiesSimulatorTests() => MathUtils.random = new System.Random(5);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Position, yaw and size must be set before activation, because the area fixes its rectangle
    /// when it wakes.
    /// </summary>
    private static InZombieRandomArea Area(Vector3 at, float yaw, Vector2 size)
    {
        var go = new GameObject("area");
        go.SetActive(false);
        go.transform.position = at;
        go.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        var area = go.AddComponent<InZombieRandomArea>();
        area.Size = size;
        go.SetActive(true);
        return area;
    }

    /// <summary>
    /// A level square of 200 × 200 around the origin, made of two triangles that share the edge
    /// between vertices 1 and 2.
    /// </summary>
    private static NavMeshData Ground(float height) => new()
    {
        vertices = [new(-100f, height, -100f), new(-100f, height, 100f), new(100f, height, -100f), new(100f, height, 100f)],
        triangles = [0, 1, 2, 2, 1, 3],
    };

    /// <summary>
    /// The order of the areas matters: StartAgent picks one by its index here.
    /// </summary>
    private static InZombiesSimulator Simulator(NavMeshData data, params InZombieRandomArea[] areas)
    {
        var go = new GameObject("simulator");
        go.SetActive(false);
        var sim = go.AddComponent<InZombiesSimulator>();
        sim.Surface = go.AddComponent<NavMeshSurface>();
        sim.NavData = data;
        sim.BornAreas = areas;
        go.SetActive(true);
        return sim;
    }

    /// <summary>
    /// The walker is returned inactive, since activating it is part of what StartAgent does.
    /// </summary>
    private static InZombieAgent Walker()
    {
        var go = new GameObject("walker");
        go.SetActive(false);
        var walker = go.AddComponent<InZombieAgent>();
        walker.Agent = go.AddComponent<NavMeshAgent>();
        return walker;
    }

    /// <summary>
    /// The 4 × 2 rectangle is centred on (10, 10). A yaw of 90 swaps its extents, and at 45 the
    /// half extent on both axes is (2 + 1) × 0.7071, about 2.1213.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f, 12f, 9f, 11f)]
    [InlineData(90f, 9f, 11f, 8f, 12f)]
    [InlineData(45f, 10f - 2.1214f, 10f + 2.1214f, 10f - 2.1214f, 10f + 2.1214f)]
    public void Points_fall_in_the_area_as_it_was_turned_at_wake(float yaw, float minX, float maxX, float minZ, float maxZ)
    {
        var area = Area(new Vector3(10f, 0f, 10f), yaw, new Vector2(4f, 2f));
        // Moved after wake, the area still draws where it stood.
        area.transform.position = new Vector3(100f, 5f, 100f);

        // Each read of Random draws a new point.
        var points = Enumerable.Range(0, 400).Select(_ => area.Random).ToArray();

        Assert.All(points, p => Assert.True(p.x >= minX - 1e-4f && p.x <= maxX + 1e-4f && p.z >= minZ - 1e-4f && p.z <= maxZ + 1e-4f && p.y == 0f, p.ToString()));
        // The draws spread over the rectangle, not just its centre.
        Assert.True(points.Max(p => p.x) - points.Min(p => p.x) > (maxX - minX) * 0.8f);
    }

    [Fact]
    public void A_started_walker_stands_on_the_ground_near_its_born_area()
    {
        // The ground ends at 100, so the second area at 500 has none within reach.
        var sim = Simulator(Ground(1f), Area(new Vector3(10f, 0f, 10f), 0f, new Vector2(4f, 2f)), Area(new Vector3(500f, 0f, 500f), 0f, Vector2.one));
        var near = Walker();
        var far = Walker();

        InZombiesSimulator.StartAgent(near, 0);
        InZombiesSimulator.StartAgent(far, 1);

        Assert.True(near.gameObject.activeSelf);
        var p = near.transform.position;
        Assert.True(MathF.Abs(p.y - 1f) < 1e-4f && p.x is >= 8f and <= 12f && p.z is >= 9f and <= 11f, p.ToString());
        // PosInfo holds x and z twice over, and is already filled when StartAgent returns.
        Assert.Equal([p.x, p.z, p.x, p.z], near.PosInfo);
        // Too far from any ground, the walker keeps the drawn point.
        Assert.Equal(0f, far.transform.position.y);

        var idle = Walker();
        // With two areas the valid indexes are 0 and 1. Index 2 is logged and the walker stays
        // inactive.
        InZombiesSimulator.StartAgent(idle, 2);
        Assert.False(idle.gameObject.activeSelf);
        Assert.True(_h.Log.Contains(LogType.Error, "no born area 2 among 2"));

        ZorvanEngine.Object.Destroy(sim.gameObject);
        // Destroy takes effect only at the end of the frame, so a step is needed before the ground
        // is gone from the navigation query.
        _h.Step();
        Assert.False(NavMesh.SamplePosition(new Vector3(10f, 1f, 10f), out _, 5f, NavMesh.AllAreas));
    }

    [Fact]
    public void A_walker_keeps_its_position_ready_and_its_speed_while_stopped()
    {
        Simulator(Ground(0f), Area(Vector3.zero, 0f, Vector2.one));
        var walker = Walker();
        walker.Init(new GameObject("model"));
        InZombiesSimulator.StartAgent(walker, 0);
        var info = walker.PosInfo;

        walker.transform.position = new Vector3(3f, 0f, 4f);
        _h.Step();
        // The array is refilled in place on each step, so a caller may keep it and still read
        // current values.
        Assert.Same(info, walker.PosInfo);
        Assert.Equal([3f, 4f, 3f, 4f], info);
        Assert.False(walker.Agent!.autoRepath);

        Assert.Null(walker.DestXZ);
        walker.SetDestination(new Vector3(6f, 0f, 7f));
        var dest = walker.DestXZ;
        walker.SetDestination(new Vector3(6f, 0f, 7f));
        // Unlike PosInfo, the destination array is replaced on every call, even for the same
        // point.
        Assert.NotSame(dest, walker.DestXZ);
        Assert.Equal([6f, 7f], walker.DestXZ!);

        walker.MoveSpeed = 2.5f;
        // A speed set while stopped is only stored, so the agent still has its initial 3.5. Moving
        // copies the stored speed to the agent, and stopping sets the agent to 0 without losing
        // the stored 2.5.
        Assert.Equal(3.5f, walker.Agent.speed);
        walker.Moving = true;
        Assert.Equal(2.5f, walker.Agent.speed);
        walker.Moving = false;
        Assert.Equal((0f, 2.5f), (walker.Agent.speed, walker.moveSpeed));
        walker.Moving = true;
        Assert.Equal(2.5f, walker.Agent.speed);
    }

    [Fact]
    public void The_forward_point_is_kept_on_the_screen()
    {
        var cam = new GameObject("camera").AddComponent<Camera>();
        var eye = new GameObject("eye").transform;
        // A yaw of 90 turns the eye to look along +x, while the camera stays at the origin looking
        // along +z.
        eye.rotation = Quaternion.Euler(0f, 90f, 0f);
        eye.position = new Vector3(0f, 0f, 10f);

        var r = InZombiesSimulator.GetTransformForwardHitInCamera(eye, cam, 1000f);

        Assert.Equal(13, r.Length);
        Assert.Equal(-1f, r[0]);
        // Elements 1 to 3 are the eye's forward direction, rounded to hide the rotation's float
        // error.
        Assert.Equal((1f, 0f, 0f), (MathF.Round(r[1], 4), MathF.Round(r[2], 4), MathF.Round(r[3], 4)));
        Assert.Equal((90f, 1000f), (MathF.Round(r[5], 3), r[7]));
        Assert.Equal(1000f, r[8], 1e-2f);
        // The point (1000, 0, 10) lies in front of the camera but far to its right, so its screen
        // x is held at the right edge.
        Assert.Equal(Screen.width, r[11]);
        // The call leaves an object named OB at the forward point, which the test itself never
        // creates.
        Assert.Equal(1000f, GameObject.Find("OB")!.transform.position.x, 1e-2f);
    }
}
