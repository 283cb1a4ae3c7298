using System.IO.Compression;

namespace ZorvanEngine;

/// <summary>
/// Builds a bundle file: a ZIP archive of the assets by full path plus the engine's bundle index.
/// Output is byte-for-byte reproducible (fixed entry times, path order as added), so digests of unchanged bundles stay equal.
/// Entries are stored, not deflated: a small change to an asset then changes few bytes of the bundle, and the
/// binary patches of the hot update stay small (a deflated entry rewrites everything after the change).
/// </summary>
public sealed class BundleBuilder
{
    public const string ContentPrefix = "Assets/HotRes/";

    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly List<(string Path, byte[] Bytes)> _files = [];
    private readonly HashSet<string> _paths = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Full paths added so far, in order.</summary>
    public IReadOnlyList<string> Paths => _files.Select(f => f.Path).ToArray();

    /// <summary>Adds every file under the folder (hidden files and folders skipped, in ordinal path order) as prefix + relative path.</summary>
    public BundleBuilder AddFolder(string folder, string prefix = ContentPrefix)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(prefix);
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"No folder {folder}.");
        if (prefix.Length > 0 && !prefix.EndsWith('/')) prefix += "/";
        var root = Path.GetFullPath(folder);
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(rel => !rel.Split('/').Any(part => part.StartsWith('.')))
            .Order(StringComparer.Ordinal);
        foreach (var rel in files) AddBytes(prefix + rel, File.ReadAllBytes(Path.Combine(root, rel)));
        return this;
    }

    public BundleBuilder AddText(string path, string text) => AddBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <exception cref="ArgumentException">The path is not a clean relative path, or is already in the bundle (letter case ignored).</exception>
    public BundleBuilder AddBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var p = CheckPath(path);
        if (!_paths.Add(p)) throw new ArgumentException($"The bundle already has {p} (paths ignore letter case).", nameof(path));
        _files.Add((p, bytes));
        return this;
    }

    private static string CheckPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var p = path.Replace('\\', '/');
        if (p.Length == 0 || p.StartsWith('/') || p.EndsWith('/') || p.Contains('\0', StringComparison.Ordinal)
            || p.Split('/').Any(s => s is "" or "." or "..") || p == BundleIndex.EntryName)
            throw new ArgumentException($"\"{path}\" is not a valid asset path.", nameof(path));
        return p;
    }

    public byte[] ToBytes()
    {
        var index = new BundleIndex(_files.Select(f => new BundleIndexEntry(f.Path, AssetKinds.FromPath(f.Path))).ToArray());
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            Put(zip, BundleIndex.EntryName, index.ToJson());
            foreach (var (path, bytes) in _files) Put(zip, path, bytes);
        }
        return ms.ToArray();
    }

    /// <summary>Writes the bundle through a temporary file in the same folder, renamed into place.</summary>
    public void Write(string file)
    {
        var full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".tmp";
        File.WriteAllBytes(temp, ToBytes());
        File.Move(temp, full, overwrite: true);
    }

    private static void Put(ZipArchive zip, string name, byte[] bytes)
    {
        var e = zip.CreateEntry(name, CompressionLevel.NoCompression);
        e.LastWriteTime = FixedTime;
        using var s = e.Open();
        s.Write(bytes);
    }
}
