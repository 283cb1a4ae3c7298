/*
 * Follows a bitmap font from its text description to label geometry. BMFont.Parse reads Fnt or
 * throws a FormatException naming the fault. UIFont.Load takes the same text for a font with its
 * own material or one on an atlas sprite, and UILabel then turns characters into quads. The
 * expected coordinates are worked out from the metrics in Fnt, so changing a number there moves
 * them.
 */
namespace ZorvanEngine.Tests.UI.Text;

public class BitmapFontTests
{
    /// <summary>
    /// The space has no ink and only advances the pen by 5; the kerning pair applies to A followed
    /// by B. The size is written as -16 and must be read as 16.
    /// </summary>
    private const string Fnt = """
        info face="Pixel Sans" size=-16 bold=0 italic=0 charset="" unicode=1 padding=0,0,0,0 spacing=1,1
        common lineHeight=20 base=16 scaleW=64 scaleH=64 pages=1 packed=0
        page id=0 file="pixel_0.png"
        chars count=3
        char id=32 x=0 y=0 width=0 height=0 xoffset=0 yoffset=16 xadvance=5 page=0 chnl=15
        char id=65 x=0 y=0 width=10 height=12 xoffset=1 yoffset=4 xadvance=11 page=0 chnl=15
        char id=66 x=16 y=8 width=9 height=12 xoffset=0 yoffset=4 xadvance=10 page=0 chnl=15
        kernings count=1
        kerning first=65 second=66 amount=-2
        """;

    [Fact]
    public void Reads_the_text_description()
    {
        var f = BMFont.Parse(Fnt);
        Assert.Equal(("Pixel Sans", 16, 20, 16, 64, 64, "pixel_0.png"), (f.face, f.charSize, f.lineHeight, f.baseOffset, f.texWidth, f.texHeight, f.pageFile));
        Assert.Equal(3, f.glyphs.Count);
        var b = f.GetGlyph('B')!;
        Assert.Equal((16, 8, 9, 12, 0, 4, 10), (b.x, b.y, b.width, b.height, b.offsetX, b.offsetY, b.advance));
        // Kerning is asked of the second glyph, with the character before it as the argument.
        Assert.Equal(-2, b.GetKerning('A'));
        Assert.Null(f.GetGlyph('C'));
    }

    [Theory]
    [InlineData("info size=12\n", "no 'common'")]
    [InlineData("common lineHeight=20 base=x scaleW=1 scaleH=1\n", "Line 1: 'base'")]
    [InlineData("common lineHeight=20 base=16 scaleW=1 scaleH=1\nchar id=65 x=0\n", "Line 2: missing 'y'")]
    [InlineData("common lineHeight=20 base=16 scaleW=1 scaleH=1 pages=2\n", "more than one page")]
    [InlineData("info face=\"open\n", "unclosed quote")]
    public void Bad_descriptions_name_the_fault(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => BMFont.Parse(text));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Label_places_glyphs_with_offsets_kerning_and_scale()
    {
        using var h = new EngineHarness();
        var tex = new Texture2D(64, 64);
        var font = new GameObject("font").AddComponent<UIFont>();
        font.fontMaterial = new Material(Shader.Find("UI/Default")) { mainTexture = tex };
        font.Load(Fnt);
        var label = UITools.AddWidget<UILabel>(new GameObject("panel").AddComponent<UIPanel>().gameObject, 0);
        label.pivot = UIWidget.Pivot.TopLeft;
        label.bitmapFont = font;
        label.overflowMethod = UILabel.Overflow.ResizeFreely;
        label.text = "AB A";
        h.Step();

        // No size was set on the label, so it takes the font's own 16, at which the metrics apply
        // unscaled.
        Assert.Equal(16, label.fontSize);
        Assert.Same(tex, label.mainTexture);
        var v = label.geometry.verts;
        Assert.Equal(12, v.Count); // A, B, A; the space has no ink
        // Line top at 0, baseline 16 below: A's top is 4 below the line top, its left 1 past the pen.
        Assert.Equal(new Vector3(1, -16, 0), v[0]);
        // The opposite corner of the quad: 1 + width 10 = 11, and -16 + height 12 = -4.
        Assert.Equal(new Vector3(11, -4, 0), v[2]);
        // B follows A's advance, pulled back by the pair's kerning.
        Assert.Equal(11 - 2, v[4].x);
        // After B the pen is at 19, the space takes it to 24, and the second A starts 1 further
        // on, at 25.
        Assert.Equal(11 - 2 + 10 + 5 + 1, v[8].x);
        // The width runs to the pen after the last glyph, 24 + 11 = 35, and the height is one
        // lineHeight.
        Assert.Equal(new Vector2(11 - 2 + 10 + 5 + 11, 20), label.printedSize);
        // B sits 8 rows down from the image's top: UVs are bottom-left based.
        Assert.Equal(new Vector2(16f / 64, 1f - 20f / 64), label.geometry.uvs[4]);

        // Twice the native 16, so offsets and sizes double and the first corner goes from (1, -16)
        // to (2, -32).
        label.fontSize = 32;
        h.Step();
        Assert.Equal(new Vector3(2, -32, 0), label.geometry.verts[0]);
    }

    [Fact]
    public void Emoji_symbols_draw_their_sprite_from_the_fonts_atlas()
    {
        using var h = new EngineHarness();
        var atlas = new GameObject("atlas").AddComponent<UIAtlas>();
        atlas.spriteMaterial = new Material(Shader.Find("UI/Default")) { mainTexture = new Texture2D(128, 128) };
        // This sprite is as large as the font's 64 by 64 page, so glyph coordinates map onto it
        // unscaled; the smile lies beside it in the same atlas.
        atlas.spriteList.Add(new UISpriteData { name = "font", x = 0, y = 0, width = 64, height = 64 });
        atlas.spriteList.Add(new UISpriteData { name = "smile", x = 64, y = 0, width = 18, height = 18 });
        var font = new GameObject("font").AddComponent<UIFont>();
        font.atlas = atlas;
        font.spriteName = "font";
        font.Load(Fnt);
        font.symbols.Add(new BMSymbol(":)", "smile"));
        var label = UITools.AddWidget<UILabel>(new GameObject("panel").AddComponent<UIPanel>().gameObject, 0);
        label.bitmapFont = font;
        label.overflowMethod = UILabel.Overflow.ResizeFreely;
        label.text = "A:)";
        h.Step();
        Assert.Equal(4, label.geometry.verts.Count); // without emoji, ':' and ')' are glyphs the font lacks

        label.supportEmoji = true;
        h.Step();
        var uvs = label.geometry.uvs;
        // Both characters of ":)" become a single quad after A's, so the symbol's corners start at
        // index 4.
        Assert.Equal(8, uvs.Count);
        Assert.Equal(new Vector2(64f / 128, 1f - 18f / 128), uvs[4]);
        // The symbol advances by its sprite's width of 18, after A's 11.
        Assert.Equal(new Vector2(11 + 18, 20), label.printedSize);
    }
}
