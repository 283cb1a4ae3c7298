/*
 * Pins the string helpers on their edge cases: escapes, letter case and ASCII lowering.
 */
namespace ZorvanHot.Tests.Foundation;

public class StringExtensionTests
{
    /// <summary>
    /// Other escapes and a lone backslash at the end stay as they are.
    /// </summary>
    [Theory]
    [InlineData(@"a\nb", "a\nb")]
    [InlineData(@"a\tb\n", "a\tb\n")]
    [InlineData(@"a\rb\\x\", @"a\rb\\x\")]
    public void Decodes_only_newline_and_tab_escapes(string text, string expected)
    {
        Assert.Equal(expected, text.DecodeSlashChar());
    }

    /// <summary>
    /// Characters without case do not count, so an empty text passes both tests.
    /// </summary>
    [Theory]
    [InlineData("abc 1!", true, false)]
    [InlineData("ABC 1!", false, true)]
    [InlineData("aB", false, false)]
    [InlineData("", true, true)]
    [InlineData("é", true, false)]
    [InlineData("\u00C0", false, true)]
    public void Case_tests_use_Unicode_letters(string text, bool lower, bool upper)
    {
        Assert.Equal((lower, upper), (text.IsLower(), text.IsUpper()));
    }

    [Fact]
    public void ToLowerFast_returns_the_same_object_when_already_lower()
    {
        var text = "abc";
        Assert.Same(text, text.ToLowerFast());
    }

    /// <summary>
    /// The characters @ and [ sit right before A and after Z, so they catch a range that is one too
    /// wide.
    /// </summary>
    [Theory]
    [InlineData("ABC", "abc")]
    [InlineData("\u00C0B", "\u00C0b")]
    [InlineData("Zorvan_Hot-@[", "zorvan_hot-@[")]
    public void ToLowerFast_lowers_ASCII_capitals_only(string text, string expected)
    {
        Assert.Equal(expected, text.ToLowerFast());
    }
}
