/*
 * Gives each test its own uniquely named directory, with helpers that write files into it and
 * build paths below it.
 */
namespace ZorvanEngine.Tests.Assets;

/// <summary>A fresh temporary folder, removed on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    /// <summary>
    /// Initialized before the constructor body uses it. The property hides System.IO.Path inside
    /// this class, hence the full names.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zorvan-assets-" + Guid.NewGuid().ToString("N"));

    public string Write(string relative, string text)
    {
        var full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    public string PathOf(string relative) => System.IO.Path.Combine(Path, relative);

    public void Dispose()
    {
        // A file still in use must not fail the test, so an IOException is ignored and the folder
        // may remain.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
