using System.Text;

namespace ZorvanHot;

/// <summary>
/// Debugging lines in "_LOG.log" of the persistent data folder, flushed one by one so the file survives a crash.
/// Separate from the engine log. The log is opened on the first line and starts empty each time it is opened.
/// </summary>
public static class FileDebug
{
    public const string FileName = "_LOG.log";

    private static string? _openPath;
    private static FileStream? _logFile;
    private static StreamWriter? _logWriter;

    public static string Separator => "/";

    /// <summary>Where the next line goes: the log in the persistent data folder as it is now.</summary>
    public static string LogPath => Application.persistentDataPath + Separator + FileName;

    /// <summary>Writes "[level]message" and flushes it to the file before returning.</summary>
    public static void Log(string message, DebugType type)
    {
        // A persistent folder set after the first line (the start sets its own) takes the following lines.
        var path = LogPath;
        if (path != _openPath) Close();
        var writer = _logWriter ??= Open(path);
        writer.WriteLine("[{0}]{1}", LevelName(type), message);
        writer.Flush();
        _logFile!.Flush();
    }

    public static void LogFormat(string format, DebugType type, params object?[] args) =>
        Log(string.Format(format, args), type);

    /// <summary>Closes the log; a later line opens it afresh.</summary>
    public static void Close()
    {
        var writer = _logWriter;
        _logWriter = null;
        _logFile = null;
        _openPath = null;
        writer?.Dispose();
    }

    private static StreamWriter Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Truncated on open: a longer log of an earlier run must not leave its tail behind the new lines.
        var file = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        _logFile = file;
        _openPath = path;
        return new StreamWriter(file, new UTF8Encoding(false));
    }

    private static string LevelName(DebugType type) => Enum.IsDefined(type) ? type.ToString() : "";
}
