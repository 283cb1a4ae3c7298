namespace ZorvanEngine;

public sealed class ConsoleLogSink : ILogSink
{
    private static readonly object Gate = new();

    public void Write(LogType type, string message, string stackTrace)
    {
        var prefix = type switch
        {
            LogType.Warning => "[warn] ",
            LogType.Error or LogType.Assert => "[error] ",
            LogType.Exception => "[exception] ",
            _ => "",
        };
        lock (Gate)
        {
            var w = type is LogType.Log or LogType.Warning ? Console.Out : Console.Error;
            w.WriteLine(prefix + message);
            if (stackTrace.Length > 0 && type is LogType.Exception)
                w.WriteLine(stackTrace);
        }
    }
}
