/*
 * Lets a SoldierPath figure search and walk on a 20 by 20 map and checks where it goes and what
 * its Lua script hears. Walker builds the figure together with its Seeker, SearchPath asks for a
 * path, and the answer arrives while the harness steps frames. The script counts its calls in Lua
 * globals, which the tests read back. Some tests edit the found path in a Seeker callback to get
 * exact waypoints.
 */
using ZorvanEngine.PathFinding;
using ZorvanHot.Tests.Lua;

namespace ZorvanHot.Tests.WorldMap;

public sealed class SoldierPathTests : IDisposable
{
    private readonly LuaFixture _f = new();
    private readonly MapCells _cells = new(20, 20);

    public SoldierPathTests()
    {
        // The counters are globals and not fields of T, so GetGlobal can reach them. They stay nil
        // until the first call, hence the "or 0".
        _f.StartWith(("Soldier", """
            local T = {}
            function T:Update(pos) Reports = (Reports or 0) + 1; LastZ = pos.z end
            function T:OnTargetReached() Reached = (Reached or 0) + 1 end
            return T
            """));
    }

    public void Dispose()
    {
        // Released in the reverse order of creation, the map before the fixture.
        _cells.Dispose();
        _f.Dispose();
    }

    private void Block(int x, int z) => _cells.Map[x, z] = (uint)BlockType.eBlock;

    /// <summary>
    /// A nil global reads as null, which counts as never reached.
    /// </summary>
    private long Reached => (long?)_f.State.GetGlobal("Reached") ?? 0;

    private static SoldierPath Walker(Vector3 at, Vector3 target, OnPathDelegate? first = null)
    {
        var go = new GameObject("soldier");
        // Kept inactive while it is put together, so the components start up only once the script
        // name and target are set.
        go.SetActive(false);
        go.transform.position = at;
        var seeker = go.AddComponent<Seeker>();
        // Attached before the SoldierPath is added, so it runs ahead of a callback added later and
        // can change the waypoints before they are walked.
        if (first != null) seeker.pathCallback += first;
        var walker = go.AddComponent<SoldierPath>();
        walker.lua = "Soldier";
        walker.target = target;
        go.SetActive(true);
        return walker;
    }

    [Fact]
    public void A_walker_goes_round_the_map_s_blocked_cells_to_its_target_and_tells_the_script_once()
    {
        // The wall fills x = 5 for z 0 to 14. Only z 15 to 19 stay open, so the figure has to go
        // far up and back down.
        for (int z = 0; z < 15; z++) Block(5, z);
        var walker = Walker(new Vector3(1.5f, 0, 1.5f), new Vector3(8.5f, 0, 1.5f));
        walker.SearchPath();

        _f.H.StepUntil(() => Reached > 0, 2000);
        var end = walker.transform.position;
        Assert.True((end - walker.target).magnitude <= 0.2f);
        Assert.False(walker.HasPath);

        // Ten more frames show that arrival neither repeats nor lets the figure drift.
        _f.H.Step(10);
        Assert.Equal(end, walker.transform.position);
        Assert.Equal(1, Reached);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a single waypoint is walked to from where the figure asked
    public void A_walker_on_its_target_arrives_at_once(bool oneWaypoint)
    {
        var at = new Vector3(3.5f, 0, 3.5f);
        // Removes everything but the last waypoint, leaving a path with no first stretch of its
        // own.
        var walker = Walker(at, at, oneWaypoint ? p => p.vectorPath.RemoveRange(0, p.vectorPath.Count - 1) : null);
        walker.SearchPath();
        _f.H.Step(3);

        Assert.Equal(1, Reached);
        Assert.Equal(at, walker.transform.position);
    }

    [Fact]
    public void Waypoints_passed_during_the_search_are_skipped()
    {
        // Waypoints one unit apart along z; the figure walks 5 units while its search runs.
        var walker = Walker(new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, 10.5f), p =>
        {
            p.vectorPath.Clear();
            for (int z = 0; z <= 10; z++) p.vectorPath.Add(new Vector3(0.5f, 0, z + 0.5f));
        });
        // With walking off, the jump below is the only movement, so a changed index can come only
        // from the path's arrival.
        walker.canMove = false;
        walker.SearchPath();
        walker.transform.position = new Vector3(0.5f, 0, 5.5f);
        _f.H.Step();

        // Checked at 0, 1 and 2 units along: each passes the waypoint 1 ahead but not the one 2 ahead.
        Assert.Equal(4, walker.WaypointIndex);
    }

    [Fact]
    public void Disabling_cancels_the_search_and_enabling_searches_again()
    {
        var walker = Walker(new Vector3(0.5f, 0, 0.5f), new Vector3(9.5f, 0, 9.5f));
        var seeker = walker.GetComponent<Seeker>()!;
        walker.SearchPath();
        // Held here because enabling the figure again gives the Seeker a new path. A cancelled
        // path is known by its error flag.
        var first = seeker.GetCurrentPath()!;
        walker.enabled = false;
        Assert.True(first.error);

        walker.enabled = true;
        // Nobody calls SearchPath here: enabling alone must have started this search, which is
        // still open until the next step.
        Assert.False(seeker.IsDone());
        Assert.False(seeker.GetCurrentPath()!.error);
        _f.H.Step();
        Assert.True(walker.HasPath);
    }

    [Fact]
    public void A_failed_search_keeps_the_path_being_walked()
    {
        var walker = Walker(new Vector3(0.5f, 0, 0.5f), new Vector3(9.5f, 0, 9.5f));
        walker.canMove = false;
        walker.SearchPath();
        _f.H.Step();
        Assert.True(walker.HasPath);

        // A target walled in by blocked cells, on a map that became current since.
        using var walled = new MapCells(20, 20);
        // The eight cells form a ring around cell (9, 9), which holds the target (9.5, 9.5).
        foreach (var (x, z) in new[] { (8, 8), (9, 8), (10, 8), (8, 9), (10, 9), (8, 10), (9, 10), (10, 10) })
            walled.Map[x, z] = (uint)BlockType.eBlock;
        walker.SearchPath();
        _f.H.Step();
        Assert.True(walker.HasPath);
        // Proves that the second search did fail; without this, HasPath could be true because of a
        // new path.
        Assert.True(walker.GetComponent<Seeker>()!.GetCurrentPath()!.error);
    }

    [Fact]
    public void The_script_hears_the_position_every_third_frame_of_a_fiftieth_of_a_second()
    {
        _f.H.FrameDelta = 0.02f;
        var walker = Walker(new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, 19.5f));
        walker.SearchPath();
        _f.H.Step(50);

        // 50 frames hold 16 whole groups of three, so the script hears the position once in 0.06
        // seconds.
        Assert.Equal(16L, _f.State.GetGlobal("Reports"));
        Assert.True((double)_f.State.GetGlobal("LastZ")! > 0.5);
    }

    [Fact]
    public void Turning_towards_a_direction_takes_a_step_about_the_vertical_axis_only()
    {
        _f.H.FrameDelta = 0.02f;
        var walker = Walker(new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f));
        _f.H.Step();

        // A zero vector has no direction, so the figure must keep its yaw.
        walker.TurnTowards(Vector3.zero);
        Assert.Equal(0f, walker.transform.eulerAngles.y, 3);
        walker.TurnTowards(Vector3.right);
        Assert.Equal(9f, walker.transform.eulerAngles.y, 2); // a tenth of the way at speed 5 over 0.02 s
        // The direction also points upwards, yet only the yaw may move on from 9 degrees.
        walker.TurnTowards(new Vector3(1f, 1f, 0f));
        var e = walker.transform.eulerAngles;
        Assert.True(e.y > 9f && Math.Abs(e.x) < 1e-3f && Math.Abs(e.z) < 1e-3f, $"{e}");
    }
}
