/*
 * Keeps state instead of drawing: SetRenderTarget picks the surface whose clear colour Clear
 * stores and ReadPixels returns, so both depend on the target bound at that moment. Draws pile up
 * in a list until the next BeginFrame and do not change what is read back. Clear colours outlast
 * the frame; a texture's goes with Release.
 */
namespace ZorvanEngine;

/// <summary>The headless device: records the frame's draws and remembers clear colours, which is all reads can see.</summary>
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    private readonly List<DrawCall> _draws = [];
    private readonly Dictionary<RenderTexture, Color32> _textureClears = [];
    private Color32 _windowClear;
    private RenderTexture? _target;

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Draws of the current frame, in order.</summary>
    public IReadOnlyList<DrawCall> DrawList => _draws;

    public RenderTexture? Target => _target;

    public void BeginFrame() => _draws.Clear();

    public void SetRenderTarget(RenderTexture? target)
    {
        if (target != null && !target.IsCreated()) target.Create();
        _target = target;
    }

    public void SetViewport(int x, int y, int width, int height) { }

    public void Clear(bool clearDepth, bool clearColor, Color color)
    {
        if (!clearColor) return;
        if (_target == null) _windowClear = color;
        else _textureClears[_target] = color;
    }

    public void Draw(in DrawCall call) => _draws.Add(call);

    public Color32[] ReadPixels(int x, int y, int width, int height)
    {
        // A texture not cleared since it was made or released reads as the default Color32; every
        // pixel gets the one fill, whatever the position.
        var fill = _target == null ? _windowClear : _textureClears.GetValueOrDefault(_target);
        var pixels = new Color32[width * height];
        Array.Fill(pixels, fill);
        return pixels;
    }

    public void Release(Object resource)
    {
        if (resource is RenderTexture rt) _textureClears.Remove(rt);
    }
}
