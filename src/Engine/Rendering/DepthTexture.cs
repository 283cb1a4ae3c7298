/*
 * Presents a render texture's depth as a Texture, reading its size from the owner on each access
 * so that the two cannot disagree.
 */
namespace ZorvanEngine;

/// <summary>The depth attachment of a render texture, bound to shaders like any texture.</summary>
public sealed class DepthTexture : Texture
{
    internal DepthTexture(RenderTexture owner)
    {
        Owner = owner;
        name = owner.name + " depth";
        // Blending neighbouring depths across an edge would give a depth that lies on neither
        // surface.
        filterMode = FilterMode.Point;
        wrapMode = TextureWrapMode.Clamp;
    }

    public RenderTexture Owner { get; }

    public override int width
    {
        get => Owner.width;
        set => throw new NotSupportedException("A depth texture takes its size from its render texture.");
    }

    public override int height
    {
        get => Owner.height;
        set => throw new NotSupportedException("A depth texture takes its size from its render texture.");
    }
}
