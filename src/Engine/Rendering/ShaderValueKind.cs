/*
 * Tags which field of a ShaderValue its Of overload filled.
 */
namespace ZorvanEngine;

public enum ShaderValueKind
{
    Float,
    Vector,
    Matrix,
    Texture,
}
