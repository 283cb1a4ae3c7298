using ZorvanHot.AssetsRes;

namespace ZorvanHot;

public sealed partial class ResManager
{
    public const string ManifestName = "manifest_";
    public const string InpackManifestName = "manifest_in";

    /// <summary>Sets up the bundle folder and reads both manifests; does nothing once set up.</summary>
    public static void InitPaths()
    {
        var s = State;
        if (s.bundlePath != null) return;
        var folder = Path.GetFullPath(ChooseBundleFolder());
        if (!Path.EndsInDirectorySeparator(folder)) folder += "/";
        Directory.CreateDirectory(folder);
        // What a killed run left half-done is of no use and would only fill the device.
        BundleFiles.SweepTemporaries(folder);
        s.bundlePath = folder;
        s.streamingPath = Application.streamingAssetsPath + "/";
        LoadInpackManifest();
        LoadLocalManifest();
        BundleMover.Init();
    }

    private static string ChooseBundleFolder() => Application.platform switch
    {
        RuntimePlatform.Android or RuntimePlatform.IPhonePlayer => Application.persistentDataPath + "/lz4/",
        RuntimePlatform.OSXEditor or RuntimePlatform.WindowsEditor or RuntimePlatform.LinuxEditor
            or RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer => Application.dataPath + "/../res/lz4/",
        _ => Application.dataPath + "/lz4/",
    };

    /// <summary>The bundle folder, ending with a separator.</summary>
    public static string BundleFolder
    {
        get
        {
            InitPaths();
            return State.bundlePath!;
        }
    }

    public static string GetBundlePath(string name) => BundleFolder + name;

    public static string GetStreamingPath(string name)
    {
        if (State.streamingPath == null) InitPaths();
        return State.streamingPath + name;
    }

    /// <summary>
    /// The file's address on the content server in use; needs no set-up of the folders. Before the start-up
    /// configuration has given content addresses it is the bare name.
    /// </summary>
    public static string GetBundleUrl(string name) => ResourceSettings.Current.CdnUrl + name;

    public static string LocalManifestPath => GetBundlePath(ManifestName);

    /// <summary>The local manifest's file, found without setting up the folder: setting up writes one.</summary>
    internal static string LocalManifestPathBeforeSetUp => Path.Combine(Path.GetFullPath(ChooseBundleFolder()), ManifestName);

    public static string InpackManifestPath => GetStreamingPath(InpackManifestName);

    /// <summary>Never none once set up: without any manifest on the device it starts empty.</summary>
    public static FullManifest LocalManifest
    {
        get
        {
            InitPaths();
            return State.localManifest!;
        }
    }

    public static FullManifest? InpackManifest
    {
        get
        {
            InitPaths();
            return State.inpackManifest;
        }
    }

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
