using ZorvanHot.AssetsRes;

namespace ZorvanHot;

/// <summary>
/// Turns names from manifests into files of the bundle folder. Manifests come from the network, so only
/// flat names become paths, and every path is checked to stay inside the bundle folder.
/// </summary>
internal static class BundleFiles
{
    /// <summary>ASCII letters, digits, "_", "." and "-", without "..".</summary>
    public static bool IsFlatName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '.' or '-')) return false;
        }
        return true;
    }

    /// <summary>Exactly 32 hexadecimal digits.</summary>
    public static bool IsMd5(string? hash) => hash != null && ManifestChecks.IsMd5(hash);

    /// <summary>The bundle folder file of a flat name, or none (logged) for anything else.</summary>
    public static string? PathFor(string? name)
    {
        if (IsFlatName(name))
        {
            var path = ResManager.GetBundlePath(name!);
            if (ResManager.IsInBundleFolder(path)) return path;
        }
        Debug.LogError("Refused a file name for the bundle folder: " + name);
        return null;
    }

    /// <summary>Deletes the file if it is there; a failure is logged, never raised.</summary>
    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogException(e); }
    }
}
