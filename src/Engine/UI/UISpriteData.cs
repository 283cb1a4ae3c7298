/*
 * Holds one sprite's pixel rectangle, border and padding, and turns pixel rectangles into UVs.
 * Pixel rows count down from the top while UVs count up from the bottom, so the conversion flips
 * y: a 32-pixel-high rectangle at y 0 on a 128-pixel-high texture gets v = 1 - 32 / 128 = 0.75.
 */
namespace ZorvanEngine;

/// <summary>One sprite of an atlas, in pixels measured from the texture's top left.</summary>
[Serializable]
public sealed class UISpriteData
{
    public string name = "Sprite";
    public int x;
    public int y;
    public int width;
    public int height;
    public int borderLeft;
    public int borderRight;
    public int borderTop;
    public int borderBottom;
    public int paddingLeft;
    public int paddingRight;
    public int paddingTop;
    public int paddingBottom;

    /// <summary>
    /// The bitwise OR is non-zero as soon as one side is, whatever its sign.
    /// </summary>
    public bool hasBorder => (borderLeft | borderRight | borderTop | borderBottom) != 0;
    public bool hasPadding => (paddingLeft | paddingRight | paddingTop | paddingBottom) != 0;

    public void SetRect(int x, int y, int width, int height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    /// <summary>
    /// Arguments run left, bottom, right, top, unlike the fields' left, right, top, bottom.
    /// </summary>
    public void SetPadding(int left, int bottom, int right, int top)
    {
        paddingLeft = left;
        paddingBottom = bottom;
        paddingRight = right;
        paddingTop = top;
    }

    public void SetBorder(int left, int bottom, int right, int top)
    {
        borderLeft = left;
        borderBottom = bottom;
        borderRight = right;
        borderTop = top;
    }

    /// <summary>UV rectangle (bottom-left origin) of a pixel rectangle on a texture of the given size.</summary>
    public static Rect ConvertToTexCoords(Rect pixels, int texWidth, int texHeight) =>
        texWidth == 0 || texHeight == 0
            ? new Rect()
            : new Rect(pixels.x / texWidth, 1f - (pixels.y + pixels.height) / texHeight, pixels.width / texWidth, pixels.height / texHeight);
}
