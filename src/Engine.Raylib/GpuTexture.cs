/*
 * Keeps one CPU texture's pixels, mipmaps and sampler settings in a GL texture. The constructor
 * uploads everything; after that the owner asks Fits first, and either calls Refresh or disposes
 * this copy and makes a new one, since size and the presence of mipmaps are fixed here. Two
 * version numbers let Refresh upload pixels and set the sampler independently. SetSampler is
 * static because render targets use it for their colour textures too.
 */
using Raylib_cs;

namespace ZorvanEngine.RaylibBackend;

/// <summary>A CPU texture's copy on the GPU, refreshed when its pixel or sampler version moves on.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    public GpuTexture(Texture2D texture)
    {
        Width = texture.width;
        Height = texture.height;
        Mipmaps = texture.mipmapCount > 1;
        // Empty pixel data pins as a null pointer, which reserves storage without filling it; a
        // zero side is raised to 1.
        fixed (Color32* p = texture.PixelData) Id = Rlgl.LoadTexture(p, Math.Max(1, Width), Math.Max(1, Height), PixelFormat.UncompressedR8G8B8A8, 1);
        if (Mipmaps) GenerateMipmaps();
        Version = texture.Version;
        ApplySampler(texture);
    }

    public uint Id { get; }
    public int Width { get; }
    public int Height { get; }
    public bool Mipmaps { get; }
    public int Version { get; private set; }
    public int SamplerVersion { get; private set; } = -1;

    public bool Fits(Texture2D t) => t.width == Width && t.height == Height && (t.mipmapCount > 1) == Mipmaps;

    public void Refresh(Texture2D texture)
    {
        // With no pixels to send, the old image stays and Version does not advance, so the next
        // call checks again.
        if (texture.Version != Version && texture.PixelData.Length > 0)
        {
            fixed (Color32* p = texture.PixelData) Rlgl.UpdateTexture(Id, 0, 0, Width, Height, PixelFormat.UncompressedR8G8B8A8, p);
            // The upload replaces level 0 only; the smaller levels would still show the old image.
            if (Mipmaps) GenerateMipmaps();
            Version = texture.Version;
        }
        if (texture.SamplerVersion != SamplerVersion) ApplySampler(texture);
    }

    public void Dispose() => Rlgl.UnloadTexture(Id);

    public static void SetSampler(uint id, Texture texture, bool mipmaps)
    {
        // Arm order matters: trilinear without mipmaps falls through to plain linear. Point
        // ignores mipmaps and reads the base level, and magnifying never uses a mipmap filter.
        var (min, mag) = texture.filterMode switch
        {
            FilterMode.Point => (Rlgl.TEXTURE_FILTER_NEAREST, Rlgl.TEXTURE_FILTER_NEAREST),
            FilterMode.Trilinear when mipmaps => (Rlgl.TEXTURE_FILTER_MIP_LINEAR, Rlgl.TEXTURE_FILTER_LINEAR),
            _ when mipmaps => (Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST, Rlgl.TEXTURE_FILTER_LINEAR),
            _ => (Rlgl.TEXTURE_FILTER_LINEAR, Rlgl.TEXTURE_FILTER_LINEAR),
        };
        var wrap = texture.wrapMode switch
        {
            TextureWrapMode.Clamp => Rlgl.TEXTURE_WRAP_CLAMP,
            TextureWrapMode.Mirror => Rlgl.TEXTURE_WRAP_MIRROR_REPEAT,
            TextureWrapMode.MirrorOnce => Rlgl.TEXTURE_WRAP_MIRROR_CLAMP,
            _ => Rlgl.TEXTURE_WRAP_REPEAT,
        };
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, min);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, mag);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, wrap);
    }

    private void ApplySampler(Texture texture)
    {
        SetSampler(Id, texture, Mipmaps);
        SamplerVersion = texture.SamplerVersion;
    }

    private void GenerateMipmaps()
    {
        int levels;
        Rlgl.GenTextureMipmaps(Id, Width, Height, PixelFormat.UncompressedR8G8B8A8, &levels);
    }
}
