using System.Globalization;
using System.Text;

namespace ZorvanHot;

/// <summary>
/// Debugging lines in "_LOG.log" of the persistent data folder, flushed one by one so the file survives a crash.
/// Separate from the engine log. The log is opened on the first line and starts empty each time it is opened;
/// the world's end closes it.
/// </summary>
public static class FileDebug
{
    public const string FileName = "_LOG.log";

    private static FileDebugState State => Engine.State<FileDebugState>();

    public static string Separator => "/";

    /// <summary>Where the next line goes: the log in the persistent data folder as it is now.</summary>
    public static string LogPath => Application.persistentDataPath + Separator + FileName;

    /// <summary>Writes "[level]message" and flushes it to the file before returning.</summary>
    public static void Log(string message, DebugType type)
    {
        // A persistent folder set after the first line (the start sets its own) takes the following lines.
        var path = LogPath;
        var s = State;
        if (path != s.OpenPath) s.Dispose();
        var writer = s.LogWriter ??= Open(s, path);
        writer.WriteLine("[{0}]{1}", LevelName(type), message);
        writer.Flush();
        s.LogFile!.Flush();
    }

    public static void LogFormat(string format, DebugType type, params object?[] args) =>
        Log(string.Format(CultureInfo.InvariantCulture, format, args), type);

    /// <summary>Closes the log; a later line opens it afresh.</summary>
    public static void Close()
    {
        if (Engine.HasWorld) State.Dispose();
    }

    private static StreamWriter Open(FileDebugState s, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Truncated on open: a longer log of an earlier run must not leave its tail behind the new lines.
        var file = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        s.LogFile = file;
        s.OpenPath = path;
        return new StreamWriter(file, new UTF8Encoding(false));
    }

    private static string LevelName(DebugType type) => Enum.IsDefined(type) ? type.ToString() : "";
}
