namespace ZorvanEngine;

/// <summary>The headless backend: nothing is shown; tests read the engine state instead.</summary>
public class NullBackend : IBackend
{
    public int FramesPresented { get; private set; }
    public bool CloseRequested => false;

    public virtual void PollEvents() { }

    public virtual void Present() => FramesPresented++;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
