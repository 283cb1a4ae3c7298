namespace ZorvanHot;

public static partial class BaseDefine
{
    private sealed class VersionValues
    {
        public bool appVersionMatching;
    }

    private static VersionValues VersionState => PartState<VersionValues>();

    /// <summary>Whether the content in place was completed by this very build version (texts compared exactly).</summary>
    public static bool AppVersionMatching => VersionState.appVersionMatching;

    public static void CheckAppVersion() =>
        VersionState.appVersionMatching = string.Equals(StoredSettings.GetString(AppVersionKey, ""), RuntimeData.Version, StringComparison.Ordinal);

    /// <summary>Records that the content is complete for this build version.</summary>
    public static void UpdateAppVersion()
    {
        var s = VersionState;
        if (s.appVersionMatching) return;
        StoredSettings.SetString(AppVersionKey, RuntimeData.Version);
        StoredSettings.Save();
        s.appVersionMatching = true;
    }
}
