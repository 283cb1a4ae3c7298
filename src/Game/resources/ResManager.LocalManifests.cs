using ZorvanHot.AssetsRes;

namespace ZorvanHot;

public sealed partial class ResManager
{
    /// <summary>Scene bundles that are never taken from the package, with everything they need.</summary>
    private static readonly string[] LocalOnlyRoots = ["city", "towerdefence", "bigmap"];

    /// <summary>Replaces the in-package manifest.</summary>
    public static void SetInpackManifest(FullManifest manifest)
    {
        InitPaths();
        State.inpackManifest = manifest;
    }

    public static bool IsCachedInPackage(MyManifest.Item item) => InpackManifest?.IsCached(item) ?? false;

    public static string? GetInpackHash(string bundle) => InpackManifest?.GetAbByBundle(bundle)?.hash;

    /// <summary>Exact comparison: letter case counts.</summary>
    public static bool IsBundleLocalOnly(string bundle)
    {
        InitPaths();
        return State.localOnlyBundles.Contains(bundle, StringComparer.Ordinal);
    }

    private static void LoadInpackManifest()
    {
        using var loader = new BytesLoader(InpackManifestPath, GetBundlePath);
        if (loader.outFile == null)
        {
            Logger.LogWarning("No inpack manifest");
            return;
        }
        var manifest = ReadManifest(loader.outFile, out bool damaged);
        if (damaged)
        {
            // Without a readable copy the package offers nothing; everything comes from the content server.
            Logger.LogError("The inpack manifest cannot be read and is ignored: " + InpackManifestPath);
            return;
        }
        if (manifest != null) State.inpackManifest = manifest;
    }

    private static void LoadLocalManifest()
    {
        var s = State;
        var path = LocalManifestPath;
        var manifest = ReadManifest(path, out bool damaged, ownWriting: true);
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
            manifest.Validate(s.bundlePath!);
            // An entry whose file is only in the package is still good once it points at the package's copy:
            // a lost copy in the bundle folder is read, and copied again, from the package.
            foreach (var entry in before)
            {
                if (manifest.GetAbByBundle(entry.bundle) == null
                    && s.inpackManifest?.GetAbByBundle(entry.bundle) is { } packaged
                    && ManifestChecks.SameHash(packaged.hash, entry.hash))
                {
                    entry.isInLocalPath = false;
                    manifest.AddAB(entry);
                }
            }
            s.localManifest = manifest;
            return;
        }

        Logger.Log("No manifest found: " + path);
        manifest = s.inpackManifest?.Copy() ?? new FullManifest();
        s.localManifest = manifest;
        s.localOnlyBundles.Clear();
        foreach (var root in LocalOnlyRoots)
        {
            CollectWithDependencies(root, s.localOnlyBundles);
        }
        foreach (var bundle in s.localOnlyBundles)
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
    internal static FullManifest? ReadManifest(string path, out bool damaged, bool ownWriting = false)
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
    internal static bool CollectWithDependencies(string bundle, List<string> list) =>
        Collect(bundle, list, new HashSet<string>(list, StringComparer.Ordinal), new HashSet<string>(StringComparer.OrdinalIgnoreCase));

    private static bool Collect(string bundle, List<string> list, HashSet<string> listed, HashSet<string> inProgress)
    {
        if (inProgress.Contains(bundle))
        {
            Logger.LogError("Bundle dependency cycle through " + bundle + ": " + string.Join(" -> ", inProgress) + " -> " + bundle);
            return false;
        }
        if (!listed.Add(bundle)) return true;
        list.Add(bundle);
        var entry = State.localManifest?.GetAbByBundle(bundle);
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

    /// <summary>
    /// Drops the bundle from the local manifest when its file does not match the recorded hash, and deletes the file.
    /// The file is hashed on a worker, so a large bundle does not hold up the frame; the verdict is acted on when the
    /// hash is handed back, unless the entry has changed meanwhile.
    /// </summary>
    public void CheckABHash(string bundle)
    {
        var entry = LocalManifest.GetAbByBundle(bundle);
        if (entry == null || !BundleFiles.Exists(bundle))
        {
            Logger.Log("CheckABHash No need to check bundle = " + bundle);
            return;
        }
        var recorded = entry.hash;
        var file = GetBundlePath(bundle);
        WorkerJob<string>.Run(() => ComputeFileMd5(file), job =>
        {
            if (!job.Succeeded) return;
            if (LocalManifest.GetAbByBundle(bundle)?.hash != recorded)
            {
                Logger.Log("CheckABHash No need to check bundle = " + bundle);
                return;
            }
            if (job.Result == recorded)
            {
                Logger.Log("CheckABHash check passed bundle = " + bundle);
                return;
            }
            Logger.Log("CheckABHash check failed bundle = " + bundle);
            Tracker.PostAppsFlyerData("BundleDownloadError_Delete", GetBundleUrl(bundle));
            BundleFailed(bundle);
            BundleFiles.Delete(bundle);
        });
    }

    /// <summary>The MD5 of the file as 32 upper-case hexadecimal digits; failures are passed on.</summary>
    public static string ComputeFileMd5(string path) => Md5Hex.OfFile(path);

    /// <summary>
    /// Forgets a bundle that cannot be used: from the table, from the asset index where its own
    /// assets still point at it, and from the local manifest, which is rewritten. The file stays.
    /// </summary>
    /// <summary>Drops the bundle from the device's local manifest, in memory and on disk, before there is a resource manager.</summary>
    internal static void ForgetLocalBundle(string bundle)
    {
        var manifest = LocalManifest;
        Logger.LogWarning("Delete bundle in manifest: " + bundle);
        manifest.Remove(bundle);
        manifest.WriteTo(LocalManifestPath);
    }

    public void BundleFailed(string bundle)
    {
        Logger.LogWarning("Delete bundle in manifest: " + bundle);
        ForgetBundle(bundle);
        var manifest = LocalManifest;
        manifest.Remove(bundle);
        manifest.WriteTo(LocalManifestPath);
    }
}
