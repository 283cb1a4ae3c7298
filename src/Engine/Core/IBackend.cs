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
}
