/*
 * Pins UnicodeParser, which builds a table of drawable symbols from an atlas whose sprites are
 * named by hexadecimal code point. Initiate fills the table and GetSymbol looks a code point up,
 * giving null for anything it does not hold.
 */
using ZorvanHot.Emoji;

namespace ZorvanHot.Tests.Text;

public sealed class UnicodeParserTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Lays out 18 by 18 sprites 20 pixels apart at y 64 in a 128 by 128 texture.
    /// LabelTextHooksTests relies on these numbers too, so changing them shifts its expected
    /// coordinates.
    /// </summary>
    internal static UIAtlas Atlas(params string[] spriteNames)
    {
        var atlas = new GameObject("emoji").AddComponent<UIAtlas>();
        atlas.spriteMaterial = new Material(Shader.Find("UI/Default")) { mainTexture = new Texture2D(128, 128) };
        for (var i = 0; i < spriteNames.Length; i++)
            atlas.spriteList.Add(new UISpriteData { name = spriteNames[i], x = 20 * i, y = 64, width = 18, height = 18 });
        return atlas;
    }

    [Fact]
    public void Symbols_are_found_by_code_point_once_an_atlas_is_given()
    {
        // Holds only while no atlas from an earlier test is left in the table.
        Assert.Null(UnicodeParser.GetSymbol(0x1F600));

        UnicodeParser.Initiate(Atlas("1f600", "2764"));

        var grin = UnicodeParser.GetSymbol(0x1F600);
        Assert.NotNull(grin);
        Assert.Equal(("E", "1f600", 1.5f), (grin!.sequence, grin.spriteName, grin.scale));
        // 18 * 1.5 = 27: the size is scaled, but uvRect below still covers the unscaled 18 pixels.
        Assert.Equal((27, 27), (grin.width, grin.height));
        Assert.Equal(new Rect(0f, 1f - 82f / 128, 18f / 128, 18f / 128), grin.uvRect);
        Assert.Equal("2764", UnicodeParser.GetSymbol(0x2764)!.spriteName);
        Assert.Null(UnicodeParser.GetSymbol(0x1F601));
        Assert.Null(UnicodeParser.GetSymbol(-1));
    }

    [Fact]
    public void Keycap_bases_never_become_symbols()
    {
        string[] keycaps = ["002a", "0023", "0030", "0031", "0032", "0033", "0034", "0035", "0036", "0037", "0038", "0039"];
        UnicodeParser.Initiate(Atlas([.. keycaps, "00a9", "1f600"]));

        foreach (var c in "*#0123456789") Assert.Null(UnicodeParser.GetSymbol(c));
        // Names keep no leading zeros: a padded name answers no code point.
        Assert.Null(UnicodeParser.GetSymbol(0xA9));
        // Proves that the atlas was read, so the nulls above do not come from an empty table.
        Assert.NotNull(UnicodeParser.GetSymbol(0x1F600));
    }

    [Fact]
    public void A_new_atlas_replaces_the_table()
    {
        UnicodeParser.Initiate(Atlas("1f600"));
        UnicodeParser.Initiate(Atlas("2764"));

        Assert.Null(UnicodeParser.GetSymbol(0x1F600));
        Assert.NotNull(UnicodeParser.GetSymbol(0x2764));
    }
}
