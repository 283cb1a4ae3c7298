/*
 * Tells ShaderValues whether a declared default is a texture name or a stored value.
 */
namespace ZorvanEngine;

internal enum ShaderPropertyType
{
    Float,
    Int,
    Color,
    Vector,
    Texture,
}
