namespace ZorvanEngine;

/// <summary>The glyph atlases made in this world, one per font and size.</summary>
internal sealed class FontAtlasState
{
    public readonly Dictionary<(Font font, int size), GlyphAtlas> Atlases = [];
}
