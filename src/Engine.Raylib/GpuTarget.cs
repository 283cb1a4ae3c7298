/*
 * Owns the GL objects behind one render texture: a framebuffer, its colour texture and, when depth
 * bits are asked for, a depth texture. The constructor builds them and records the size, depth and
 * version they were made from, and Fits compares those later to tell whether they still serve.
 * Filter and wrap changes need no rebuild and go through RefreshSampler. Construction and disposal
 * both disturb the framebuffer binding, so the caller must bind its own target again.
 */
using Raylib_cs;

namespace ZorvanEngine.RaylibBackend;

/// <summary>A render texture's framebuffer: a colour texture and, with depth bits, a depth texture shaders can sample.</summary>
internal sealed unsafe class GpuTarget : IDisposable
{
    public GpuTarget(RenderTexture rt)
    {
        Width = rt.width;
        Height = rt.height;
        Depth = rt.depth;
        Version = rt.Version;
        Fbo = Rlgl.LoadFramebuffer();
        var format = rt.format == RenderTextureFormat.ARGBHalf ? PixelFormat.UncompressedR16G16B16A16 : PixelFormat.UncompressedR8G8B8A8;
        // Null pixels reserve storage only, so the contents are undefined until something clears
        // or draws.
        ColorId = Rlgl.LoadTexture(null, Width, Height, format, 1);
        Rlgl.FramebufferAttach(Fbo, ColorId, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (Depth > 0)
        {
            // False asks for a texture instead of a renderbuffer, which shaders could not sample.
            DepthId = Rlgl.LoadTextureDepth(Width, Height, false);
            Rlgl.FramebufferAttach(Fbo, DepthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (!Rlgl.FramebufferComplete(Fbo)) Debug.LogError($"Render texture {rt.name} {Width}x{Height} could not be made complete.");
        // Only one level exists, so a mipmap filter would leave the texture incomplete.
        GpuTexture.SetSampler(ColorId, rt, false);
        SamplerVersion = rt.SamplerVersion;
    }

    public uint Fbo { get; }
    public uint ColorId { get; }
    /// <summary>
    /// Stays 0 when the render texture has no depth bits.
    /// </summary>
    public uint DepthId { get; }
    public int Width { get; }
    public int Height { get; }
    public int Depth { get; }
    public int Version { get; }
    public int SamplerVersion { get; private set; }

    public bool Fits(RenderTexture rt) => rt.width == Width && rt.height == Height && rt.depth == Depth && rt.Version == Version;

    public void RefreshSampler(RenderTexture rt)
    {
        if (rt.SamplerVersion == SamplerVersion) return;
        GpuTexture.SetSampler(ColorId, rt, false);
        SamplerVersion = rt.SamplerVersion;
    }

    public void Dispose()
    {
        // rlgl deletes the depth attachment with the framebuffer, and leaves the window bound.
        Rlgl.UnloadFramebuffer(Fbo);
        Rlgl.UnloadTexture(ColorId);
    }
}
