namespace ZorvanHot;

/// <summary>The game's log: the engine log at three levels, with one switch to silence it all.</summary>
public static class Logger
{
    public static bool Enabled { get; set; } = true;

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
