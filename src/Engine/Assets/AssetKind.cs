namespace ZorvanEngine;

/// <summary>How a file in a bundle or in the resource folder is decoded; chosen by its extension.</summary>
public enum AssetKind
{
    Text,
    Data,
    Template,
    Scene,
    Texture,
    Material,
    Shader,
    Audio,
    Font,
    Video,
    Mesh,
}
