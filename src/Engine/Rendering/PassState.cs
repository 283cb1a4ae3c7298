namespace ZorvanEngine;

/// <summary>The render state of one pass as a material sets it up.</summary>
public readonly record struct PassState(BlendMode SrcBlend, BlendMode DstBlend, bool ZWrite, CompareFunction ZTest, CullMode Cull)
{
    public bool Blends => !(SrcBlend == BlendMode.One && DstBlend == BlendMode.Zero);
}
