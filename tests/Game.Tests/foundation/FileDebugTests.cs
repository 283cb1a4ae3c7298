/*
 * Checks the log file that FileDebug keeps in the persistent data folder: line format, immediate
 * writing, a fresh start after Close, and a change of folder. The harness supplies the engine
 * state and folder, and the tests read the file while it is still open.
 */
namespace ZorvanHot.Tests.Foundation;

public sealed class FileDebugTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Worked out on each use, so it follows a change of persistentDataPath.
    /// </summary>
    private static string LogFile => Path.Combine(Application.persistentDataPath, "_LOG.log");

    // The log stays open for writing, so it is read with sharing.
    private static string ReadLog(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void Each_line_is_in_the_persistent_folder_when_the_call_returns()
    {
        FileDebug.Log("start", DebugType.Warning);
        Assert.Equal("[Warning]start" + Environment.NewLine, ReadLog(LogFile));

        FileDebug.LogFormat("{0}-{1}", DebugType.Debug, 1, 2);
        // A value with no enum name leaves the brackets empty but still writes the line.
        FileDebug.Log("odd", (DebugType)7);
        Assert.Equal(
            string.Join(Environment.NewLine, "[Warning]start", "[Debug]1-2", "[]odd", ""),
            ReadLog(LogFile));
    }

    [Fact]
    public void A_new_run_starts_with_an_empty_log()
    {
        File.WriteAllText(LogFile, new string('x', 500));
        FileDebug.Log("first run", DebugType.Error);
        FileDebug.Close();

        FileDebug.Log("short", DebugType.Debug);

        Assert.Equal("[Debug]short" + Environment.NewLine, ReadLog(LogFile));
    }

    [Fact]
    public void Another_persistent_folder_takes_the_next_lines()
    {
        // The old path must be kept before the folder changes, because LogFile then points to the
        // new one.
        var first = LogFile;
        FileDebug.Log("here", DebugType.Debug);
        Application.persistentDataPath = Path.Combine(_h.Folder, "later", "data");

        FileDebug.Log("there", DebugType.Debug);

        Assert.Equal("[Debug]here" + Environment.NewLine, ReadLog(first));
        Assert.Equal("[Debug]there" + Environment.NewLine, ReadLog(LogFile));
    }
}
