using Raylib_cs;

namespace ZorvanEngine.RaylibBackend;

/// <summary>
/// A desktop window drawn with Raylib. Window events are pumped by Raylib when a frame is shown;
/// input and sound are filled in by their own parts of this class.
/// </summary>
public sealed partial class RaylibBackend : IBackend
{
    private readonly RaylibGraphicsDevice _graphics = new();
    private readonly RaylibAudioDevice? _audio;
    private string? _screenshotPath;
    private bool _disposed;

    public RaylibBackend(int width, int height, string title)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(width, height, title ?? "");
        Raylib.SetExitKey(KeyboardKey.Null);
        // Without vertical sync (as under a virtual display) the loop would spin; a phone runs at 60.
        Raylib.SetTargetFPS(60);
        _audio = RaylibAudioDevice.TryOpen();
    }

    public IGraphicsDevice Graphics => _graphics;

    /// <summary>None without a sound card; sources then play silently on the engine clock.</summary>
    public IAudioDevice? Audio => _audio;

    public bool CloseRequested { get; private set; }

    public event Action? ScreenResized;

    /// <summary>Raylib pumped the window's events when the last frame was shown; here they are read.</summary>
    public void PollEvents()
    {
        CloseRequested = Raylib.WindowShouldClose();
        if (Raylib.IsWindowResized()) ScreenResized?.Invoke();
        _audio?.Update();
        PollInput();
    }

    /// <summary>Reads this frame's input state; supplied by the input part of the backend.</summary>
    partial void PollInput();

    /// <summary>Draws the immediate-mode controls; supplied by the input part of the backend.</summary>
    partial void DrawGui();

    public void Present()
    {
        var path = _screenshotPath;
        _screenshotPath = null;
        DrawGui();
        var error = _graphics.EndFrame(path);
        if (path != null) ScreenshotError = error;
    }

    /// <summary>Saves the next shown frame as a PNG, read from the back buffer after drawing.</summary>
    /// <summary>Why the last requested screenshot was not saved; none when it was.</summary>
    public string? ScreenshotError { get; private set; }

    public void TakeScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _screenshotPath = path;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _graphics.Dispose();
        _audio?.Dispose();
        Raylib.CloseWindow();
    }
}
