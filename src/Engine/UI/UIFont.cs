namespace ZorvanEngine;

/// <summary>
/// A bitmap font: a glyph table over an image, either its own material's texture or a sprite of an
/// atlas (then the atlas's symbols, such as emoji, can be drawn within text in the same batch).
/// </summary>
public class UIFont : Behaviour, IGlyphSource
{
    public BMFont bmFont = new();

    /// <summary>The material when the font has its own image.</summary>
    public Material? fontMaterial;

    /// <summary>The atlas holding the font image as the sprite <see cref="spriteName"/>.</summary>
    public UIAtlas? atlas;
    public string spriteName = "";

    /// <summary>Character sequences drawn as atlas sprites.</summary>
    public List<BMSymbol> symbols = [];

    public Material? material => atlas != null ? atlas.spriteMaterial : fontMaterial;
    public Texture? texture => material?.mainTexture;

    /// <summary>The size the glyphs were drawn at; labels scale from it.</summary>
    public int defaultSize => Math.Max(1, bmFont.charSize);

    public float lineHeight => bmFont.lineHeight;
    public float ascent => bmFont.baseOffset;

    /// <summary>Replaces the glyph table with a parsed text description.</summary>
    public void Load(string description) => bmFont = BMFont.Parse(description);

    public bool TryGetGlyph(int codePoint, out Glyph glyph)
    {
        glyph = default;
        if (bmFont.GetGlyph(codePoint) is not { } g || texture is not { } tex) return false;
        var origin = new Vector2Int();
        if (atlas != null)
        {
            if (atlas.GetSprite(spriteName) is not { } sprite) return false;
            origin = new Vector2Int(sprite.x, sprite.y);
        }
        var uv = UISpriteData.ConvertToTexCoords(new Rect(origin.x + g.x, origin.y + g.y, g.width, g.height), tex.width, tex.height);
        var top = bmFont.baseOffset - g.offsetY;
        glyph = new Glyph(g.advance, new Rect(g.offsetX, top - g.height, g.width, g.height), uv);
        return true;
    }

    public float GetKerning(int previous, int codePoint) => bmFont.GetGlyph(codePoint)?.GetKerning(previous) ?? 0;

    /// <summary>The longest symbol whose sequence starts at the offset and whose sprite exists, or none.</summary>
    public BMSymbol? MatchSymbol(string text, int offset) => MatchSymbol(text.AsSpan(offset));

    /// <summary>The longest symbol whose sequence starts the text and whose sprite exists, or none.</summary>
    internal BMSymbol? MatchSymbol(ReadOnlySpan<char> text)
    {
        BMSymbol? best = null;
        foreach (var s in symbols)
        {
            if (s.length == 0 || (best != null && s.length <= best.length)) continue;
            if (!text.StartsWith(s.sequence, StringComparison.Ordinal)) continue;
            if (s.Validate(atlas)) best = s;
        }
        return best;
    }
}
