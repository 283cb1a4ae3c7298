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

    /// <summary>
    /// A caught exception at warning level: what failed, then the exception's type, message and stack, as one entry.
    /// </summary>
    public static void LogWarning(string context, Exception exception)
    {
        if (Enabled) Debug.LogWarning(Describe(context, exception));
    }

    /// <summary>
    /// A caught exception at error level: what failed, then the exception's type, message and stack, as one entry.
    /// </summary>
    public static void LogError(string context, Exception exception)
    {
        if (Enabled) Debug.LogError(Describe(context, exception));
    }

    /// <summary>An exception as the engine logs it; one made only to be logged gets the stack of the caller.</summary>
    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (!Enabled) return;
        // The exception is left as it is: it may be logged again, thrown later, or met on another thread.
        if (exception.StackTrace is null) Debug.LogException(exception, new System.Diagnostics.StackTrace(1, false));
        else Debug.LogException(exception);
    }

    private static string Describe(string context, Exception exception) => context + ": " + exception;
}
