namespace ZorvanEngine;

/// <summary>The per-world part of <see cref="Screen"/>.</summary>
internal sealed class ScreenState
{
    public ScreenState()
    {
        Backend = World.Current.Backend;
        Backend.ScreenResized += () => Resized?.Invoke();
    }

    public IBackend Backend { get; }
    public Action? Resized;
    public int SleepTimeout = ZorvanEngine.SleepTimeout.SystemSetting;
    public float Dpi = 96f;
    public ScreenOrientation Orientation = ScreenOrientation.LandscapeLeft;
    public bool FullScreen;
}
