namespace ZorvanHot.Tests.Foundation;

public class StringExtensionTests
{
    [Theory]
    [InlineData(@"a\nb", "a\nb")]
    [InlineData(@"a\tb\n", "a\tb\n")]
    [InlineData(@"a\rb\\x\", @"a\rb\\x\")]
    public void DecodesOnlyNewlineAndTabEscapes(string text, string expected)
    {
        Assert.Equal(expected, text.DecodeSlashChar());
    }

    [Theory]
    [InlineData("abc 1!", true, false)]
    [InlineData("ABC 1!", false, true)]
    [InlineData("aB", false, false)]
    [InlineData("", true, true)]
    [InlineData("é", true, false)]
    [InlineData("\u00C0", false, true)]
    public void CaseTestsUseUnicodeLetters(string text, bool lower, bool upper)
    {
        Assert.Equal((lower, upper), (text.IsLower(), text.IsUpper()));
    }

    [Fact]
    public void ToLowerFastReturnsTheSameObjectWhenAlreadyLower()
    {
        var text = "abc";
        Assert.Same(text, text.ToLowerFast());
    }

    [Theory]
    [InlineData("ABC", "abc")]
    [InlineData("\u00C0B", "\u00C0b")]
    [InlineData("Zorvan_Hot-@[", "zorvan_hot-@[")]
    public void ToLowerFastLowersAsciiCapitalsOnly(string text, string expected)
    {
        Assert.Equal(expected, text.ToLowerFast());
    }
}
