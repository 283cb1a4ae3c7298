namespace ZorvanEngine;

public sealed class ConsoleLogSink : ILogSink
{
    private static readonly object Gate = new();
    private readonly int? _maxLength;

    /// <summary>Each message as it was logged, with a prefix for warnings and errors.</summary>
    public ConsoleLogSink() { }

    /// <summary>
    /// Lines as the log file has them (time and level), without rich-text tags and with long payloads cut to
    /// <paramref name="maxLength"/> characters; the file keeps them whole.
    /// </summary>
    public ConsoleLogSink(int maxLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLength, 1);
        _maxLength = maxLength;
    }

    public void Write(LogType type, string message, string stackTrace)
    {
        var line = _maxLength is { } max ? LogLine.Format(DateTime.Now, type, LogLine.Readable(message, max)) : Prefix(type) + message;
        lock (Gate)
        {
            var w = type is LogType.Log or LogType.Warning ? Console.Out : Console.Error;
            w.WriteLine(line);
            if (stackTrace.Length > 0 && type is LogType.Exception)
                w.WriteLine(stackTrace);
        }
    }

    private static string Prefix(LogType type) => type switch
    {
        LogType.Warning => "[warn] ",
        LogType.Error or LogType.Assert => "[error] ",
        LogType.Exception => "[exception] ",
        _ => "",
    };
}
