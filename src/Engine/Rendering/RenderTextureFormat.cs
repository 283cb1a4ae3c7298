/*
 * Names the storage kinds a RenderTexture can ask for, with explicit, non-contiguous values.
 */
namespace ZorvanEngine;

public enum RenderTextureFormat
{
    ARGB32 = 0,
    Depth = 1,
    ARGBHalf = 2,
    Default = 7,
}
