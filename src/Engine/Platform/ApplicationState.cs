using System.Reflection;

namespace ZorvanEngine;

/// <summary>The per-world part of <see cref="Application"/>: what tests and hosts override.</summary>
internal sealed class ApplicationState
{
    public static readonly string DefaultVersion = Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "1.0.0";

    public RuntimePlatform Platform = DefaultFolders.DesktopPlatform();
    public NetworkReachability? Reachability;
    public SystemLanguage? Language;
    public Action<Uri> UrlOpener = SystemUrlOpener.Open;
    public bool RunInBackground;
    public int TargetFrameRate = -1;
    public string? PersistentDataPath;
    public string? DataPath;
    public string? StreamingAssetsPath;
    public string? TemporaryCachePath;
    public string Version = DefaultVersion;
    public string ProductName = DefaultFolders.DefaultProduct;
    public string Identifier = DefaultFolders.DefaultProduct;
}
