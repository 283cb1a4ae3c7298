namespace ZorvanHot.Tests.Text;

public class ArabicShapingTests
{
    // One word converts to its shaped letters in display order; read back right to left for clarity.
    private static string ShapedInReadingOrder(string word)
    {
        var chars = RTL.Convert(word, RTL.NumberFormat.Context, false).ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    [Theory]
    [InlineData("\u0628", "\uFE8F")] // isolated
    [InlineData("\u0628\u0628", "\uFE91\uFE90")] // initial, final
    [InlineData("\u0628\u0628\u0628", "\uFE91\uFE92\uFE90")] // medial
    [InlineData("\u0643\u0644", "\uFEDB\uFEDE")]
    [InlineData("\u067E\u067E", "\uFB58\uFB57")]
    [InlineData("\u0628\u06CC", "\uFE91\uFEF0")]
    [InlineData("\u0628\u0629\u0628", "\uFE91\uFEEC\uFE90")] // teh marbuta takes the heh medial form
    [InlineData("\u062F\u0627\u062F", "\uFEA9\uFE8D\uFEA9")] // nothing joins
    [InlineData("\u0628\u062F", "\uFE91\uFEAA")]
    [InlineData("\u0628\u062F\u0628", "\uFE91\uFEAA\uFE8F")] // dal does not join forward
    [InlineData("\u0628.", "\uFE91.")] // only the validity of what follows is tested
    [InlineData("\u0621", "\uFE80")]
    [InlineData("\u06C7", "\u06C7")] // no table entry
    [InlineData("\u0628\u06C7", "\uFE91\u06C7")]
    [InlineData("\u0628\uFBD7", "\uFE91\uFBD8")] // isolated form key takes its letter's forms
    public void Chooses_contextual_forms(string word, string expected)
    {
        Assert.Equal(expected, ShapedInReadingOrder(word));
    }

    [Theory]
    [InlineData("\u0644\u0627", "\uFEFB")]
    [InlineData("\u0628\u0644\u0627", "\uFE91\uFEFC")]
    [InlineData("\u0644\u0622", "\uFEF5")]
    [InlineData("\u0628\u0644\u0622", "\uFE91\uFEF6")]
    [InlineData("\u0644\u0623", "\uFEF7")]
    [InlineData("\u0644\u0672", "\uFEF7")]
    [InlineData("\u0644\u0625", "\uFEF9")]
    [InlineData("\u0628\u0644\u0625", "\uFE91\uFEFA")]
    [InlineData("\u0644\u0627\u0628", "\uFEFB\uFE8F")] // alef ends the join
    public void Joins_lam_and_alef_into_one_ligature(string word, string expected)
    {
        Assert.Equal(expected, ShapedInReadingOrder(word));
    }

    [Theory]
    [InlineData("\u0628\u064E\u0628", "\uFE91\u064E\uFE90")] // fatha between letters keeps the join
    [InlineData("\u0628\u0628\u064E\u0628", "\uFE91\uFE92\u064E\uFE90")]
    public void Diacritics_do_not_break_joining(string word, string expected)
    {
        Assert.Equal(expected, ShapedInReadingOrder(word));
    }
}
