namespace ZorvanEngine;

/// <summary>The system copy buffer: the backend's when it has one, else kept in memory.</summary>
public static class Clipboard
{
    public static string text
    {
        get => Engine.Backend is IClipboardProvider p ? p.GetText() : World.Current.Get<ClipboardState>().Text;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Engine.Backend is IClipboardProvider p) p.SetText(value);
            else World.Current.Get<ClipboardState>().Text = value;
        }
    }
}
