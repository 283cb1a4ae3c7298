namespace ZorvanHot.Client.Tests;

public sealed class StartWatchTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void A_watch_of_an_ended_world_hears_nothing_of_the_next()
    {
        // The log's event outlives every world; the watch of the last run must not go on listening to it.
        var watch = StartWatch.Install();
        _h.Step();

        _h.Restart();
        Debug.LogError("the next world's error");

        Assert.DoesNotContain("the next world's error", watch.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void Both_watches_of_one_world_hear_nothing_once_it_has_ended()
    {
        // A second start in the same world, as a host that starts the game again would make it.
        var first = StartWatch.Install();
        var second = StartWatch.Install();
        _h.Step();

        _h.Restart();
        Debug.LogError("the next world's error");

        Assert.DoesNotContain("the next world's error", first.Failure, StringComparison.Ordinal);
        Assert.DoesNotContain("the next world's error", second.Failure, StringComparison.Ordinal);
    }
}
