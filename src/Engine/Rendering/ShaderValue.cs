/*
 * Carries one shader property value of any kind: each Of overload sets Kind and the matching field
 * and leaves the others at default. Check Kind before reading, since a field that was not set
 * reads as zero or null instead of failing.
 */
namespace ZorvanEngine;

/// <summary>One property value: a number (kept in x), a vector or colour, a matrix, or a texture.</summary>
public readonly struct ShaderValue
{
    private ShaderValue(ShaderValueKind kind, Vector4 vector, Matrix4x4 matrix, Texture? texture)
    {
        Kind = kind;
        Vector = vector;
        Matrix = matrix;
        Texture = texture;
    }

    public ShaderValueKind Kind { get; }
    public Vector4 Vector { get; }
    public Matrix4x4 Matrix { get; }
    public Texture? Texture { get; }
    /// <summary>
    /// Reads x whatever the Kind: the vector (2, 5, 0, 0) gives 2, a texture gives 0.
    /// </summary>
    public float Float => Vector.x;

    internal static ShaderValue Of(float f) => new(ShaderValueKind.Float, new Vector4(f, 0f, 0f, 0f), default, null);
    internal static ShaderValue Of(Vector4 v) => new(ShaderValueKind.Vector, v, default, null);
    internal static ShaderValue Of(Matrix4x4 m) => new(ShaderValueKind.Matrix, default, m, null);
    internal static ShaderValue Of(Texture? t) => new(ShaderValueKind.Texture, default, default, t);
}
