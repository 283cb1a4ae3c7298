using System.Text;

namespace ZorvanHot;

// Small file operations for the scripts. Paths are taken inside the persistent data folder: downloaded
// scripts must not reach the rest of the device, so a path that leads out of it is refused.
public static partial class Lua
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>Creates the directory and its missing parents.</summary>
    public static DirectoryInfo DirectoryCreate(string path) => Directory.CreateDirectory(DataPath(path));

    /// <summary>False also for a refused, bad or inaccessible path.</summary>
    public static bool DirectoryExists(string path)
    {
        try
        {
            return Directory.Exists(DataPath(path));
        }
        catch (Exception e) when (FileFault.Is(e) || e is ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Writes the texture as a JPEG (quality 75); a failed write is logged and gives false.</summary>
    public static bool WriteBytesToFile(string path, Texture2D texture)
    {
        var bytes = texture.EncodeToJPG();
        try
        {
            File.WriteAllBytes(DataPath(path), bytes);
            return true;
        }
        catch (Exception e)
        {
            Logger.LogError("Failed to write bytes to file: " + path + ", " + e.Message);
            return false;
        }
    }

    public static void AppendFile(string path, string text) => File.AppendAllText(DataPath(path), text, Utf8NoBom);

    /// <summary>Makes the file empty, creating it when missing.</summary>
    public static void ClearFile(string path) => File.Create(DataPath(path)).Dispose();

    /// <summary>The full path of a path relative to the persistent data folder (or a full one inside it).</summary>
    /// <exception cref="UnauthorizedAccessException">The path leads out of the folder.</exception>
    internal static string DataPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.persistentDataPath));
        var full = Path.GetFullPath(Path.Combine(root, path));
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var inside = string.Equals(Path.TrimEndingDirectorySeparator(full), root, comparison)
            || full.StartsWith(root + Path.DirectorySeparatorChar, comparison);
        if (!inside) throw new UnauthorizedAccessException("The path leads out of the data folder: " + path);
        return full;
    }
}
