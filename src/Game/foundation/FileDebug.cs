using System.Text;

namespace ZorvanHot;

/// <summary>
/// Debugging lines in "_LOG.log" of the persistent folder, flushed one by one so the file survives a crash.
/// Separate from the engine log. The log is opened on the first line and starts empty each time it is opened.
/// </summary>
public static class FileDebug
{
    public const string FileName = "_LOG.log";

    private static string? folder;
    private static FileStream? logFile;
    private static StreamWriter? logWriter;

    /// <summary>
    /// The persistent data folder, set by the host before the first line. A different folder closes the
    /// open log; the next line starts a fresh one there.
    /// </summary>
    public static string? Folder
    {
        get => folder;
        set
        {
            if (value == folder) return;
            Close();
            folder = value;
        }
    }

    public static string Separator => "/";

    public static string LogPath =>
        (folder ?? throw new InvalidOperationException("FileDebug.Folder is not set.")) + Separator + FileName;

    /// <summary>Writes "[level]message" and flushes it to the file before returning.</summary>
    public static void Log(string message, DebugType type)
    {
        var writer = logWriter ??= Open();
        writer.WriteLine("[{0}]{1}", LevelName(type), message);
        writer.Flush();
        logFile!.Flush();
    }

    public static void LogFormat(string format, DebugType type, params object?[] args) =>
        Log(string.Format(format, args), type);

    /// <summary>Closes the log; a later line opens it afresh.</summary>
    public static void Close()
    {
        var writer = logWriter;
        logWriter = null;
        logFile = null;
        writer?.Dispose();
    }

    private static StreamWriter Open()
    {
        // Truncated on open: a longer log of an earlier run must not leave its tail behind the new lines.
        var file = new FileStream(LogPath, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        logFile = file;
        return new StreamWriter(file, new UTF8Encoding(false));
    }

    private static string LevelName(DebugType type) => Enum.IsDefined(type) ? type.ToString() : "";
}
