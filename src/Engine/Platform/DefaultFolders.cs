namespace ZorvanEngine;

/// <summary>Per-user folders and the desktop platform, used until the host sets its own.</summary>
public static class DefaultFolders
{
    public const string ProductFolder = "ZorvanHot";

    public static RuntimePlatform DesktopPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    public static string PersistentData()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), ProductFolder);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Home(), "Library", "Application Support", ProductFolder);
        return Path.Combine(Xdg("XDG_DATA_HOME", Path.Combine(Home(), ".local", "share")), ProductFolder);
    }

    public static string TemporaryCache()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Path.GetTempPath(), ProductFolder);
        return Path.Combine(Xdg("XDG_CACHE_HOME", Path.Combine(Home(), ".cache")), ProductFolder);
    }

    public static string StreamingAssets() => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    // Relative values are invalid for these variables and are ignored.
    private static string Xdg(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
