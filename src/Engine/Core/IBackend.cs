namespace ZorvanEngine;

/// <summary>What a host platform supplies: events and input in, pictures out.</summary>
public interface IBackend : IDisposable
{
    /// <summary>Pumps window events and fills the input state for this frame.</summary>
    void PollEvents();

    /// <summary>Shows the finished frame.</summary>
    void Present();

    /// <summary>True once the user asked the window to close.</summary>
    bool CloseRequested { get; }

    /// <summary>Framebuffer size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Raised on the main thread when the framebuffer size changes.</summary>
    event Action? ScreenResized;
}
