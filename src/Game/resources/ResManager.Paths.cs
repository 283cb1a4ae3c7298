using ZorvanHot.AssetsRes;

namespace ZorvanHot;

/// <summary>Where bundles live and which manifests describe them: the face of the world's folders and manifests.</summary>
public sealed partial class ResManager
{
    public const string ManifestName = "manifest_";
    public const string InpackManifestName = "manifest_in";

    /// <summary>Sets up the bundle folder and reads both manifests; does nothing once set up.</summary>
    public static void InitPaths()
    {
        var paths = ResPaths.Current;
        if (paths.IsSetUp) return;
        paths.SetUp();
        LocalManifests.Current.Load(paths.BundleFolder!, InpackManifestPath);
        BundleMover.Init();
    }

    /// <summary>Forgets both folders, both manifests and the local-only list; the next path request sets them up again.</summary>
    internal static void ForgetPaths()
    {
        ResPaths.Current.Forget();
        LocalManifests.Current.Forget();
    }

    /// <summary>The bundle folder, ending with a separator.</summary>
    public static string BundleFolder
    {
        get
        {
            InitPaths();
            return ResPaths.Current.BundleFolder!;
        }
    }

    public static string GetBundlePath(string name) => BundleFolder + name;

    public static string GetStreamingPath(string name)
    {
        InitPaths();
        return ResPaths.Current.StreamingFolder + name;
    }

    /// <summary>
    /// The file's address on the content server in use; needs no set-up of the folders. Before the start-up
    /// configuration has given content addresses it is the bare name.
    /// </summary>
    public static string GetBundleUrl(string name) => ResourceSettings.Current.CdnUrl + name;

    public static string LocalManifestPath => GetBundlePath(ManifestName);

    /// <summary>The local manifest's file, found without setting up the folder: setting up writes one.</summary>
    internal static string LocalManifestPathBeforeSetUp => Path.Combine(Path.GetFullPath(ResPaths.ChooseBundleFolder()), ManifestName);

    public static string InpackManifestPath => GetStreamingPath(InpackManifestName);

    /// <summary>Never none once set up: without any manifest on the device it starts empty.</summary>
    public static FullManifest LocalManifest
    {
        get
        {
            InitPaths();
            return LocalManifests.Current.Local!;
        }
    }

    public static FullManifest? InpackManifest
    {
        get
        {
            InitPaths();
            return LocalManifests.Current.Inpack;
        }
    }

    /// <summary>Replaces the in-package manifest.</summary>
    public static void SetInpackManifest(FullManifest manifest)
    {
        InitPaths();
        LocalManifests.Current.SetInpack(manifest);
    }

    public static bool IsCachedInPackage(MyManifest.Item item) => InpackManifest?.IsCached(item) ?? false;

    public static string? GetInpackHash(string bundle) => InpackManifest?.GetAbByBundle(bundle)?.hash;

    /// <summary>Exact comparison: letter case counts.</summary>
    public static bool IsBundleLocalOnly(string bundle)
    {
        InitPaths();
        return LocalManifests.Current.IsLocalOnly(bundle);
    }

    /// <inheritdoc cref="LocalManifests.Read"/>
    internal static FullManifest? ReadManifest(string path, out bool damaged, bool ownWriting = false) =>
        LocalManifests.Read(path, out damaged, ownWriting);

    /// <summary>Drops the bundle from the device's local manifest, in memory and on disk; alone before there is a resource manager.</summary>
    internal static void ForgetLocalBundle(string bundle)
    {
        Logger.LogWarning("Delete bundle in manifest: " + bundle);
        var manifest = LocalManifest;
        manifest.Remove(bundle);
        manifest.WriteTo(LocalManifestPath);
    }

    /// <summary>The MD5 of the file as 32 upper-case hexadecimal digits; failures are passed on.</summary>
    public static string ComputeFileMd5(string path) => Md5Hex.OfFile(path);

    /// <summary>True when the full path is a file or folder strictly inside the bundle folder.</summary>
    public static bool IsInBundleFolder(string path)
    {
        var folder = BundleFolder;
        var full = Path.GetFullPath(path);
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return full.Length > folder.Length && full.StartsWith(folder, comparison);
    }

    /// <summary>
    /// <see cref="GetBundlePath"/> for a file about to be written or deleted.
    /// </summary>
    /// <exception cref="ArgumentException">The name would lead out of the bundle folder.</exception>
    public static string GetWritableBundlePath(string name)
    {
        var path = GetBundlePath(name);
        if (!IsInBundleFolder(path)) throw new ArgumentException("The path leaves the bundle folder: " + name, nameof(name));
        return path;
    }
}
