/*
 * Checks that Engine.Shutdown disposes services made by Engine.State in reverse order of creation
 * and carries on when one of them throws. The private services report to the static Disposed list,
 * which the constructor empties since static data outlives one test. The harness supplies the
 * engine and the log that is read after the shutdown.
 */
namespace ZorvanEngine.Tests.Core;

public sealed class WorldServiceTests : IDisposable
{
    private static readonly List<string> Disposed = [];
    private readonly EngineHarness _h = new();

    public WorldServiceTests() => Disposed.Clear();

    public void Dispose() => _h.Dispose();

    private sealed class Outer : IDisposable
    {
        public Outer() => Engine.State<Inner>();
        public void Dispose() => Disposed.Add("Outer");
    }

    private sealed class Inner : IDisposable
    {
        public void Dispose() => Disposed.Add("Inner");
    }

    private sealed class Failing : IDisposable
    {
        public void Dispose() => throw new InvalidOperationException("stuck");
    }

    private sealed class Last : IDisposable
    {
        public void Dispose() => Disposed.Add("Last");
    }

    private sealed class Plain;

    [Fact]
    public void Shutdown_disposes_world_services_last_made_first_and_one_failing_frees_the_rest()
    {
        // Construction finishes as Inner, Outer, Failing, Plain, Last. Reversed, without Failing,
        // which throws, and Plain, which has no Dispose, this leaves Last, Outer, Inner.
        Engine.State<Outer>();
        Engine.State<Failing>();
        Engine.State<Plain>();
        Engine.State<Last>();

        Engine.Shutdown();

        // Inner was made inside Outer's construction, so Outer, which may use it, goes first.
        Assert.Equal(["Last", "Outer", "Inner"], Disposed);
        Assert.True(_h.Log.Contains(LogType.Error, nameof(Failing)));
        Assert.True(_h.Log.Contains(LogType.Exception, "stuck"));
    }
}
