namespace ZorvanEngine;

/// <summary>A uniform declared in a pass's GLSL, by its GLSL type name (float, vec4, mat4, sampler2D, ...).</summary>
public sealed record ShaderUniform(string Name, string GlslType)
{
    public int Id { get; } = Shader.PropertyToID(Name);
}
