namespace ZorvanEngine;

/// <summary>A character sequence drawn as an atlas sprite inside text (emoji, icons).</summary>
[Serializable]
public sealed class BMSymbol
{
    public string sequence = "";
    public string spriteName = "";
    public float scale = 1f;

    public BMSymbol() { }

    public BMSymbol(string sequence, string spriteName, float scale = 1f)
    {
        this.sequence = sequence;
        this.spriteName = spriteName;
        this.scale = scale;
    }

    public int length => sequence.Length;

    /// <summary>The sprite's rectangle on the atlas texture, after <see cref="Validate"/>.</summary>
    public Rect uvRect { get; private set; }
    public int width { get; private set; }
    public int height { get; private set; }
    public int advance { get; private set; }
    public int offsetX { get; private set; }
    public int offsetY { get; private set; }

    /// <summary>Takes the sprite's size and place from the atlas; false when the atlas has no such sprite.</summary>
    public bool Validate(UIAtlas? atlas)
    {
        var sprite = atlas?.GetSprite(spriteName);
        if (sprite == null) return false;
        var tex = atlas!.texture;
        uvRect = tex == null ? new Rect() : UISpriteData.ConvertToTexCoords(new Rect(sprite.x, sprite.y, sprite.width, sprite.height), tex.width, tex.height);
        width = (int)MathF.Round(sprite.width * scale);
        height = (int)MathF.Round(sprite.height * scale);
        offsetX = sprite.paddingLeft;
        offsetY = sprite.paddingTop;
        advance = width + sprite.paddingLeft + sprite.paddingRight;
        return true;
    }
}
