namespace ZorvanEngine;

/// <summary>A property a shader declares, with the value materials start from.</summary>
internal sealed record ShaderProperty(string Name, ShaderPropertyType Type, ShaderValue Default, string DefaultTextureName)
{
    public int Id { get; } = Shader.PropertyToID(Name);
}
