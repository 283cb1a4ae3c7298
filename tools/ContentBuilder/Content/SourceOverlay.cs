namespace ZorvanHot.ContentBuilder;

/// <summary>
/// Makes the source of a newer version from an older version's source and an overlay folder holding only
/// what changes: every file under the overlay's "bundles/" replaces or adds the file of the same path, and
/// each line "remove PATH" of its "changes.txt" drops a file or folder of the older source first ("#" starts
/// a comment).
/// </summary>
public static class SourceOverlay
{
    public const string BundlesFolder = "bundles";
    public const string ChangesFile = "changes.txt";

    /// <summary>Writes the composed source into <paramref name="output"/>, which must not exist yet.</summary>
    /// <exception cref="InvalidDataException">The changes list cannot be read or removes what is not there.</exception>
    public static void Compose(string baseSource, string overlay, string output)
    {
        baseSource = Path.GetFullPath(baseSource);
        overlay = Path.GetFullPath(overlay);
        output = Path.GetFullPath(output);
        if (!Directory.Exists(baseSource)) throw new DirectoryNotFoundException($"No source folder {baseSource}.");
        if (!Directory.Exists(overlay)) throw new DirectoryNotFoundException($"No overlay folder {overlay}.");
        if (Directory.Exists(output) || File.Exists(output)) throw new IOException($"{output} already exists; not composing over it.");

        var removals = ReadRemovals(Path.Combine(overlay, ChangesFile));
        foreach (var rel in removals)
        {
            var path = Path.Combine(baseSource, rel);
            if (!Directory.Exists(path) && !File.Exists(path))
                throw new InvalidDataException($"{ChangesFile}: \"remove {rel}\" names nothing in {baseSource}.");
        }
        try
        {
            CopyFiles(baseSource, output);
            foreach (var rel in removals)
            {
                var path = Path.Combine(output, rel);
                if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
                else File.Delete(path);
            }
            var files = Path.Combine(overlay, BundlesFolder);
            if (Directory.Exists(files)) CopyFiles(files, output);
        }
        catch
        {
            // A half-made source must not pass for a composed one.
            if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
            throw;
        }
    }

    private static List<string> ReadRemovals(string file)
    {
        var removals = new List<string>();
        if (!File.Exists(file)) return removals;
        var lines = File.ReadAllLines(file);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var comment = line.IndexOf('#', StringComparison.Ordinal);
            if (comment >= 0) line = line[..comment];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (words is not ["remove", var rel])
                throw new InvalidDataException($"{ChangesFile} line {i + 1}: expected \"remove PATH\".");
            // The path names a part of the source; nothing outside it may be reached.
            var parts = rel.Split('/');
            if (parts.Any(p => p is "" or "." or ".." || p.Contains('\\', StringComparison.Ordinal)) || Path.IsPathRooted(rel))
                throw new InvalidDataException($"{ChangesFile} line {i + 1}: \"{rel}\" is not a relative path inside the source.");
            removals.Add(Path.Combine(parts));
        }
        return removals;
    }

    private static void CopyFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
