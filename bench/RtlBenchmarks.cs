/*
 * Times RTL.Convert on one large text in two number formats, and RtlConversion.Shape on the same
 * text line by line. Setup joins random words from the two pools, with a fixed seed so that runs
 * get equal input, and keeps the text both whole and split.
 */
using System.Text;
using BenchmarkDotNet.Attributes;

namespace ZorvanHot.Bench;

/// <summary>Right-to-left conversion and shaping of about 1 MB of mixed Arabic and Latin label text.</summary>
[MemoryDiagnoser]
public class RtlBenchmarks
{
    private static readonly string[] ArabicWords =
    [
        "\u0633\u0644\u0627\u0645", "\u0639\u0644\u064A\u0643\u0645", "\u0645\u0631\u062D\u0628\u0627",
        "\u0627\u0644\u0644\u0647", "\u0627\u0644\u0645\u062F\u064A\u0646\u0629", "\u0628\u064E\u0646\u064E\u0649",
        "\u062C\u064A\u0634", "\u0632\u0648\u0645\u0628\u064A", "\u0644\u0622\u0644\u0626", "(\u062A\u062D\u0627\u0644\u0641)",
        "\u0645\u0633\u062A\u0648\u0649\u060C", "\u067E\u0627\u06CC\u06AF\u0627\u0647", "\u0661\u0662\u0663",
    ];

    private static readonly string[] LatinWords =
    [
        "Hello", "World", "level", "12", "3500", "x+1=y", "HP:", "(VIP)", "OK.", "->", "Zombie", "march",
    ];

    private string _text = "";
    private string[] _lines = [];
    /// <summary>
    /// One instance serves all lines and calls, so Shape has to cope with an instance that has
    /// handled other text.
    /// </summary>
    private readonly RtlConversion _conversion = new();

    [GlobalSetup]
    public void Setup()
    {
        var random = new System.Random(20240611);
        var text = new StringBuilder(1 << 20);
        // Checked only between lines, so the text ends on a complete line and may run slightly
        // past 1,048,576 characters.
        while (text.Length < 1 << 20)
        {
            int words = random.Next(4, 14);
            for (int w = 0; w < words; w++)
            {
                if (w > 0) text.Append(' ');
                // Values 0 to 6 of ten choose the Arabic pool, about 70 percent of the words.
                var pool = random.Next(10) < 7 ? ArabicWords : LatinWords;
                text.Append(pool[random.Next(pool.Length)]);
            }
            text.Append('\n');
        }
        _text = text.ToString();
        // The text ends in a line break, so the last entry is an empty string, which Shape
        // receives too.
        _lines = _text.Split('\n');
    }

    [Benchmark]
    public string Convert() => RTL.Convert(_text, RTL.NumberFormat.Context, false);

    [Benchmark]
    public string ConvertArabicDigits() => RTL.Convert(_text, RTL.NumberFormat.Arabic, false);

    [Benchmark]
    public int Shape()
    {
        int total = 0;
        foreach (var line in _lines) total += _conversion.Shape(line);
        return total;
    }
}
