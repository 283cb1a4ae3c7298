/*
 * Pins down the frame loop of WanderUpdate: the order of its registered steps, when changes to the
 * list take effect, what a throwing step does to the others, and how the random seed is packed.
 * Walkers write their names into _calls, so the list shows which steps ran and in what order.
 */
namespace ZorvanHot.Tests.Battle;

public sealed class WanderUpdateTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _h.Dispose();

    private sealed class Walker(string name, List<string> calls)
    {
        public void Step() => calls.Add(name);
    }

    [Fact]
    public void Steps_run_once_a_frame_in_registration_order_and_changes_wait_for_the_next_frame()
    {
        var a = new Walker("a", _calls);
        var b = new Walker("b", _calls);
        // Assigned null first because the lambda refers to its own variable in order to unregister
        // itself.
        WanderUpdateDel leave = null!;
        leave = () =>
        {
            _calls.Add("leave");
            WanderUpdate.UnRegistUpdate(leave);
            WanderUpdate.RegistUpdate(b.Step);
        };
        WanderUpdate.RegistUpdate(a.Step);
        WanderUpdate.RegistUpdate(b.Step);
        // The second a.Step is a new delegate equal to the first, and registering it again moves a
        // to the end: b, a, leave.
        WanderUpdate.RegistUpdate(a.Step);
        WanderUpdate.RegistUpdate(leave);

        _h.Step();
        Assert.Equal(["b", "a", "leave"], _calls);
        _calls.Clear();
        // The changes made inside leave show up here: leave is gone and b has moved behind a.
        _h.Step();
        Assert.Equal(["a", "b"], _calls);

        _calls.Clear();
        WanderUpdate.UnRegistUpdate(a.Step);
        WanderUpdate.UnRegistUpdate(b.Step);
        _h.Step();
        Assert.Empty(_calls);
        Assert.Equal("WanderUpdate", GameObject.Find("WanderUpdate")!.name);
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_others_still_run()
    {
        WanderUpdate.RegistUpdate(() => throw new InvalidOperationException("walker broke"));
        WanderUpdate.RegistUpdate(new Walker("after", _calls).Step);

        _h.Step(2);

        Assert.Equal(["after", "after"], _calls);
        Assert.True(_h.Log.Contains(LogType.Exception, "walker broke"));
    }

    /// <summary>
    /// The fields are added without overlapping: minute stays below 64, day 366 &lt;&lt; 6 is
    /// 23424, below 1 &lt;&lt; 16, and hour 23 &lt;&lt; 16 is below 1 &lt;&lt; 22. March 4 is day
    /// 31 + 28 + 4 = 63.
    /// </summary>
    [Theory]
    [InlineData("2026-01-01T00:00:00", 1 << 6)]
    [InlineData("2026-01-01T00:00:01", (1 << 22) + (1 << 6))]
    [InlineData("2026-01-01T01:00:00", (1 << 16) + (1 << 6))]
    [InlineData("2026-01-01T00:07:00", (1 << 6) + 7)]
    [InlineData("2026-03-04T13:45:59", (13 << 16) + (59 << 22) + (63 << 6) + 45)]
    [InlineData("2024-12-31T23:59:59", (23 << 16) + (59 << 22) + (366 << 6) + 59)]
    public void The_shared_generator_is_seeded_from_the_hour_second_day_of_year_and_minute(string moment, int seed)
    {
        Assert.Equal(seed, WanderUpdate.SeedOf(DateTime.Parse(moment, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Same(WanderUpdate.Ran, WanderUpdate.Ran);
    }
}
