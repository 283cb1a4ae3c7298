/*
 * Checks the component that trims registered lists of idle objects down to a capacity, a limited
 * number of entries per tick. Most tests call Tick directly to count removals exactly, while the
 * auto-stop test lets Run drive the ticks through frame time. Scene objects dropped from a list
 * are also destroyed, which shows only after a harness step.
 */
using System.Collections;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.UI;

public sealed class ListRecyclerTests : IDisposable
{
    private readonly EngineHarness _h = new();
    /// <summary>
    /// The factor is static and one test changes it, so the value found at the start is put back in
    /// Dispose to keep it from leaking into other tests.
    /// </summary>
    private readonly float _factor = TerrainUtils.RecycleCapacityFactor;
    private readonly ListRecycler _recycler = new GameObject("recycler").AddComponent<ListRecycler>();

    public void Dispose()
    {
        TerrainUtils.RecycleCapacityFactor = _factor;
        _h.Dispose();
    }

    private static List<GameObject> Pool(int n) => [.. Enumerable.Range(0, n).Select(i => new GameObject($"idle {i}"))];

    [Fact]
    public void A_pool_above_its_capacity_loses_its_speed_of_objects_per_tick_from_the_end()
    {
        var pool = Pool(25);
        var first = pool[0];
        // A separate list of the last five, taken now because the pool itself loses these entries.
        var dropped = pool[20..];
        _recycler.AddRecyclee(pool, 10, 5);

        var counts = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            _recycler.Tick();
            counts.Add(pool.Count);
        }
        _h.Step();
        Assert.Equal([20, 15, 10, 10], counts);
        Assert.Same(first, pool[0]);
        Assert.All(dropped, go => Assert.False(Object.IsAlive(go)));
        Assert.True(Object.IsAlive(pool[9]));
    }

    /// <summary>
    /// A speed of -1 becomes a tenth of the capacity, so 30 gives 3, and 5 gives 1 because the
    /// speed may not fall below one. Scaling cuts fractions: 25 x 1.5 = 37.5 is stored as 37.
    /// Negative capacities are stored as 0.
    /// </summary>
    public static TheoryData<int, int, float, int, int> Registrations => new()
    {
        // capacity, speed, capacity factor -> stored capacity, stored speed
        { 30, -1, 1f, 30, 3 },
        { 5, -1, 1f, 5, 1 },
        { 10, 0, 1f, 10, 1 },
        { -4, 5, 1f, 0, 5 },
        { 0, -3, 1f, 0, 1 },
        { 120, 10, 0.5f, 60, 10 },
        { 25, -1, 1.5f, 37, 3 },
    };

    [Theory]
    [MemberData(nameof(Registrations))]
    public void Registering_scales_the_capacity_and_keeps_at_least_one_per_tick(int capacity, int speed, float factor, int storedCapacity, int storedSpeed)
    {
        TerrainUtils.RecycleCapacityFactor = factor;
        _recycler.AddRecyclee(new List<GameObject>(), capacity, speed);
        // A null list is ignored, so the count stays at one.
        _recycler.AddRecyclee(null, capacity, speed);
        Assert.Equal(1, _recycler.Count);
        Assert.Equal((storedCapacity, storedSpeed), (_recycler.CapacityAt(0), _recycler.SpeedAt(0)));
    }

    [Theory]
    [InlineData(0, 0, 3)] // speed 0 leaves the pool alone
    [InlineData(0, -2, 3)]
    [InlineData(-5, 20, 0)] // a capacity below zero empties the pool and no further
    [InlineData(-1, 2, 1)]
    [InlineData(1, 20, 1)]
    public void Capacities_set_as_given_never_reach_below_the_list_start(int capacity, int speed, int left)
    {
        var pool = Pool(3);
        _recycler.AddRecyclee(pool, 10, 1);
        // Unlike registration, this stores the values without raising them to a minimum. With
        // capacity -1 and speed 2, three entries are four too many, but one tick takes only two
        // and leaves one.
        _recycler.SetCapacityAndSpeed(capacity, speed, 0);
        _recycler.Tick();
        Assert.Equal(left, pool.Count);
    }

    [Fact]
    public void Entries_that_are_not_scene_objects_are_only_dropped_from_their_list()
    {
        var mesh = new Mesh();
        var go = new GameObject("idle");
        IList pool = new ArrayList { "a", go, mesh, null };
        _recycler.AddRecyclee(pool, 0, 10);
        Assert.True(_recycler.Tick());
        _h.Step();
        Assert.Empty(pool);
        Assert.False(Object.IsAlive(go));
        Assert.True(Object.IsAlive(mesh));
        // Tick reports whether it removed anything, and the list is empty by now.
        Assert.False(_recycler.Tick());
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void With_auto_stop_the_first_idle_tick_ends_the_ticking(bool autoStop, int leftAfterGrowth)
    {
        var pool = new List<GameObject>();
        _recycler.AddRecyclee(pool, 0, 10);
        _recycler.Run(autoStop);
        _h.Step(25, 0.1f); // the first tick finds nothing to do
        // These arrive after the idle tick. With auto-stop the ticking has already ended and both
        // stay; without it a later tick removes them, since the capacity is 0.
        pool.AddRange(Pool(2));
        _h.Step(50, 0.1f);
        Assert.Equal(leftAfterGrowth, pool.Count);
    }

    [Fact]
    public void Registrations_after_an_index_are_dropped_and_bad_indexes_are_refused()
    {
        for (var i = 0; i < 4; i++) _recycler.AddRecyclee(new List<int>(), i * 10, 1);
        // The entry at the given index goes too: of indexes 0 to 3 only 0 and 1 remain.
        _recycler.RemoveRecycleListAfterIndex(2);
        Assert.Equal(2, _recycler.Count);
        _recycler.RemoveRecycleListAfterIndex(5);
        Assert.Equal(2, _recycler.Count);

        // Index 2 is now one past the end, so the call is logged as an error and the stored
        // entries keep their values.
        _recycler.SetCapacityAndSpeed(1, 1, 2);
        Assert.True(_h.Log.Contains(LogType.Error, "No recycled list at 2"));
        Assert.Equal(10, _recycler.CapacityAt(1));
    }
}
