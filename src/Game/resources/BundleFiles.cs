using System.IO.Enumeration;
using ZorvanHot.AssetsRes;

namespace ZorvanHot;

/// <summary>
/// The bundle folder as a store: which names may be bundles there, and every read, write, move and delete
/// of its files. Manifests come from the network, so only flat names become paths, every path is checked
/// to stay inside the folder, and names of the client's own state files and temporaries never count as
/// bundles. Temporaries carry endings that a later start recognises and sweeps.
/// </summary>
internal static class BundleFiles
{
    /// <summary>A transferred file before the decode step.</summary>
    public const string RawSuffix = "_raw";
    /// <summary>A file built beside a bundle before it replaces it.</summary>
    public const string BuiltSuffix = "_v2";
    /// <summary>Where the opening download decodes the download manifest of the login answer.</summary>
    public const string DownloadManifestTemp = "temp";
    /// <summary>A damaged manifest or list kept beside its place for inspection.</summary>
    public const string DamagedSuffix = ".damaged";

    // Every temporary the client names with an "@" (decodes, extractions, the downloaded full manifest);
    // no bundle name may hold one.
    private const char TemporaryMark = '@';

    private static readonly string[] StateNames =
        [ResManager.ManifestName, ResManager.InpackManifestName, DownLoadTask.FullManifestName, DownloadManifestTemp, BundleMover.MoverFolder];

    private static readonly string[] TemporaryEndings = [RawSuffix, BuiltSuffix, TemporaryFile.Suffix];

    /// <summary>ASCII letters, digits, "_", "." and "-", neither "." nor holding "..": a name that stays one file of the folder.</summary>
    public static bool IsFlatName(ReadOnlySpan<char> name)
    {
        if (name.IsEmpty || name is "." || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '.' or '-')) return false;
        }
        return true;
    }

    /// <summary>
    /// The rule for bundle names, applied when a manifest is read: a flat name that is neither one of
    /// the client's state files nor a temporary nor a patch file (those are named by a hash).
    /// Letter case is ignored, as some file systems do.
    /// </summary>
    public static bool IsBundleName(ReadOnlySpan<char> name)
    {
        if (!IsFlatName(name) || IsTemporary(name) || name.EndsWith(DamagedSuffix, StringComparison.OrdinalIgnoreCase)) return false;
        foreach (var state in StateNames)
        {
            if (name.Equals(state, StringComparison.OrdinalIgnoreCase)) return false;
        }
        return true;
    }

    /// <summary>A file name the client only uses on the way to another file, or a patch file named by its source's hash.</summary>
    public static bool IsTemporary(ReadOnlySpan<char> name)
    {
        if (name.Contains(TemporaryMark) || ManifestChecks.IsMd5(name)) return true;
        if (name.Equals(DownloadManifestTemp, StringComparison.OrdinalIgnoreCase)) return true;
        foreach (var ending in TemporaryEndings)
        {
            if (name.EndsWith(ending, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>Exactly 32 hexadecimal digits.</summary>
    public static bool IsMd5(string? hash) => hash != null && ManifestChecks.IsMd5(hash);

    /// <summary>The bundle folder file of a flat name, or none (logged) for anything else.</summary>
    public static string? PathFor(string? name)
    {
        if (name != null && IsFlatName(name))
        {
            var path = ResManager.GetBundlePath(name);
            if (ResManager.IsInBundleFolder(path)) return path;
        }
        Logger.LogError("Refused a file name for the bundle folder: " + name);
        return null;
    }

    public static bool Exists(string name) => PathFor(name) is { } path && File.Exists(path);

    /// <summary>
    /// Checks the files of the bundles against their hashes on a worker; the job gives the names whose
    /// file is missing or does not match (letter case counts).
    /// </summary>
    public static WorkerJob<List<string>> FindMismatched(IEnumerable<(string Name, string Hash)> bundles)
    {
        // Paths are made here: the folder is known on the main thread only.
        var files = bundles.Select(b => (b.Name, Path: PathFor(b.Name), b.Hash)).ToList();
        return WorkerJob<List<string>>.Run(() => files.Where(f => f.Path == null || !DownLoadTask.VerifyFile(f.Path, f.Hash)).Select(f => f.Name).ToList());
    }

    /// <summary>Deletes the file of that name if it is there; a failure is logged, never raised.</summary>
    public static void Delete(string name)
    {
        if (PathFor(name) is { } path) TryDelete(path);
    }

    /// <summary>Deletes a file of the folder if it is there; a failure is logged, never raised.</summary>
    public static void TryDelete(string path)
    {
        if (ResManager.IsInBundleFolder(path)) TemporaryFile.TryDelete(path);
        else Logger.LogError("Refused to delete outside the bundle folder: " + path);
    }

    /// <summary>Renames a finished file of the folder over its target; false (logged) when that fails.</summary>
    public static bool Move(string from, string to)
    {
        if (!ResManager.IsInBundleFolder(from) || !ResManager.IsInBundleFolder(to))
        {
            Logger.LogError("Refused to move outside the bundle folder: " + from + " -> " + to);
            return false;
        }
        try
        {
            File.Move(from, to, overwrite: true);
            return true;
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            Logger.LogException(e);
            return false;
        }
    }

    /// <summary>Keeps a damaged file beside its place for inspection, so that the next read starts afresh.</summary>
    public static void MoveAside(string path)
    {
        var aside = path + DamagedSuffix;
        if (Move(path, aside)) Logger.LogError("Damaged manifest moved to " + aside);
    }

    /// <summary>
    /// Deletes what interrupted transfers, patches and decodes left at the top of the folder. Runs at
    /// set-up, before anything of this run writes there.
    /// </summary>
    public static void SweepTemporaries(string folder)
    {
        var options = new EnumerationOptions { AttributesToSkip = 0, IgnoreInaccessible = true };
        var leftovers = new FileSystemEnumerable<string>(folder, (ref FileSystemEntry entry) => entry.ToFullPath(), options)
        {
            ShouldIncludePredicate = (ref FileSystemEntry entry) => !entry.IsDirectory && IsTemporary(entry.FileName),
        };
        try
        {
            foreach (var path in leftovers.ToList())
            {
                Logger.Log("Removed a leftover temporary: " + Path.GetFileName(path));
                TemporaryFile.TryDelete(path);
            }
        }
        catch (IOException e)
        {
            Logger.LogWarning("Cannot list the bundle folder for leftovers", e);
        }
    }
}
