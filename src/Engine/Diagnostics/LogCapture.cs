/*
 * Keeps the type and message of each logged line in one locked list, dropping the stack trace, and
 * answers queries from copies.
 */
namespace ZorvanEngine;

/// <summary>A sink that keeps lines in memory, for tests and on-screen consoles.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<(LogType Type, string Message)> _lines = [];

    public IReadOnlyList<(LogType Type, string Message)> Lines
    {
        // The copy lets a caller enumerate while other threads log; Contains and Count each make
        // one too.
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Write(LogType type, string message, string stackTrace)
    {
        lock (_lines) _lines.Add((type, message));
    }

    public bool Contains(LogType type, string fragment) =>
        Lines.Any(l => l.Type == type && l.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogType type) => Lines.Count(l => l.Type == type);

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }
}
