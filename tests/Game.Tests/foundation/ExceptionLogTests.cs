/*
 * Checks that an invalid code point is logged as an exception together with a stack that names the
 * method that met it. An extra sink beside the harness records the stack.
 */
using System.Text;
using ZorvanHot.Emoji;

namespace ZorvanHot.Tests.Foundation;

/// <summary>An exception in the log carries its message and the stack of the place it came from.</summary>
public sealed class ExceptionLogTests : IDisposable
{
    private sealed class StackSink : ILogSink
    {
        public List<(LogType Type, string Message, string Stack)> Lines { get; } = [];

        public void Write(LogType type, string message, string stackTrace)
        {
            lock (Lines) Lines.Add((type, message, stackTrace));
        }
    }

    private readonly EngineHarness _h = new();
    private readonly StackSink _sink = new();

    /// <summary>
    /// The harness field is initialised before this body runs, so the sink joins an engine that is
    /// already set up.
    /// </summary>
    public ExceptionLogTests() => Debug.AddSink(_sink);

    public void Dispose()
    {
        Debug.RemoveSink(_sink);
        _h.Dispose();
    }

    [Fact]
    public void A_code_point_out_of_range_is_logged_with_the_place_that_met_it()
    {
        // 0x110000 is one past the last Unicode code point, 0x10FFFF. The call must log and
        // return, since a throw would fail the test.
        UnicodeText.AppendCodePoint(new StringBuilder(), 0x110000);

        var (_, message, stack) = Assert.Single(_sink.Lines, l => l.Type == LogType.Exception);
        Assert.Contains("Not a valid code point", message, StringComparison.Ordinal);
        Assert.Contains(nameof(UnicodeText.AppendCodePoint), stack, StringComparison.Ordinal);
    }
}
