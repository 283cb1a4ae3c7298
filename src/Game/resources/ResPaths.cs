namespace ZorvanHot;

/// <summary>
/// The world's bundle folder and package folder, each ending with a separator; none until set up. What lives as
/// long as the process on a device lives as long as the world here, so a fresh world starts clean.
/// </summary>
internal sealed class ResPaths
{
    private string? _bundleFolder;
    private string? _streamingFolder;

    public static ResPaths Current => Engine.State<ResPaths>();

    public bool IsSetUp => _bundleFolder != null;

    public string? BundleFolder => _bundleFolder;

    public string? StreamingFolder => _streamingFolder;

    /// <summary>Makes the bundle folder, clears what a killed run left in it and takes the package folder.</summary>
    public void SetUp()
    {
        var folder = Path.GetFullPath(ChooseBundleFolder());
        if (!Path.EndsInDirectorySeparator(folder)) folder += "/";
        Directory.CreateDirectory(folder);
        // What a killed run left half-done is of no use and would only fill the device.
        BundleFiles.SweepTemporaries(folder);
        _bundleFolder = folder;
        _streamingFolder = Application.streamingAssetsPath + "/";
    }

    public void Forget()
    {
        _bundleFolder = null;
        _streamingFolder = null;
    }

    public static string ChooseBundleFolder() => Application.platform switch
    {
        RuntimePlatform.Android or RuntimePlatform.IPhonePlayer => Application.persistentDataPath + "/lz4/",
        RuntimePlatform.OSXEditor or RuntimePlatform.WindowsEditor or RuntimePlatform.LinuxEditor
            or RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer => Application.dataPath + "/../res/lz4/",
        _ => Application.dataPath + "/lz4/",
    };
}
