namespace ZorvanEngine;

/// <summary>The headless backend: nothing is shown; tests read the engine state instead.</summary>
public class NullBackend : IBackend
{
    public int FramesPresented { get; private set; }
    public bool CloseRequested => false;
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    public event Action? ScreenResized;

    /// <summary>Stands in for a window resize.</summary>
    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        ScreenResized?.Invoke();
    }

    public virtual void PollEvents() { }

    public virtual void Present() => FramesPresented++;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
