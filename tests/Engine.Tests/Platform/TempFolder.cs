namespace ZorvanEngine.Tests.Platform;

/// <summary>A scratch folder that serves as the persistent folder while it lives.</summary>
public sealed class TempFolder : IDisposable
{
    private readonly string _previousPersistent = Application.persistentDataPath;
    private readonly string _previousStreaming = Application.streamingAssetsPath;

    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("zorvan-platform-").FullName;
        Application.persistentDataPath = Path;
        Application.streamingAssetsPath = System.IO.Path.Combine(Path, "streaming");
        Directory.CreateDirectory(Application.streamingAssetsPath);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        Application.persistentDataPath = _previousPersistent;
        Application.streamingAssetsPath = _previousStreaming;
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
