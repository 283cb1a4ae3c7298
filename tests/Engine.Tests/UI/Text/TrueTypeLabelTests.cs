/*
 * Runs labels with a real TrueType font through wrapping, atlas lookup and geometry, using the
 * font and label helpers of TextFixture. A label's quads are filled during a harness step, so the
 * tests step before they read vertices, UVs or draw calls, while processedText and printedSize are
 * read without one. The expected UVs come from the GlyphAtlas of the same font and size, which
 * labels share, so the checks hold wherever the atlas happens to place a glyph.
 */
using static ZorvanEngine.Tests.UI.Text.TextFixture;

namespace ZorvanEngine.Tests.UI.Text;

public class TrueTypeLabelTests
{
    [Fact]
    public void Fills_one_quad_per_inked_glyph_from_the_shared_atlas()
    {
        using var h = new EngineHarness();
        var font = DejaVu();
        var panel = Panel();
        var a = Label(panel, font, "Hi there!");
        var b = Label(panel, font, "Ok");
        h.Step();

        var atlas = GlyphAtlas.For(font, 20)!;
        var uvs = QuadUVs(a);
        Assert.Equal(8, uvs.Count); // the space has no ink
        var letters = "Hithere!".ToCharArray();
        // Quads follow the text order with the space left out, so quad i belongs to letter i of
        // the string without its space.
        for (var i = 0; i < letters.Length; i++)
        {
            Assert.True(atlas.TryGetGlyph(letters[i], out var g));
            Assert.Equal(g.uv, uvs[i]);
            Assert.True(uvs[i].xMin >= 0 && uvs[i].yMin >= 0 && uvs[i].xMax <= 1 && uvs[i].yMax <= 1);
            Assert.True(MaxAlpha(atlas.texture, uvs[i]) > 0.5f, $"no ink under '{letters[i]}'");
        }
        // Left to right, upright: x grows along the line and each quad's top is above its bottom.
        var v = a.geometry.verts;
        // Each quad has four vertices, bottom left first and top left second, so q * 4 is a quad's
        // bottom left corner and q * 4 + 1 the top left above it.
        for (var q = 1; q < uvs.Count; q++) Assert.True(v[q * 4].x > v[(q - 1) * 4].x);
        Assert.All(Enumerable.Range(0, uvs.Count), q => Assert.True(v[q * 4 + 1].y > v[q * 4].y));

        // Both labels sample one atlas texture, which lets the panel put them in a single draw
        // call.
        var dc = Assert.Single(panel.drawCalls);
        Assert.Equal([a, b], dc.widgets);
        Assert.Same(atlas.texture, dc.dynamicMaterial!.mainTexture);
        Assert.Equal("UI/Default", dc.dynamicMaterial.shader.name);
    }

    [Fact]
    public void Wraps_with_real_advances()
    {
        using var h = new EngineHarness();
        var font = DejaVu();
        var panel = Panel();
        var narrow = Label(panel, font, new string('i', 40), width: 100);
        var wide = Label(panel, font, new string('W', 40), width: 100);
        var words = Label(panel, font, "ill will WWW", width: 100);

        var iLines = narrow.processedText.Split('\n');
        var wLines = wide.processedText.Split('\n');
        Assert.True(iLines.Length > 1 && wLines.Length > 1);
        Assert.True(iLines[0].Length > wLines[0].Length * 2, $"{iLines[0].Length} vs {wLines[0].Length}");
        Assert.All([narrow, wide, words], l => Assert.InRange(l.printedSize.x, 1f, 100f));
        Assert.Equal("ill will\nWWW", words.processedText);

        var atlas = GlyphAtlas.For(font, 20)!;
        atlas.TryGetGlyph('W', out var w);
        // A line takes as many whole advances as fit into 100, and no word break interferes
        // because the text is one long word.
        Assert.Equal(MathF.Floor(100f / w.advance), wLines[0].Length);
        Assert.Equal(atlas.lineHeight * wLines.Length, wide.printedSize.y, 3);
    }

    [Fact]
    public void New_code_points_grow_the_atlas_and_earlier_labels_refill()
    {
        using var h = new EngineHarness();
        var font = DejaVu();
        var panel = Panel();
        var early = Label(panel, font, "abc", size: 48);
        h.Step();
        var atlas = GlyphAtlas.For(font, 48)!;
        Assert.Equal((256, 256, 0), (atlas.texture.width, atlas.texture.height, atlas.version));

        // The converter hands back Arabic presentation forms, which the label then draws.
        var shaped = string.Concat(Enumerable.Range(0xFE8D, 0xFEF4 - 0xFE8D + 1).Select(c => (char)c));
        // The converter ignores its input and returns the 104 characters from FE8D to FEF4, so the
        // count of quads does not depend on how Arabic is shaped.
        UILabel.rightToLeftConverter = _ => shaped;
        var arabic = Label(panel, font, "سلام", width: 4000, size: 48);
        arabic.isArabic = true;
        h.Step();

        Assert.True(atlas.version > 0);
        // Compares areas, since growth in just one direction is enough.
        Assert.True(atlas.texture.width * atlas.texture.height > 256 * 256);
        Assert.Equal(shaped.Length, QuadUVs(arabic).Count);
        Assert.All(QuadUVs(arabic).Zip(shaped), p =>
        {
            atlas.TryGetGlyph(p.Second, out var g);
            Assert.Equal(g.uv, p.First);
        });
        // UVs are fractions of the texture size, so growth makes the old ones wrong. The early
        // label must have been filled again, though its own text never changed.
        Assert.All(QuadUVs(early).Zip("abc"), p =>
        {
            atlas.TryGetGlyph(p.Second, out var g);
            Assert.Equal(g.uv, p.First);
            Assert.True(MaxAlpha(atlas.texture, p.First) > 0.5f);
        });
    }

    [Fact]
    public void Glyphs_the_font_lacks_are_skipped()
    {
        using var h = new EngineHarness();
        var font = DejaVu();
        var panel = Panel();
        var gappy = Label(panel, font, "a\u4E2D\u3042\uE000b");
        var plain = Label(panel, font, "ab");
        h.Step();
        // Two quads of four vertices, for a and b alone. The equal printed sizes show that the
        // missing glyphs take no width either.
        Assert.Equal(8, gappy.geometry.verts.Count);
        Assert.Equal(plain.printedSize, gappy.printedSize);
    }

    [Fact]
    public void Unreadable_font_draws_nothing_and_says_so()
    {
        using var h = new EngineHarness();
        var l = Label(Panel(), new Font("broken", new byte[64]), "text");
        h.Step(2);
        Assert.False(l.hasVertices);
        Assert.True(h.Log.Contains(LogType.Error, "broken"));
    }

    /// <summary>
    /// Turns the UV rectangle into pixels and returns the strongest alpha in it. The size is
    /// rounded because a product such as 11.9999 would otherwise lose a pixel. An empty block gives
    /// 0, as Max throws on an empty sequence.
    /// </summary>
    private static float MaxAlpha(Texture2D t, Rect uv)
    {
        var px = t.GetPixels((int)(uv.x * t.width), (int)(uv.y * t.height), (int)MathF.Round(uv.width * t.width), (int)MathF.Round(uv.height * t.height));
        return px.Length == 0 ? 0f : px.Max(p => p.a);
    }
}
