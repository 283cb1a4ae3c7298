namespace ZorvanEngine;

/// <summary>The headless backend: nothing is shown; tests read the engine state instead.</summary>
public class NullBackend : IBackend
{
    public int FramesPresented { get; private set; }
    public bool CloseRequested => false;
    public event Action? ScreenResized;

    /// <summary>Stands in for a window resize.</summary>
    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (width == Graphics.Width && height == Graphics.Height) return;
        Graphics.Width = width;
        Graphics.Height = height;
        ScreenResized?.Invoke();
    }

    /// <summary>Records each frame's draws for tests to read.</summary>
    public NullGraphicsDevice Graphics { get; } = new();

    IGraphicsDevice IBackend.Graphics => Graphics;

    public virtual void PollEvents() { }

    public virtual void Present() => FramesPresented++;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
