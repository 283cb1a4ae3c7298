namespace ZorvanEngine;

/// <summary>The window's drawable size in pixels, as the backend reports it.</summary>
public static class Screen
{
    public static int width => RenderState.Current.Device.Width;
    public static int height => RenderState.Current.Device.Height;
}
