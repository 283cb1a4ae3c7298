namespace ZorvanHot;

// The one place the game writes to the engine log; everywhere else the engine's Debug.Log* is banned.
#pragma warning disable RS0030

/// <summary>The game's log: the engine log at three levels, with one switch to silence it all.</summary>
public static class Logger
{
    /// <summary>The switch of the world's game log; without a world the log is on.</summary>
    public static bool Enabled
    {
        get => Engine.StateOrDefaults<LoggerState>().Enabled;
        set => Engine.State<LoggerState>().Enabled = value;
    }

    public static void Log(object? message)
    {
        if (Enabled) Debug.Log(message);
    }

    public static void LogWarning(object? message)
    {
        if (Enabled) Debug.LogWarning(message);
    }

    public static void LogError(object? message)
    {
        if (Enabled) Debug.LogError(message);
    }

    public static void LogException(Exception exception)
    {
        if (Enabled) Debug.LogException(exception);
    }
}
