namespace ZorvanEngine;

/// <summary>The drawing surface: its size comes from the backend; the rest is stored for the scripts.</summary>
public static class Screen
{
    private static ScreenState State => World.Current.Get<ScreenState>();

    /// <summary>Framebuffer width in pixels.</summary>
    public static int width => State.Backend.Graphics.Width;

    /// <summary>Framebuffer height in pixels.</summary>
    public static int height => State.Backend.Graphics.Height;

    /// <summary>Raised on the main thread after the framebuffer changed size.</summary>
    public static event Action? resized
    {
        add => State.Resized += value;
        remove => State.Resized -= value;
    }

    /// <summary>Seconds, or <see cref="SleepTimeout.NeverSleep"/> / <see cref="SleepTimeout.SystemSetting"/>.</summary>
    public static int sleepTimeout
    {
        get => State.SleepTimeout;
        set => State.SleepTimeout = value;
    }

    /// <summary>Pixels per inch; the host sets the real value when it knows it.</summary>
    public static float dpi
    {
        get => State.Dpi;
        set => State.Dpi = value;
    }

    public static ScreenOrientation orientation
    {
        get => State.Orientation;
        set => State.Orientation = value;
    }

    public static bool fullScreen
    {
        get => State.FullScreen;
        set => State.FullScreen = value;
    }
}
