namespace ZorvanEngine;

/// <summary>The per-world part of <see cref="Application"/>: what tests and hosts override.</summary>
internal sealed class ApplicationState
{
    public RuntimePlatform Platform = DefaultFolders.DesktopPlatform();
    public NetworkReachability? Reachability;
    public SystemLanguage? Language;
    public Action<Uri> UrlOpener = SystemUrlOpener.Open;
    public bool RunInBackground;
    public int TargetFrameRate = -1;
}
