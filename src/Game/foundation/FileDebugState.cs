namespace ZorvanHot;

/// <summary>The open debugging log of one world; the world's end closes it.</summary>
internal sealed class FileDebugState : IDisposable
{
    public string? OpenPath;
    public FileStream? LogFile;
    public StreamWriter? LogWriter;

    public void Dispose()
    {
        var writer = LogWriter;
        LogWriter = null;
        LogFile = null;
        OpenPath = null;
        writer?.Dispose();
    }
}
