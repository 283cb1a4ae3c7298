namespace ZorvanHot.ContentBuilder;

/// <summary>
/// Which source files go into which bundle. Every top-level folder is a bundle of that name with the
/// bundle list's defaults unless the list gives it other settings or gives its files to other bundles;
/// a file belongs to the bundle with the deepest listed folder that holds it.
/// The top-level folder "filepack" is the file pack, not a bundle. Hidden files and folders are skipped.
/// </summary>
internal sealed class SourcePlan
{
    public const string FilePack = "filepack";

    /// <summary>A bundle with its files, paths relative to the source root, in ordinal order.</summary>
    public sealed record Bundle(BundleSpec Spec, IReadOnlyList<string> Files);

    public required string Root { get; init; }

    /// <summary>Listed bundles in list order, then the other top-level folders in ordinal order.</summary>
    public required IReadOnlyList<Bundle> Bundles { get; init; }

    /// <summary>File names of the file pack, in ordinal order.</summary>
    public required IReadOnlyList<string> FilePackFiles { get; init; }

    /// <exception cref="InvalidDataException">The source cannot be made into a consistent set of bundles.</exception>
    public static SourcePlan Read(string root)
    {
        root = Path.GetFullPath(root);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"No source folder {root}.");
        var listFile = Path.Combine(root, BundleList.FileName);
        var listed = File.Exists(listFile) ? BundleList.Parse(File.ReadAllText(listFile)) : [];
        CheckUnique(listed);

        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(rel => !rel.Split('/').Any(part => part.StartsWith('.')))
            .Order(StringComparer.Ordinal)
            .ToList();

        var byFolder = listed.ToDictionary(s => s.Folder, s => new List<string>(), StringComparer.Ordinal);
        var implicitSpecs = new SortedDictionary<string, BundleSpec>(StringComparer.Ordinal);
        var packFiles = new List<string>();
        foreach (var rel in files)
        {
            if (rel == BundleList.FileName) continue;
            int slash = rel.IndexOf('/', StringComparison.Ordinal);
            if (slash < 0) throw new InvalidDataException($"{rel} lies outside every bundle folder.");
            CheckAssetPath(rel);
            if (rel.StartsWith(FilePack + "/", StringComparison.Ordinal))
            {
                packFiles.Add(CheckPackFile(rel));
                continue;
            }
            var folder = DeepestListedFolder(rel, byFolder.Keys);
            if (folder is null)
            {
                folder = rel[..slash];
                if (!implicitSpecs.ContainsKey(folder))
                {
                    BundleList.CheckName(folder);
                    implicitSpecs.Add(folder, BundleSpec.ForFolder(folder));
                    byFolder.Add(folder, []);
                }
            }
            byFolder[folder].Add(rel);
        }

        var specs = listed.Concat(implicitSpecs.Values).ToList();
        CheckUnique(specs);
        CheckDependencies(specs);
        var bundles = specs.Select(s => new Bundle(s, byFolder[s.Folder])).ToList();
        var empty = bundles.FirstOrDefault(b => b.Files.Count == 0);
        if (empty is not null) throw new InvalidDataException($"Bundle {empty.Spec.Name} has no files in {empty.Spec.Folder}/.");
        return new SourcePlan { Root = root, Bundles = bundles, FilePackFiles = packFiles };
    }

    /// <summary>A relative folder of "/"-separated plain segments.</summary>
    public static string CheckRelative(string folder)
    {
        var parts = folder.Split('/');
        if (parts.Any(p => p is "" or "." or ".." || p.Contains('\\', StringComparison.Ordinal)) || parts[0] == FilePack)
            throw new InvalidDataException($"\"{folder}\" is not a bundle folder (relative, \"/\"-separated, not {FilePack}/)");
        return folder;
    }

    private static string? DeepestListedFolder(string rel, IEnumerable<string> folders) =>
        folders.Where(f => rel.StartsWith(f + "/", StringComparison.Ordinal)).MaxBy(f => f.Length);

    // Manifests join assets with "," and fields with "=", so neither may occur in a path.
    private static void CheckAssetPath(string rel)
    {
        if (rel.Any(c => c is ',' or '=' or '|' || char.IsControl(c)))
            throw new InvalidDataException($"{rel}: asset paths cannot hold \",\", \"=\", \"|\" or control characters.");
    }

    private static string CheckPackFile(string rel)
    {
        var name = rel[(FilePack.Length + 1)..];
        if (name.Contains('/', StringComparison.Ordinal)) throw new InvalidDataException($"{rel}: the file pack holds files only, no folders.");
        if (name == ContentVersionLayout.FilePackListName) throw new InvalidDataException($"{rel}: the file pack's list is written by the build.");
        return name;
    }

    private static void CheckUnique(IReadOnlyList<BundleSpec> specs)
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var folders = new HashSet<string>(StringComparer.Ordinal);
        foreach (var spec in specs)
        {
            if (!names.Add(spec.Name)) throw new InvalidDataException($"Bundle name {spec.Name} is used twice (names ignore letter case).");
            if (!folders.Add(spec.Folder)) throw new InvalidDataException($"Folder {spec.Folder} is given to two bundles.");
        }
    }

    // The client loads dependencies first and would recurse without end on a cycle.
    private static void CheckDependencies(IReadOnlyList<BundleSpec> specs)
    {
        var byName = specs.ToDictionary(s => s.Name, StringComparer.Ordinal);
        foreach (var spec in specs)
        {
            foreach (var dep in spec.Dependencies)
            {
                if (!byName.ContainsKey(dep)) throw new InvalidDataException($"Bundle {spec.Name} depends on {dep}, which is no bundle.");
            }
        }
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        foreach (var spec in specs) Visit(spec);

        void Visit(BundleSpec spec)
        {
            if (done.Contains(spec.Name)) return;
            if (path.Contains(spec.Name))
                throw new InvalidDataException("Bundle dependencies form a cycle: " + string.Join(" -> ", path.SkipWhile(n => n != spec.Name).Append(spec.Name)));
            path.Add(spec.Name);
            foreach (var dep in spec.Dependencies) Visit(byName[dep]);
            path.RemoveAt(path.Count - 1);
            done.Add(spec.Name);
        }
    }
}
