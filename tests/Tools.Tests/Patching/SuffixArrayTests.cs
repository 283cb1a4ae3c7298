/*
 * Checks SuffixArray.Build against a slow reference sort, over texts that cover empty input, long
 * repeats and short periods as well as random bytes.
 */
namespace ZorvanHot.ContentBuilder.Tests.Patching;

public class SuffixArrayTests
{
    public static TheoryData<string, byte[]> Texts => new()
    {
        { "empty", [] },
        { "one byte", [7] },
        { "one symbol repeated", new byte[300] },
        { "period two", [.. Enumerable.Range(0, 301).Select(i => (byte)(i % 2))] },
        { "period seven", [.. Enumerable.Range(0, 500).Select(i => (byte)(i % 7 * 30))] },
        { "descending", [.. Enumerable.Range(0, 256).Select(i => (byte)(255 - i))] },
        { "two-letter random", [.. PatchData.Random(1, 2000).Select(b => (byte)(b & 1))] },
        { "random", PatchData.Random(2, 3000) },
        { "text", PatchData.Text(3, 4000) },
        { "text repeated", [.. PatchData.Text(4, 700), .. PatchData.Text(4, 700), .. PatchData.Text(4, 650)] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Matches_a_plain_sort_of_all_suffixes(string name, byte[] text)
    {
        // There are Length + 1 starts because the empty suffix counts too: for the empty text the
        // expected array is [0], not [].
        var expected = Enumerable.Range(0, text.Length + 1).ToArray();
        // No two suffixes have the same length, so none compare equal and the unstable sort can
        // give one order only.
        Array.Sort(expected, (a, b) => text.AsSpan(a).SequenceCompareTo(text.AsSpan(b)));

        Assert.True(expected.SequenceEqual(SuffixArray.Build(text)), name);
    }
}
