namespace ZorvanHot.Tests.Foundation;

/// <summary>The game's own lines go through its one log, so its switch silences all of them, at every level.</summary>
public sealed class LoggerTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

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
        Assert.Equal(1, _h.Log.Count(type));
    }
}
