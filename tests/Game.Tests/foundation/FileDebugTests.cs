namespace ZorvanHot.Tests.Foundation;

public sealed class FileDebugTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("filedebug").FullName;

    public FileDebugTests() => FileDebug.Folder = _folder;

    public void Dispose()
    {
        FileDebug.Folder = null;
        Directory.Delete(_folder, recursive: true);
    }

    private string LogFile => Path.Combine(_folder, "_LOG.log");

    // The log stays open for writing, so it is read with sharing.
    private string ReadLog()
    {
        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void EachLineIsOnDiskWhenTheCallReturns()
    {
        FileDebug.Log("start", DebugType.Warning);
        Assert.Equal("[Warning]start" + Environment.NewLine, ReadLog());

        FileDebug.LogFormat("{0}-{1}", DebugType.Debug, 1, 2);
        FileDebug.Log("odd", (DebugType)7);
        Assert.Equal(
            string.Join(Environment.NewLine, "[Warning]start", "[Debug]1-2", "[]odd", ""),
            ReadLog());
    }

    [Fact]
    public void ANewRunStartsWithAnEmptyLog()
    {
        File.WriteAllText(LogFile, new string('x', 500));
        FileDebug.Log("first run", DebugType.Error);
        FileDebug.Close();

        FileDebug.Log("short", DebugType.Debug);

        Assert.Equal("[Debug]short" + Environment.NewLine, ReadLog());
    }

    [Fact]
    public void AnotherFolderTakesTheNextLines()
    {
        var other = Directory.CreateTempSubdirectory("filedebug").FullName;
        try
        {
            FileDebug.Log("here", DebugType.Debug);
            FileDebug.Folder = other;
            FileDebug.Log("there", DebugType.Debug);
            FileDebug.Close();

            Assert.Equal("[Debug]here" + Environment.NewLine, ReadLog());
            Assert.Equal("[Debug]there" + Environment.NewLine, File.ReadAllText(Path.Combine(other, "_LOG.log")));
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }

    [Fact]
    public void LoggingWithoutAFolderIsAClearError()
    {
        FileDebug.Folder = null;

        var e = Assert.Throws<InvalidOperationException>(() => FileDebug.Log("lost", DebugType.Debug));
        Assert.Contains("Folder", e.Message);
    }
}
