/*
 * Checks which stack Logger.LogException hands to the log sinks for exceptions that were only
 * created, thrown, or wrapped in an aggregate. Small named methods log or throw, and the tests
 * look for those names in the recorded stacks. The sink is registered in the constructor and
 * removed before the harness is disposed.
 */
using System.Runtime.CompilerServices;

namespace ZorvanHot.Tests.Foundation;

/// <summary>Which stack an exception carries into the log when it is logged more than once, wrapped, or off the main thread.</summary>
public sealed class ExceptionStackTests : IDisposable
{
    private sealed class StackSink : ILogSink
    {
        public List<string> Stacks { get; } = [];

        public void Write(LogType type, string message, string stackTrace)
        {
            if (type == LogType.Exception) lock (Stacks) Stacks.Add(stackTrace);
        }
    }

    private readonly EngineHarness _h = new();
    private readonly StackSink _sink = new();

    public ExceptionStackTests() => Debug.AddSink(_sink);

    public void Dispose()
    {
        Debug.RemoveSink(_sink);
        _h.Dispose();
    }

    /// <summary>
    /// Inlining would remove this method's frame from the stack, and the tests find the logging
    /// place by its name.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LogFromFirstPlace(Exception e) => Logger.LogException(e);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LogFromSecondPlace(Exception e) => Logger.LogException(e);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Thrower(Exception e) => throw e;

    /// <summary>
    /// Returns the same exception after a real throw, so that it carries a stack starting in
    /// Thrower. The last return only satisfies the compiler, which cannot tell that Thrower never
    /// returns.
    /// </summary>
    private static Exception Caught(Exception e)
    {
        try { Thrower(e); }
        catch (Exception caught) { return caught; }
        return e;
    }

    [Fact]
    public void A_made_exception_logged_from_two_places_carries_the_stack_of_each()
    {
        var shared = new InvalidOperationException("kept and logged again");
        LogFromFirstPlace(shared);
        LogFromSecondPlace(shared);

        // Stacks[1] belongs to the second logging. An exception that was never thrown has no stack
        // of its own, so the caller's is used, and the first caller's must not stick to it.
        Assert.Contains(nameof(LogFromSecondPlace), _sink.Stacks[1], StringComparison.Ordinal);
        Assert.DoesNotContain(nameof(LogFromFirstPlace), _sink.Stacks[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_made_exception_that_is_logged_then_thrown_carries_only_the_throws_stack()
    {
        var e = new InvalidOperationException("logged, then thrown");
        LogFromFirstPlace(e);
        LogFromSecondPlace(Caught(e));

        // Once thrown, the exception's own stack takes over from the one supplied at the first
        // logging.
        Assert.Contains(nameof(Thrower), _sink.Stacks[1], StringComparison.Ordinal);
        Assert.DoesNotContain(nameof(LogFromFirstPlace), _sink.Stacks[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_thrown_exception_logged_twice_keeps_its_own_stack_both_times()
    {
        var e = Caught(new InvalidOperationException("thrown"));
        LogFromFirstPlace(e);
        LogFromSecondPlace(e);

        Assert.All(_sink.Stacks, s => Assert.Contains(nameof(Thrower), s, StringComparison.Ordinal));
        Assert.All(_sink.Stacks, s => Assert.DoesNotContain(nameof(LogFromFirstPlace), s, StringComparison.Ordinal));
    }

    [Fact]
    public void A_made_aggregate_carries_the_callers_stack_and_its_thrown_inner_one()
    {
        // The aggregate itself is never thrown, so its part comes from the caller, while the inner
        // exception brings the stack of its throw.
        LogFromFirstPlace(new AggregateException(Caught(new InvalidOperationException("inner"))));

        var stack = Assert.Single(_sink.Stacks);
        Assert.Contains(nameof(LogFromFirstPlace), stack, StringComparison.Ordinal);
        Assert.Contains(nameof(Thrower), stack, StringComparison.Ordinal);
    }

    [Fact]
    public void A_null_exception_is_refused_before_anything_is_logged()
    {
        Assert.Throws<ArgumentNullException>(() => Logger.LogException(null!));
        Assert.Empty(_sink.Stacks);
    }
}
