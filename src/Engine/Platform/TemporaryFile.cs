namespace ZorvanEngine;

/// <summary>Removal of files that only ever served as a step on the way to another file.</summary>
public static class TemporaryFile
{
    /// <summary>
    /// How the names of such files end, so that what a killed process left behind is recognised later.
    /// </summary>
    public const string Suffix = ".tmp";

    /// <summary>Deletes the file if it is there; a failure is logged as a warning, never raised. Safe on any thread.</summary>
    public static void TryDelete(string? path)
    {
        if (string.IsNullOrEmpty(path)) return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            Debug.LogWarning($"Cannot delete {path}: {e.Message}");
        }
    }
}
