namespace ZorvanEngine;

/// <summary>A render state setting: a fixed number, or read from a material property such as [_SrcBlend].</summary>
internal readonly record struct ShaderStateValue(int Constant, string? Property)
{
    public static ShaderStateValue Fixed(int value) => new(value, null);

    public int Resolve(Material? material, MaterialPropertyBlock? block)
    {
        if (Property == null || material == null) return Constant;
        return ShaderValues.TryResolve(material, block, Shader.PropertyToID(Property), out var v) ? (int)v.Float : Constant;
    }
}
