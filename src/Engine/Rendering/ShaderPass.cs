namespace ZorvanEngine;

/// <summary>One pass of a shader: render state and GLSL 330 sources.</summary>
internal sealed class ShaderPass
{
    public string Name { get; init; } = "";
    public ShaderStateValue SrcBlend { get; init; } = ShaderStateValue.Fixed((int)BlendMode.One);
    public ShaderStateValue DstBlend { get; init; } = ShaderStateValue.Fixed((int)BlendMode.Zero);
    public ShaderStateValue ZWrite { get; init; } = ShaderStateValue.Fixed(1);
    public ShaderStateValue ZTest { get; init; } = ShaderStateValue.Fixed((int)CompareFunction.LessEqual);
    public ShaderStateValue Cull { get; init; } = ShaderStateValue.Fixed((int)CullMode.Back);
    public string VertexSource { get; init; } = "";
    public string FragmentSource { get; init; } = "";

    public PassState Resolve(Material? material, MaterialPropertyBlock? block) => new(
        (BlendMode)SrcBlend.Resolve(material, block),
        (BlendMode)DstBlend.Resolve(material, block),
        ZWrite.Resolve(material, block) != 0,
        (CompareFunction)ZTest.Resolve(material, block),
        (CullMode)Cull.Resolve(material, block));
}
