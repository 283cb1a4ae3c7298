/*
 * Holds a pass's GLSL sources and five render state settings, each a fixed number or the name of a
 * material property. Resolve asks each setting for its number and casts the results into the
 * PassState for one draw. Settings left out keep opaque defaults: One/Zero blending, depth writes
 * on, back faces culled.
 */
namespace ZorvanEngine;

/// <summary>One pass of a shader: render state and GLSL 330 sources.</summary>
public sealed class ShaderPass
{
    internal ShaderPass() { }

    public string Name { get; internal init; } = "";
    internal ShaderStateValue SrcBlend { get; init; } = ShaderStateValue.Fixed((int)BlendMode.One);
    internal ShaderStateValue DstBlend { get; init; } = ShaderStateValue.Fixed((int)BlendMode.Zero);
    internal ShaderStateValue ZWrite { get; init; } = ShaderStateValue.Fixed(1);
    internal ShaderStateValue ZTest { get; init; } = ShaderStateValue.Fixed((int)CompareFunction.LessEqual);
    internal ShaderStateValue Cull { get; init; } = ShaderStateValue.Fixed((int)CullMode.Back);
    public string VertexSource { get; internal init; } = "";
    public string FragmentSource { get; internal init; } = "";

    /// <summary>
    /// Property values are cut to int before the casts, so a ZWrite property of 0.9 becomes 0 and
    /// turns depth writes off. With a null material each setting gives its constant, even if a
    /// block is passed.
    /// </summary>
    public PassState Resolve(Material? material, MaterialPropertyBlock? block) => new(
        (BlendMode)SrcBlend.Resolve(material, block),
        (BlendMode)DstBlend.Resolve(material, block),
        ZWrite.Resolve(material, block) != 0,
        (CompareFunction)ZTest.Resolve(material, block),
        (CullMode)Cull.Resolve(material, block));
}
