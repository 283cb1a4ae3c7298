/*
 * Checks that labels show text after the hooks set up by LabelTextHooks.Install: right-to-left
 * shaping, and emoji drawn from an atlas. The constructor installs the hooks after the field
 * initializer has made the engine harness. Tests then either read processedText directly or step
 * the harness and inspect the geometry the label built. The switch for shaping is set per label
 * through isArabic or for all through the static UILabel.Arabic.
 */
using ZorvanHot.Emoji;

namespace ZorvanHot.Tests.Text;

public sealed class LabelTextHooksTests : IDisposable
{
    private const string Salam = "\u0633\u0644\u0627\u0645";
    private const string Alaikum = "\u0639\u0644\u064A\u0643\u0645";
    private const string Grin = "\U0001F600";

    private const string Fnt = """
        info face="Pixel Sans" size=-16 unicode=1
        common lineHeight=20 base=16 scaleW=64 scaleH=64 pages=1
        page id=0 file="pixel_0.png"
        chars count=1
        char id=65 x=0 y=0 width=10 height=12 xoffset=1 yoffset=4 xadvance=11 page=0 chnl=15
        """;

    private readonly EngineHarness _h = new();

    public LabelTextHooksTests() => LabelTextHooks.Install();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Expected values come from the converter itself, so these tests pin where the hooks cut and
    /// shape, not the glyphs; RTLConvertTests pins those.
    /// </summary>
    private static string Shape(string s) => RTL.Convert(s, RTL.NumberFormat.Context, false);

    private static UILabel Label(string text)
    {
        var l = UITools.AddWidget<UILabel>(new GameObject("panel").AddComponent<UIPanel>().gameObject, 0);
        l.overflowMethod = UILabel.Overflow.ResizeFreely;
        l.text = text;
        return l;
    }

    [Fact]
    public void Right_to_left_labels_show_the_shaped_text()
    {
        var plain = Label(Salam + " " + Alaikum);
        var tagged = Label("[ff0000]" + Salam + "[-] " + Alaikum);
        Assert.Equal(Salam + " " + Alaikum, plain.processedText);

        plain.isArabic = true;
        Assert.Equal(Shape(Salam + " " + Alaikum), plain.processedText);

        // Emoji labels shape around their markup codes.
        tagged.supportEmoji = true;
        UILabel.Arabic = true;
        Assert.Equal("[ff0000]" + Shape(Salam) + "[-]" + Shape(" " + Alaikum), tagged.processedText);
    }

    [Fact]
    public void Emoji_labels_draw_the_parsers_symbols()
    {
        var atlas = UnicodeParserTests.Atlas("font", "1f600");
        // The font's sprite must match the 64 by 64 sheet declared in Fnt; the emoji sprite starts
        // at y 64, just below it.
        atlas.spriteList[0].SetRect(0, 0, 64, 64);
        UnicodeParser.Initiate(atlas);
        var font = new GameObject("font").AddComponent<UIFont>();
        font.atlas = atlas;
        font.spriteName = "font";
        font.Load(Fnt);
        var label = Label("A" + Grin);
        label.bitmapFont = font;
        _h.Step();
        Assert.Equal(4, label.geometry.verts.Count); // the font has no glyph for the emoji

        label.supportEmoji = true;
        _h.Step();
        Assert.Equal(8, label.geometry.verts.Count);
        // The second quad starts at vertex 4. The emoji is the second sprite, so x is 20, and its
        // lower edge is 64 + 18 = 82 pixels from the top, flipped because v counts from the
        // bottom.
        Assert.Equal(new Vector2(20f / 128, 1f - 82f / 128), label.geometry.uvs[4]);
        var v = label.geometry.verts;
        Assert.Equal(new Vector3(27, 27, 0), v[6] - v[4]); // drawn at one and a half times the sprite
        // The advance of "A" (11) plus the emoji's scaled width (18 * 1.5 = 27).
        Assert.Equal(11 + 27, label.printedSize.x);
    }

    [Fact]
    public void Emoji_survive_right_to_left_shaping()
    {
        var label = Label(Salam + " " + Grin + " " + Salam + Grin);
        label.supportEmoji = true;
        label.isArabic = true;

        // Both pairs come out whole and in order, though words are reversed.
        Assert.Equal(3, label.processedText.Split(Grin).Length);
    }
}
