/*
 * Checks the conversion of numbers to base-57 text, from numeric strings and from long values.
 * Fixed pairs pin the digits, and the round trip decodes with its own copy of the alphabet, so it
 * shares no lookup with the code under test.
 */
namespace ZorvanHot.Tests.Foundation;

public class CustomExpressionTests
{
    private const string Alphabet = "EJjkhCxwP4YrGQ6nazvsBDM8yfuTA2ceRHd7Kpt59ZmLg3WXNqbUioSVF";

    /// <summary>
    /// Digit d is written as Alphabet[56 - d]. For 2019 = 35·57 + 24 that gives Alphabet[21] 'D'
    /// and Alphabet[32] 'R'. Null text counts as zero.
    /// </summary>
    [Theory]
    [InlineData("0", "F")]
    [InlineData(null, "F")]
    [InlineData("1", "V")]
    [InlineData("56", "E")]
    [InlineData("57", "VF")]
    [InlineData("-1", "-V")]
    [InlineData("3249", "VFF")] // 57²
    [InlineData("2019", "DR")]  // 35·57 + 24
    public void Writes_base57_with_reversed_alphabet(string? number, string expected)
    {
        Assert.Equal(expected, ((CustomExpression)number).ToString());
    }

    [Fact]
    public void Alphabet_has_57_distinct_letters_and_digits()
    {
        Assert.Equal(57, Alphabet.Distinct().Count(char.IsAsciiLetterOrDigit));
        Assert.Equal(Alphabet[56].ToString(), CustomExpression.ZERO);
    }

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(123456789012345L)]
    public void Every_number_decodes_back(long value)
    {
        var code = new CustomExpression(value).ToString();
        bool negative = code.StartsWith('-');
        // Int128 is needed because the magnitude of long.MinValue, 2^63, does not fit in a long.
        Int128 n = 0;
        foreach (char c in negative ? code[1..] : code) n = n * 57 + (56 - Alphabet.IndexOf(c, StringComparison.Ordinal));
        Assert.Equal((Int128)value, negative ? -n : n);
    }

    [Theory]
    [InlineData("12a")]
    [InlineData("")]
    public void Text_that_is_no_number_is_an_error(string text)
    {
        Assert.Throws<FormatException>(() => (CustomExpression)text);
    }
}
