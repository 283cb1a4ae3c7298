namespace ZorvanEngine;

/// <summary>
/// Where a draw's uniform values come from: the renderer's property block, then the material,
/// then the shader's declared default, then the global table.
/// </summary>
public static class ShaderValues
{
    public static bool TryResolve(Material material, MaterialPropertyBlock? block, int id, out ShaderValue value)
    {
        if (block != null && block.Bag.TryGet(id, out value)) return true;
        if (material.Bag.TryGet(id, out value)) return true;
        if (material.shader.FindProperty(id) is { } p)
        {
            value = p.Type == ShaderPropertyType.Texture ? ShaderValue.Of(DefaultTexture(p.DefaultTextureName)) : p.Default;
            return true;
        }
        if (RenderState.Current.Globals.TryGet(id, out value)) return true;
        var name = Shader.IdToName(id);
        if (name.EndsWith("_ST", StringComparison.Ordinal))
        {
            // Tiling and offset of a texture property start at no change.
            value = ShaderValue.Of(new Vector4(1f, 1f, 0f, 0f));
            return true;
        }
        return false;
    }

    internal static Texture DefaultTexture(string name)
    {
        var state = RenderState.Current;
        return name switch
        {
            "black" => state.BlackTexture,
            "gray" or "grey" => state.GrayTexture,
            "bump" => state.BumpTexture,
            _ => state.WhiteTexture,
        };
    }
}
