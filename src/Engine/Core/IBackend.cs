namespace ZorvanEngine;

/// <summary>What a host platform supplies: events and input in, pictures out.</summary>
public interface IBackend : IDisposable
{
    /// <summary>Pumps window events and fills the input state for this frame.</summary>
    void PollEvents();

    /// <summary>Shows the finished frame.</summary>
    void Present();

    /// <summary>The device the frame's drawing goes to.</summary>
    IGraphicsDevice Graphics { get; }

    /// <summary>True once the user asked the window to close.</summary>
    bool CloseRequested { get; }

    /// <summary>Raised on the main thread when the framebuffer (<see cref="IGraphicsDevice.Width"/>, Height) changes size.</summary>
    event Action? ScreenResized;

    /// <summary>The sound output; none (the default) plays audio silently on the engine clock.</summary>
    IAudioDevice? Audio => null;
}
