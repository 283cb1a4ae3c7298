using ZorvanHot.AssetsRes;

namespace ZorvanHot;

/// <summary>
/// The world's two manifests, the device's (local) and the package's (in-package), and the scene bundles that are
/// never taken from the package; none until read from the folders.
/// </summary>
internal sealed class LocalManifests
{
    /// <summary>Scene bundles that are never taken from the package, with everything they need.</summary>
    private static readonly string[] LocalOnlyRoots = ["city", "towerdefence", "bigmap"];

    private FullManifest? _local;
    private FullManifest? _inpack;
    private readonly List<string> _localOnly = [];

    public static LocalManifests Current => Engine.State<LocalManifests>();

    public FullManifest? Local => _local;

    public FullManifest? Inpack => _inpack;

    public void SetInpack(FullManifest manifest) => _inpack = manifest;

    /// <summary>Exact comparison: letter case counts.</summary>
    public bool IsLocalOnly(string bundle) => _localOnly.Contains(bundle, StringComparer.Ordinal);

    /// <summary>Reads the in-package manifest, then the local one, which falls back to a copy of the package's.</summary>
    /// <param name="bundleFolder">The bundle folder, ending with a separator.</param>
    /// <param name="inpackPath">The in-package manifest's file.</param>
    public void Load(string bundleFolder, string inpackPath)
    {
        LoadInpack(bundleFolder, inpackPath);
        LoadLocal(bundleFolder);
    }

    /// <summary>Forgets both manifests and the local-only list.</summary>
    public void Forget()
    {
        _local = null;
        _inpack = null;
        _localOnly.Clear();
    }

    private void LoadInpack(string bundleFolder, string path)
    {
        using var loader = new BytesLoader(path, name => bundleFolder + name);
        if (loader.outFile == null)
        {
            Logger.LogWarning("No inpack manifest");
            return;
        }
        var manifest = Read(loader.outFile, out bool damaged);
        if (damaged)
        {
            // Without a readable copy the package offers nothing; everything comes from the content server.
            Logger.LogError("The inpack manifest cannot be read and is ignored: " + path);
            return;
        }
        if (manifest != null) _inpack = manifest;
    }

    private void LoadLocal(string bundleFolder)
    {
        var path = bundleFolder + ResManager.ManifestName;
        var manifest = Read(path, out bool damaged, ownWriting: true);
        if (manifest != null && manifest.GetABs().Count == 0 && manifest.GetTexInfos() == null)
        {
            // A crash or a full disk leaves such a file; holding nothing, it is rebuilt as on a first run.
            Logger.LogError("The local manifest is empty: " + path);
            manifest = null;
            damaged = true;
        }
        if (damaged) BundleFiles.MoveAside(path);
        if (manifest != null)
        {
            var before = manifest.GetABs().ToList();
            manifest.Validate(bundleFolder);
            // An entry whose file is only in the package is still good once it points at the package's copy:
            // a lost copy in the bundle folder is read, and copied again, from the package.
            foreach (var entry in before)
            {
                if (manifest.GetAbByBundle(entry.bundle) == null
                    && _inpack?.GetAbByBundle(entry.bundle) is { } packaged
                    && ManifestChecks.SameHash(packaged.hash, entry.hash))
                {
                    entry.isInLocalPath = false;
                    manifest.AddAB(entry);
                }
            }
            _local = manifest;
            return;
        }

        Logger.Log("No manifest found: " + path);
        manifest = _inpack?.Copy() ?? new FullManifest();
        _local = manifest;
        _localOnly.Clear();
        foreach (var root in LocalOnlyRoots)
        {
            CollectWithDependencies(root, _localOnly);
        }
        foreach (var bundle in _localOnly)
        {
            manifest.Remove(bundle);
        }
    }

    /// <summary>
    /// The manifest of a file, none when there is no file. A file that cannot be read, or that has
    /// content but not one entry, is damaged: none, with <paramref name="damaged"/> set and an error logged.
    /// A file of this program's <paramref name="ownWriting"/> is damaged too when a line does not read or the
    /// last one is cut: the entries it lost would be missed without a trace.
    /// </summary>
    public static FullManifest? Read(string path, out bool damaged, bool ownWriting = false)
    {
        damaged = false;
        if (!File.Exists(path)) return null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            Logger.LogError($"Cannot read manifest {path}", e);
            damaged = true;
            return null;
        }
        var manifest = new FullManifest();
        bool whole = manifest.ReadFrom(new StringReader(text));
        if (manifest.GetABs().Count == 0 && !string.IsNullOrWhiteSpace(text) && manifest.GetTexInfos() == null)
        {
            Logger.LogError("The manifest holds no entry it can read: " + path);
            damaged = true;
            return null;
        }
        if (ownWriting && text.Length > 0 && (!whole || !text.EndsWith('\n')))
        {
            Logger.LogError("The manifest is cut or holds a line it cannot read: " + path);
            damaged = true;
            return null;
        }
        return manifest;
    }

    /// <summary>
    /// Adds the bundle and, depth first, every bundle it needs that the list lacks. False when the
    /// local manifest's dependencies run in a cycle or nest too deeply (logged); the list then still holds each name once.
    /// </summary>
    public bool CollectWithDependencies(string bundle, List<string> list) =>
        Collect(bundle, list, new HashSet<string>(list, StringComparer.Ordinal), new HashSet<string>(StringComparer.OrdinalIgnoreCase));

    private bool Collect(string bundle, List<string> list, HashSet<string> listed, HashSet<string> inProgress)
    {
        if (inProgress.Contains(bundle))
        {
            Logger.LogError("Bundle dependency cycle through " + bundle + ": " + string.Join(" -> ", inProgress) + " -> " + bundle);
            return false;
        }
        if (!listed.Add(bundle)) return true;
        list.Add(bundle);
        var entry = _local?.GetAbByBundle(bundle);
        if (entry == null) return true;
        // The walk recurses; a chain this deep is no sound manifest and would overflow the stack.
        if (inProgress.Count >= DependencyTrail.MaxDepth)
        {
            Logger.LogError($"Bundle dependencies nested deeper than {DependencyTrail.MaxDepth} at {bundle}");
            return false;
        }
        inProgress.Add(bundle);
        bool acyclic = true;
        foreach (var dependency in entry.dependencies)
        {
            acyclic &= Collect(dependency, list, listed, inProgress);
        }
        inProgress.Remove(bundle);
        return acyclic;
    }
}
