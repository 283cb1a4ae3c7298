namespace ZorvanEngine;

/// <summary>The headless backend: nothing is shown; tests read the engine state instead.</summary>
public class NullBackend : IBackend
{
    public int FramesPresented { get; private set; }
    public bool CloseRequested => false;

    /// <summary>Records each frame's draws for tests to read.</summary>
    public NullGraphicsDevice Graphics { get; } = new();

    IGraphicsDevice IBackend.Graphics => Graphics;

    public virtual void PollEvents() { }

    public virtual void Present() => FramesPresented++;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
