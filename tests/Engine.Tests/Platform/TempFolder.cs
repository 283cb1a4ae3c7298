namespace ZorvanEngine.Tests.Platform;

/// <summary>A scratch folder that serves as the current world's persistent folder.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("zorvan-platform-").FullName;
        Use();
    }

    /// <summary>Points the current world at this folder; folders are per world, so again after a restart.</summary>
    public void Use()
    {
        Application.persistentDataPath = Path;
        Application.streamingAssetsPath = System.IO.Path.Combine(Path, "streaming");
        Directory.CreateDirectory(Application.streamingAssetsPath);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
