namespace ZorvanHot.Guide;

/// <summary>The guide's own short log: the last three messages, each also written to the game log at its level.</summary>
public static class Utils
{
    /// <summary>One kept message; type 0 information, 1 warning, 2 error.</summary>
    public sealed class LogContent(int type, string msg)
    {
        public string Msg { get; } = msg;
        public int Type { get; } = type;
    }

    private const int Kept = 3;

    private sealed class Slot
    {
        public readonly List<LogContent> Logs = [];
    }

    /// <summary>The kept messages, oldest first.</summary>
    public static List<LogContent> Logs
    {
        get => Engine.State<Slot>().Logs;
        // Read-only for callers; the setter only exists for the scripts' bindings.
        set { }
    }

    public static void Log(string message) => AddLog(0, message);

    public static void LogWarning(string message) => AddLog(1, message);

    public static void LogError(string message) => AddLog(2, message);

    private static void AddLog(int type, string message)
    {
        var logs = Engine.State<Slot>().Logs;
        logs.Add(new LogContent(type, message));
        if (logs.Count > Kept) logs.RemoveAt(0);
        // The short list is what the guide shows; a failure must also reach the log a developer reads.
        switch (type)
        {
            case 0: Logger.Log(message); break;
            case 1: Logger.LogWarning(message); break;
            default: Logger.LogError(message); break;
        }
    }
}
