namespace ZorvanEngine;

internal enum ShaderValueKind
{
    Float,
    Vector,
    Matrix,
    Texture,
}
