/*
 * Pins RTL.Convert, which turns text in reading order into shaped glyphs in display order, line by
 * line. The tables cover word order, ligatures, brackets and spaces, then the base direction, line
 * breaks and digit styles. A final random run drives RtlConversion directly to catch failures that
 * the hand-picked rows miss. Expected strings are written in display order, so an Arabic word
 * appears with its last letter first.
 */
namespace ZorvanHot.Tests.Text;

public class RTLConvertTests
{
    /// <summary>
    /// Context leaves digits as they are, whichever script they come from, so rows using this
    /// helper test order and shaping alone.
    /// </summary>
    private static string Convert(string text, bool ltrContext = false) =>
        RTL.Convert(text, RTL.NumberFormat.Context, ltrContext);

    // Arabic test words: "\u0628" shapes to \uFE8F, "\u0628\u0628" to \uFE90\uFE91 in display order.
    [Theory]
    [InlineData("\u0633\u0644\u0627\u0645 \u0639\u0644\u064A\u0643\u0645", "\uFEE2\uFEDC\uFEF4\uFEE0\uFECB \uFEE1\uFEFC\uFEB3")]
    [InlineData("\u0645\u0631\u062D\u0628\u0627 Hello World 123", "Hello World 123 \uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("\u0628 \u0628\u0628 \u062F\u0628", "\uFE8F\uFEA9 \uFE90\uFE91 \uFE8F")] // three words, last first
    [InlineData("\u0628 hello \u0628\u0628", "\uFE90\uFE91 hello \uFE8F")]
    [InlineData("\u0628 one two \u0628\u0628", "\uFE90\uFE91 one two \uFE8F")]
    [InlineData("\u0628 123 \u0628\u0628", "\uFE90\uFE91 123 \uFE8F")]
    [InlineData("\u0628 ?! \u0628\u0628", "\uFE90\uFE91 ?! \uFE8F")]
    [InlineData("\u0628 a+1", "a+1 \uFE8F")] // formula keeps its order
    [InlineData("\u0628  \u0628\u0628", "\uFE90\uFE91   \uFE8F")] // the empty word becomes " "
    [InlineData(" \u0628", "\uFE8F ")] // trailing space the input did not have is dropped
    [InlineData("Hi ", "Hi  ")] // kept when the input line ends with a space
    [InlineData("\u0627\u0644\u0644\u0647", "\uFDF2")]
    [InlineData("\u0644\u0644\u0647", "\uFDF2")]
    [InlineData("\u0623\u0644\u0644\u0629", "\uFDF2")]
    [InlineData("(\u0633\u0644\u0627\u0645)", "(\uFEE1\uFEFC\uFEB3)")] // brackets mirrored
    [InlineData("(\u0633\u0644\u0627\u0645) \u0628", "\uFE8F )\uFEE1\uFEFC\uFEB3(")] // after RTL text: left alone
    public void Converts_right_to_left_lines(string input, string expected)
    {
        // In the row with "Hello World 123", the Latin words and the number move to the front as
        // one block and keep their inner order, while the Arabic word ends up last with its
        // letters reversed.
        Assert.Equal(expected, Convert(input));
    }

    /// <summary>
    /// The same input is laid out both ways: with ltrContext false the Arabic word comes before
    /// "Hello", with true "Hello" stays in front. The letters inside the Arabic word are reversed
    /// either way.
    /// </summary>
    [Theory]
    [InlineData("Hello \u0645\u0631\u062D\u0628\u0627", false, "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3 Hello")]
    [InlineData("Hello \u0645\u0631\u062D\u0628\u0627", true, "Hello \uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("Hi \u0628\u0628.", true, "Hi \uFE90\uFE91.")] // the full stop moves to the end of the Arabic word
    public void Base_direction_decides_which_section_leads(string input, bool ltrContext, string expected)
    {
        Assert.Equal(expected, Convert(input, ltrContext));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("\n", "\n")]
    [InlineData("\u0628\r\n\u0628\u0628\n\u0628\n", "\uFE8F\n\uFE90\uFE91\n\uFE8F\n")]
    [InlineData("a\r\n\r\nb", "a\n\nb")]
    public void Splits_lines_at_breaks_and_joins_with_newline(string input, string expected)
    {
        // Lines are converted separately and stay in their order. "\r\n" comes out as "\n", empty
        // lines survive, and a closing break is kept, so "\n" gives "\n" and not empty text.
        Assert.Equal(expected, Convert(input));
    }

    [Theory]
    [InlineData("123", RTL.NumberFormat.Arabic, "\u0661\u0662\u0663")]
    [InlineData("456", RTL.NumberFormat.Farsi, "\u06F4\u06F5\u06F6")]
    [InlineData("7", RTL.NumberFormat.Farsi, "\u0667")]
    [InlineData("123", RTL.NumberFormat.English, "123")]
    [InlineData("\u0661\u0662\u0663", RTL.NumberFormat.English, "123")]
    [InlineData("\u06F1\u06F2", RTL.NumberFormat.English, "12")]
    [InlineData("\u0663", RTL.NumberFormat.Arabic, "\u0663")]
    [InlineData("3", RTL.NumberFormat.Context, "3")]
    [InlineData("\u0663", RTL.NumberFormat.Context, "\u0663")]
    [InlineData("\u06F3", RTL.NumberFormat.Context, "\u06F3")]
    [InlineData("\u0663", (RTL.NumberFormat)9, "3")] // unknown styles act as English
    [InlineData("\u0628 12", RTL.NumberFormat.Arabic, "\u0661\u0662 \uFE8F")]
    public void Substitutes_digits_by_NumberFormat(string input, RTL.NumberFormat format, string expected)
    {
        // English turns both ranges of eastern digits into 0 to 9. Farsi has its own forms for 4,
        // 5 and 6, while 7 gets the same character as in Arabic. In the last row the digits are
        // replaced and the number still moves ahead of the letter, keeping its own digit order.
        Assert.Equal(expected, RTL.Convert(input, format, false));
    }

    [Fact]
    public void Absent_text_is_logged_and_gives_empty_text()
    {
        var log = new LogCapture();
        // No harness captures the log in this class, so the sink is added by hand. Sinks are
        // registered statically, and the finally block keeps this one from outliving the test.
        Debug.AddSink(log);
        try
        {
            Assert.Equal("", RTL.Convert(null!, RTL.NumberFormat.Context, false));
            Assert.True(log.Contains(LogType.Error, "RTL.Convert"));
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    [Fact]
    public void Random_mixed_text_converts_without_failure_and_keeps_its_lines()
    {
        // Mixes what interacts in the converter: letters that join or form ligatures, combining
        // marks, three kinds of digits, brackets, signs and both break characters.
        const string alphabet = "\u0628\u0644\u0627\u0623\u0622\u0647\u0629\u062F\u0621\u064E\u0653\u0663\u06F4 aZ19.,(-+)\n\r\u00AB";
        // The fixed seed gives the same 2000 texts on each run, so a failure can be repeated.
        var random = new System.Random(1234);
        // One instance serves all the rounds, so state left over from one conversion would show up
        // in the next.
        var conversion = new RtlConversion();
        for (int n = 0; n < 2000; n++)
        {
            var chars = new char[random.Next(0, 24)];
            for (int i = 0; i < chars.Length; i++) chars[i] = alphabet[random.Next(alphabet.Length)];
            string text = new(chars);
            var format = (RTL.NumberFormat)random.Next(4);

            string result = conversion.Convert(text, format, random.Next(2) == 0);

            int lines = text.Split('\n').Length;
            // Ligatures and dropped spaces change the length, so the line count is what can be
            // compared. A lone "\r" must not turn into an extra line.
            Assert.Equal(lines, result.Split('\n').Length);
        }
    }
}
