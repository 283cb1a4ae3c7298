namespace ZorvanEngine;

/// <summary>
/// What a backend draws with. The engine decides what is drawn, in which order and with which
/// state; the device only carries it out. Pixel coordinates have their origin at the bottom left.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Size of the window's drawable area in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Called once at the start of each frame's rendering.</summary>
    void BeginFrame();

    /// <summary>Draws go to the texture from now on; none is the window. The texture is created first if needed.</summary>
    void SetRenderTarget(RenderTexture? target);

    void SetViewport(int x, int y, int width, int height);

    /// <summary>Clears the viewport of the current target.</summary>
    void Clear(bool clearDepth, bool clearColor, Color color);

    void Draw(in DrawCall call);

    /// <summary>Pixels of the current target, bottom row first.</summary>
    Color32[] ReadPixels(int x, int y, int width, int height);

    /// <summary>Frees what the device holds for a mesh, texture, render texture or shader.</summary>
    void Release(Object resource);
}
