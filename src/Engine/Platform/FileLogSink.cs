using System.Text;

namespace ZorvanEngine;

/// <summary>Appends log lines to a text file, flushed line by line so a crash keeps what came before.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter _writer;

    /// <summary>Opens the file for appending, creating its folder when needed.</summary>
    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    public void Write(LogType type, string message, string stackTrace)
    {
        var line = LogLine.Format(DateTime.Now, type, message);
        lock (_gate)
        {
            _writer.WriteLine(line);
            if (stackTrace.Length > 0 && type is LogType.Exception or LogType.Assert) _writer.WriteLine(stackTrace);
        }
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
