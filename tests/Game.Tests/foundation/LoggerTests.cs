/*
 * Checks that Logger.Enabled controls what the game's helpers write, and that a logged exception
 * keeps its description, message and stack. The tests trigger real failures in JsonHelper and
 * Utils, then read the lines captured by the harness.
 */
namespace ZorvanHot.Tests.Foundation;

/// <summary>The game's own lines go through its one log, so its switch silences all of them, at every level.</summary>
public sealed class LoggerTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Pairs a level with an action that logs one line at it. The action runs inside the test,
    /// after the switch has been set.
    /// </summary>
    public static TheoryData<LogType, Action> GameLines() => new()
    {
        { LogType.Error, () => JsonHelper.GetJsonArrays<string>(null) },
        { LogType.Warning, () => JsonHelper.GetJsonArrays<string>("[1]") },
        { LogType.Exception, () => Utils.IsLargerOrEqual("1.x", "2") },
    };

    [Theory]
    [MemberData(nameof(GameLines))]
    public void The_switch_silences_a_game_line_and_turning_it_on_brings_it_back(LogType type, Action writeLine)
    {
        Logger.Enabled = false;
        writeLine();
        Assert.Empty(_h.Log.Lines);

        Logger.Enabled = true;
        writeLine();
        // A count of exactly one shows that the silenced line was dropped, not held back and
        // written later.
        Assert.Equal(1, _h.Log.Count(type));
    }

    /// <summary>
    /// The exception has to be thrown because a newly created one has no stack. Its stack then
    /// names this method.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new IOException("the disk is gone");
        }
        catch (IOException e)
        {
            return e;
        }
    }

    [Theory]
    [InlineData(LogType.Warning)]
    [InlineData(LogType.Error)]
    public void A_caught_exception_is_logged_with_what_failed_its_message_and_its_stack(LogType level)
    {
        var e = Thrown();
        if (level == LogType.Warning) Logger.LogWarning("Reading the list", e);
        else Logger.LogError("Reading the list", e);

        var (type, message) = Assert.Single(_h.Log.Lines);
        Assert.Equal(level, type);
        Assert.StartsWith("Reading the list: System.IO.IOException: the disk is gone", message, StringComparison.Ordinal);
        Assert.Contains(nameof(Thrown), message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_failure_logs_the_stack_of_what_was_thrown()
    {
        // The first text parses but holds a number where a string is wanted, which gives a
        // warning. The second is not JSON, which gives an error.
        JsonHelper.GetJsonArrays<string>("[[\"a\"], [1]]");
        JsonHelper.GetJsonArrays<string>("{ not json");

        Assert.Collection(_h.Log.Lines,
            l => Assert.Equal(LogType.Warning, l.Type),
            l => Assert.Equal(LogType.Error, l.Type));
        Assert.All(_h.Log.Lines, l => Assert.Contains("Exception: ", l.Message, StringComparison.Ordinal));
        // The frames must come from the JSON library, where the exception arose, and not merely
        // from the place that logged it.
        Assert.All(_h.Log.Lines, l => Assert.Contains(" at System.Text.Json.", l.Message, StringComparison.Ordinal));
    }
}
