/*
 * Checks LabelLayout.Fit, which wraps text, drops the lines its overflow mode does not keep and
 * hands back a scale, against metrics whose advances come from a formula and no font file. The
 * theories call Fit directly with boxes small enough to work out by hand. The last test sends the
 * same rules through a UILabel component, so a fault in the label's own wiring shows apart from
 * one in the layout.
 */
namespace ZorvanEngine.Tests.UI.Text;

/// <summary>Layout over the headless measures: glyphs half the size wide, lines the size high.</summary>
public class LabelLayoutTests
{
    private static TextStyle Style(int size, int spacingY = 0, int maxLines = 0) =>
        new(new FixedAdvanceMetrics(size), null, null, 0, spacingY, maxLines);

    /// <summary>
    /// At size 10 a line is 10 high, so a height of 25 holds two. A height of 5 holds none, yet the
    /// first line is still kept. ResizeHeight ignores the height and obeys only maxLines;
    /// ResizeFreely ignores the width too.
    /// </summary>
    [Theory]
    [InlineData(UILabel.Overflow.ClampContent, 25, 0, "one\ntwo")]
    [InlineData(UILabel.Overflow.ClampContent, 5, 0, "one")]
    [InlineData(UILabel.Overflow.ResizeHeight, 25, 0, "one\ntwo\nthree\nfour")]
    [InlineData(UILabel.Overflow.ResizeHeight, 25, 3, "one\ntwo\nthree")]
    [InlineData(UILabel.Overflow.ResizeFreely, 25, 0, "one two three four")]
    public void Overflow_decides_which_lines_are_kept(UILabel.Overflow overflow, int height, int maxLines, string expected)
    {
        // Six glyphs to a line of 30.
        var text = LabelLayout.Fit("one two three four", Style(10, maxLines: maxLines), 10, 1f, 30, height, overflow, out var scale);
        Assert.Equal(expected, text);
        Assert.Equal(1f, scale);
    }

    /// <summary>
    /// Glyphs are 5 wide, so a width of 25 cuts the ten-letter word after five letters.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb\nc d", 100, "a\nb\nc d")]
    [InlineData("ab  cd", 100, "ab  cd")]
    [InlineData("abcdefghij kl", 25, "abcde\nfghij\nkl")]
    [InlineData("", 100, "")]
    public void Wraps_paragraphs_words_and_long_words(string input, int width, string expected) =>
        Assert.Equal(expected, LabelLayout.Fit(input, Style(10), 10, 1f, width, 1000, UILabel.Overflow.ResizeHeight, out _));

    [Theory]
    [InlineData("one two three four five six seven", 60, 30, 40, 0)]
    [InlineData("one two three four five six seven", 60, 30, 40, 3)]
    [InlineData("a b c d e f g h i j k l m n o p", 100, 48, 64, 0)]
    [InlineData("short", 200, 100, 24, 0)]
    [InlineData("overwhelmingly long words everywhere", 20, 10, 32, 2)]
    public void Shrinking_finds_the_largest_size_that_fits(string input, int width, int height, int fontSize, int spacingY)
    {
        var style = Style(fontSize, spacingY);
        var largest = 1;
        // Goes down from the full size, so the first size that fits is the largest; 1 stands when
        // none does.
        for (var px = fontSize; px > 1; px--)
        {
            var scale = (float)px / fontSize;
            var lines = LabelLayout.Fit(input, style, fontSize, scale, width, height, UILabel.Overflow.ResizeHeight, out _).Split('\n').Length;
            // The last line has no gap below it, so one spacingY comes off.
            if (lines * style.LineStep(scale) - spacingY > height) continue;
            largest = px;
            break;
        }

        var text = LabelLayout.Fit(input, style, fontSize, 1f, width, height, UILabel.Overflow.ShrinkContent, out var shrunk);
        Assert.Equal((float)largest / fontSize, shrunk);
        Assert.Equal(LabelLayout.Fit(input, style, fontSize, shrunk, width, height, UILabel.Overflow.ResizeHeight, out _), text);
    }

    [Fact]
    public void A_label_shrinks_its_own_text_to_its_box()
    {
        using var h = new EngineHarness();
        var l = new GameObject("label").AddComponent<UILabel>();
        l.fontSize = 40;
        l.overflowMethod = UILabel.Overflow.ShrinkContent;
        l.SetDimensions(100, 40);
        l.text = "one two three";
        // At 20 px a glyph is 10 wide: "one two" and "three" make two lines of 20.
        Assert.Equal("one two\nthree", l.processedText);
        // Seven glyphs of 10 make the width of 70.
        Assert.Equal(new Vector2(70, 40), l.printedSize);
        Assert.Equal((100, 40), (l.width, l.height));
    }
}
