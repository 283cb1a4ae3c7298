/*
 * Flags that combine by OR: Depth with MotionVectors is 5.
 */
namespace ZorvanEngine;

[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
    MotionVectors = 4,
}
