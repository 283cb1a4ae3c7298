using System.Reflection;

namespace ZorvanEngine;

/// <summary>Per-user folders of a product and the desktop platform, used until the host sets its own.</summary>
public static class DefaultFolders
{
    /// <summary>The product name until the host hands in its own: the running program's name.</summary>
    public static readonly string DefaultProduct = Assembly.GetEntryAssembly()?.GetName().Name ?? "Application";

    public static RuntimePlatform DesktopPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>The product's folder in the per-user data folder.</summary>
    public static string PersistentData(string product)
    {
        ArgumentException.ThrowIfNullOrEmpty(product);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), product);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Home(), "Library", "Application Support", product);
        return Path.Combine(Xdg("XDG_DATA_HOME", Path.Combine(Home(), ".local", "share")), product);
    }

    /// <summary>The product's folder in the per-user cache folder.</summary>
    public static string TemporaryCache(string product)
    {
        ArgumentException.ThrowIfNullOrEmpty(product);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Path.GetTempPath(), product);
        return Path.Combine(Xdg("XDG_CACHE_HOME", Path.Combine(Home(), ".cache")), product);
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
