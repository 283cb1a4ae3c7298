namespace ZorvanEngine;

/// <summary>Pixel layouts a texture may be asked for; pixels are kept as RGBA bytes on the CPU whatever the format.</summary>
public enum TextureFormat
{
    Alpha8 = 1,
    ARGB4444 = 2,
    RGB24 = 3,
    RGBA32 = 4,
    ARGB32 = 5,
    RGB565 = 7,
    RGBAHalf = 17,
    RGBAFloat = 20,
}
