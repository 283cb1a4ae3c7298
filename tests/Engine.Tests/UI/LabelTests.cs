/*
 * Checks how UILabel turns text into processedText by wrapping and right-to-left conversion, how
 * its height follows, and when it reports waking. The Label helper builds a configured component,
 * and it needs the EngineHarness that each test creates first.
 */
namespace ZorvanEngine.Tests.UI;

public class LabelTests
{
    private static UILabel Label(string text, int width, UILabel.Overflow overflow = UILabel.Overflow.ResizeHeight)
    {
        var l = new GameObject("label").AddComponent<UILabel>();
        l.fontSize = 10; // 5 px per glyph with the headless measures
        l.overflowMethod = overflow;
        l.width = width;
        l.text = text;
        return l;
    }

    /// <summary>
    /// At 5 px a glyph, width 30 holds 6 glyphs, so "one two" with its 7 breaks; width 50 holds 10,
    /// enough for "one two" but not for all 13.
    /// </summary>
    [Theory]
    [InlineData("one two three", 30, "one\ntwo\nthree")]
    [InlineData("one two three", 50, "one two\nthree")]
    [InlineData("abcdefghij", 25, "abcde\nfghij")]
    [InlineData("a\nb", 100, "a\nb")]
    public void Wraps_at_spaces_and_inside_long_words(string text, int width, string expected)
    {
        using var h = new EngineHarness();
        Assert.Equal(expected, Label(text, width).processedText);
    }

    [Fact]
    public void ResizeHeight_grows_to_the_lines()
    {
        using var h = new EngineHarness();
        var l = Label("one two three", 30);
        // Read for its layout work: three lines at font size 10 give the height of 30.
        _ = l.processedText;
        Assert.Equal(30, l.height);
    }

    [Fact]
    public void Right_to_left_conversion_follows_the_class_and_label_switches()
    {
        using var h = new EngineHarness();
        UILabel.rightToLeftConverter = s => new string(s.Reverse().ToArray());
        var a = Label("abc", 100);
        var b = Label("xyz", 100);
        Assert.Equal("abc", a.processedText);

        b.isArabic = true;
        Assert.Equal(("abc", "zyx"), (a.processedText, b.processedText));

        // The static switch also reaches a, whose text was already processed, so a cached result
        // must not outlive a change of switch.
        UILabel.Arabic = true;
        Assert.Equal("cba", a.processedText);
        UILabel.Arabic = false;
        Assert.Equal("abc", a.processedText);
    }

    [Fact]
    public void Every_label_reports_its_waking()
    {
        using var h = new EngineHarness();
        var woke = new List<string>();
        UILabel.onLabelAwake = (l, _) => woke.Add(l.name);
        var go = new GameObject("off");
        go.SetActive(false);
        go.AddComponent<UILabel>();
        Label("x", 10).name = "on";
        // The component wakes inside AddComponent, while its object is still called "label"; the
        // one on the inactive object has not woken yet.
        Assert.Equal(["label"], woke);
        go.SetActive(true);
        Assert.Equal(["label", "off"], woke);
        Assert.False(UILabel.Arabic);
    }
}
