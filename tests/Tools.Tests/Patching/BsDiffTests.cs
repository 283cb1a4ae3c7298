/*
 * Checks the patch writer by round trip, by size and by layout. PatchData supplies seeded inputs
 * and runs both the writer and the applier in memory, so a failure can be repeated with the same
 * bytes. The round trip shows only that the two agree with each other; the header test fixes the
 * format from the outside.
 */
namespace ZorvanHot.ContentBuilder.Tests.Patching;

public class BsDiffTests
{
    public static TheoryData<string, byte[], byte[]> Pairs()
    {
        // Each input has its own seed, so that no two of them share content by accident.
        var text = PatchData.Text(10, 200_000);
        var random = PatchData.Random(11, 150_000);
        var large = PatchData.Text(12, 5 << 20);
        // The rows run from empty files to several MiB. Inverting byte 5000 guarantees a real
        // change, and the swapped halves force the writer to copy from an earlier place in the old
        // file.
        return new()
        {
            { "both empty", [], [] },
            { "empty old", [], text },
            { "empty new", text, [] },
            { "identical", text, text },
            { "one byte changed", random, [.. random[..5000], (byte)~random[5000], .. random[5001..]] },
            { "text edited", text, PatchData.Edit(13, text, 40) },
            { "random edited", random, PatchData.Edit(14, random, 40) },
            { "inserts at both ends", text, [.. PatchData.Random(15, 3000), .. text, .. PatchData.Random(16, 3000)] },
            { "new is a fragment of old", text, text[70_000..90_000] },
            { "reordered halves", text, [.. text[100_000..], .. text[..100_000]] },
            { "unrelated", random, PatchData.Random(17, 120_000) },
            { "runs of zeros", new byte[100_000], [.. new byte[60_000], 1, .. new byte[50_000]] },
            { "several MiB edited", large, PatchData.Edit(18, large, 300) },
        };
    }

    /// <summary>
    /// Discovery enumeration is off so that the rows, some holding megabytes, are not expanded into
    /// separate test cases during discovery.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs), DisableDiscoveryEnumeration = true)]
    public void Patch_rebuilds_the_new_file(string name, byte[] oldData, byte[] newData)
    {
        var patch = PatchData.Diff(oldData, newData);

        // The name is the failure message, since it is what tells one row from another.
        Assert.True(newData.AsSpan().SequenceEqual(PatchData.Apply(oldData, patch)), name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Small_edits_give_small_patches(int kind)
    {
        var oldData = kind == 0 ? PatchData.Random(20, 1 << 20) : PatchData.Text(20, 1 << 20);
        var newData = PatchData.Edit(21, oldData, 20);

        // The edits touch at most 20 × 63 = 1260 bytes. The upper bound of 8000 is under one
        // percent of the 1 MiB file, and the lower bound of 32 is the size of the header.
        var patch = PatchData.Diff(oldData, newData);

        // 20 edits of at most 63 bytes each, plus compressed zeros and headers.
        Assert.InRange(patch.Length, 32, 8_000);
    }

    [Fact]
    public void Header_holds_magic_block_lengths_and_new_size()
    {
        var newData = PatchData.Text(22, 5000);

        var patch = PatchData.Diff(PatchData.Text(23, 4000), newData);

        Assert.Equal("BSDIFF40"u8.ToArray(), patch[..8]);
        // The header is 32 bytes: magic at 0, compressed control length at 8, compressed diff
        // length at 16 and new size at 24.
        long control = BitConverter.ToInt64(patch, 8), diff = BitConverter.ToInt64(patch, 16);
        Assert.Equal(newData.Length, BitConverter.ToInt64(patch, 24));
        // Each block is its own bzip2 stream and starts with "BZh". The second starts at 32 +
        // control and the third at 32 + control + diff, so a wrong length in the header makes
        // these checks miss.
        Assert.Equal("BZh"u8.ToArray(), patch[32..35]);
        Assert.Equal("BZh"u8.ToArray(), patch[(int)(32 + control)..(int)(35 + control)]);
        Assert.Equal("BZh"u8.ToArray(), patch[(int)(32 + control + diff)..(int)(35 + control + diff)]);
    }
}
