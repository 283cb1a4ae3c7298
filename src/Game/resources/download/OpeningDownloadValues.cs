namespace ZorvanHot;

/// <summary>
/// The values of the start-up that the opening download reads: the download manifest from the login
/// answer, the size above which a mobile download asks first, and whether the content in place was
/// completed by this application version.
/// </summary>
public static class OpeningDownloadValues
{
    public const string AppVersionKey = "QXVAppVersion";

    private sealed class OpeningValues
    {
        public byte[]? manifestFromSSO;
        public int bundleSize;
        public bool appVersionMatching;
    }

    private static OpeningValues Opening => Engine.State<OpeningValues>();

    /// <summary>The download manifest of the login answer (decoded from Base64); none once the opening download took it.</summary>
    public static byte[]? ManifestFromSSO
    {
        get => Opening.manifestFromSSO;
        set => Opening.manifestFromSSO = value;
    }

    /// <summary>Kilobytes per unit of the size question's thresholds; 0 until the start-up configuration sets it.</summary>
    public static int BundleSize => Opening.bundleSize;

    public static void SetBundleSize(int size) => Opening.bundleSize = size;

    public static bool AppVersionMatching => Opening.appVersionMatching;

    /// <summary>Whether the content in place was completed by this very application version (exact text).</summary>
    public static void CheckAppVersion() =>
        Opening.appVersionMatching = string.Equals(StoredSettings.GetString(AppVersionKey, ""), Application.version, StringComparison.Ordinal);

    /// <summary>Records that the content is complete for this application version.</summary>
    public static void UpdateAppVersion()
    {
        if (Opening.appVersionMatching) return;
        StoredSettings.SetString(AppVersionKey, Application.version);
        StoredSettings.Save();
        Opening.appVersionMatching = true;
    }
}
