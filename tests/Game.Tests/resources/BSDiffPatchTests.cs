/*
 * Pins down how BSDiffPatch.Apply rebuilds a new file from an old one and a patch, and how it
 * fails. Many tests let PatchFixture build a patch from a new size, control triples, diff bytes
 * and extra bytes, then compare the output or the exception. A triple (add, copy, seek) adds diff
 * bytes to old bytes, copies extra bytes, then moves the old position by the seek. Tests that
 * count or track streams call Apply directly with their own opener, because Apply opens the patch
 * more than once.
 */
using System.Text;
using ICSharpCode.SharpZipLib.BZip2;

namespace ZorvanHot.Tests.Resources;

public class BSDiffPatchTests
{
    private static byte[] Bytes(string text) => Encoding.ASCII.GetBytes(text);

    /// <summary>
    /// Remembers that it was closed, since both Dispose and Close end in the overridden
    /// Dispose(bool). It is read-only, so a write to the input or the patch would throw.
    /// </summary>
    private sealed class TrackedStream(byte[] data) : MemoryStream(data, writable: false)
    {
        public bool Disposed { get; private set; }

        protected override void Dispose(bool disposing)
        {
            Disposed = true;
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void Applies_add_copy_and_seek_triples()
    {
        var oldData = Bytes("hello world");
        // "hello" + 1 on the last byte, then " there", then seek back to reuse "hel".
        var diff = new byte[8];
        diff[4] = 1;
        // The first triple turns old bytes 0 to 4 into "hellp" and copies six bytes; its seek of
        // -5 takes the old position from 5 back to 0. The second adds three zero bytes to "hel".
        // That makes 5 + 6 + 3 = 14 bytes of output from 5 + 3 = 8 diff bytes.
        var patch = PatchFixture.Build(14,
            [(5, 6, -5), (3, 0, 0)],
            diff, Bytes(" there"));

        Assert.Equal("hellp therehel", Encoding.ASCII.GetString(PatchFixture.Apply(oldData, patch)));
    }

    [Fact]
    public void Wrong_magic_fails_before_any_block_is_opened()
    {
        var patch = PatchFixture.Build(1, [(0, 1, 0)], [], Bytes("x"));
        // The patch is well formed but for the last character of its magic, so nothing else can
        // cause the failure.
        patch[7] = (byte)'1';
        int opened = 0;

        var error = Assert.Throws<InvalidOperationException>(() =>
            BSDiffPatch.Apply(new MemoryStream(), () => { opened++; return new MemoryStream(patch); }, new MemoryStream()));

        Assert.Equal("Corrupt patch.", error.Message);
        // The single opening is the one for the header; a complete run opens four streams.
        Assert.Equal(1, opened);
    }

    /// <summary>
    /// Each row spoils one field and leaves the others zero. The fourth size is 2147483648, the
    /// first value an int cannot hold.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(0, 0, (long)int.MaxValue + 1)]
    [InlineData(0, 0, long.MaxValue)]
    public void Header_out_of_range_is_corrupt_before_any_output(long controlLength, long diffLength, long newSize)
    {
        var header = PatchFixture.Header("BSDIFF40"u8, controlLength, diffLength, newSize);
        var output = new MemoryStream();
        int opened = 0;

        var error = Assert.Throws<InvalidOperationException>(() =>
            BSDiffPatch.Apply(new MemoryStream(), () => { opened++; return new MemoryStream(header); }, output));

        Assert.Equal("Corrupt patch.", error.Message);
        Assert.Equal(1, opened);
        Assert.Equal(0, output.Length);
    }

    [Fact]
    public void A_new_size_beyond_the_allowed_size_is_corrupt_before_any_output()
    {
        // A patch of a 120 KB bundle that would write 1.5 GB before its hash could be checked.
        var header = PatchFixture.Header("BSDIFF40"u8, 0, 0, 1_500_000_000);
        var output = new MemoryStream();

        // The limit is 122,880 bytes. A size of 1,500,000,000 still fits in an int, so only
        // maxNewSize can reject this header.
        var error = Assert.Throws<InvalidOperationException>(() =>
            BSDiffPatch.Apply(new MemoryStream(), () => new MemoryStream(header), output, maxNewSize: 120 * 1024));

        Assert.Equal("Corrupt patch.", error.Message);
        Assert.Equal(0, output.Length);
        // A few triples that write nothing are still accepted: the old position goes to 2, back to
        // 0, and the third triple copies all three bytes. The old file is empty, so seeking past
        // its end is no error as long as nothing is added from there.
        Assert.Equal([7, 0, 0], PatchFixture.Apply([], PatchFixture.Build(3, [(0, 0, 2), (0, 0, -2), (0, 3, 0)], [], [7, 0, 0])));
    }

    [Fact]
    public void A_long_run_of_triples_that_write_nothing_is_corrupt()
    {
        // The final triple would complete the one-byte output, so the patch is refused for its
        // 100,000 idle triples and not for a missing byte.
        var patch = PatchFixture.Build(1, [.. Enumerable.Repeat((0L, 0L, 0L), 100_000), (0, 1, 0)], [], Bytes("x"));

        var error = Assert.Throws<InvalidOperationException>(() => PatchFixture.Apply(Bytes("old"), patch));
        Assert.Equal("Corrupt patch.", error.Message);
    }

    [Fact]
    public void New_size_zero_gives_empty_output_without_reading_a_triple()
    {
        // The control block is empty: reading a triple would hit its end.
        var patch = PatchFixture.Build(0, [], [], []);

        Assert.Empty(PatchFixture.Apply(Bytes("old"), patch));
    }

    [Fact]
    public void Triple_past_new_size_is_corrupt_and_keeps_earlier_output()
    {
        // The first triple writes 2 + 1 = 3 of 4 bytes, so the 5 of the second exceed the one byte
        // left. The diff block holds all 2 + 5 = 7 bytes, which rules out a short block as the
        // cause.
        var patch = PatchFixture.Build(4, [(2, 1, 0), (5, 0, 0)], new byte[7], Bytes("x"));
        var output = new MemoryStream();

        var error = Assert.Throws<InvalidOperationException>(() => PatchFixture.Apply(Bytes("abcdefg"), patch, output));

        Assert.Equal("Corrupt patch.", error.Message);
        Assert.Equal("abx", Encoding.ASCII.GetString(output.ToArray()));
    }

    [Fact]
    public void Copy_past_new_size_is_corrupt()
    {
        // The add part fits and is written before the copy is refused: 1 + 3 = 4 is over the size
        // of 3, so "a" stays in the output.
        var patch = PatchFixture.Build(3, [(1, 3, 0)], new byte[1], Bytes("xyz"));
        var output = new MemoryStream();

        Assert.Throws<InvalidOperationException>(() => PatchFixture.Apply(Bytes("abc"), patch, output));
        Assert.Equal("a", Encoding.ASCII.GetString(output.ToArray()));
    }

    [Fact]
    public void Control_block_ending_early_is_end_of_stream()
    {
        // One triple yields 2 of 10 bytes, so Apply goes back for another and finds the control
        // block exhausted. This surfaces as EndOfStreamException and not as the "Corrupt patch."
        // error, so a caller has to expect both.
        var patch = PatchFixture.Build(10, [(2, 0, 0)], new byte[2], []);
        var output = new MemoryStream();

        Assert.Throws<EndOfStreamException>(() => PatchFixture.Apply(Bytes("abcdef"), patch, output));
        Assert.Equal("ab", Encoding.ASCII.GetString(output.ToArray()));
    }

    [Fact]
    public void Old_file_shorter_than_the_range_leaves_diff_bytes_unchanged()
    {
        var diff = new byte[5];
        Array.Fill(diff, (byte)1);

        var result = PatchFixture.Apply(Bytes("abc"), PatchFixture.Build(5, [(5, 0, 0)], diff, []));

        // The first three bytes are old plus 1. Positions 3 and 4 have no old byte, so the diff
        // byte passes through as it is.
        Assert.Equal(new byte[] { (byte)'b', (byte)'c', (byte)'d', 1, 1 }, result);
    }

    [Fact]
    public void Old_position_beyond_the_end_then_add_is_out_of_range_count()
    {
        // After the first triple the old position is 1 + 10 = 11, past the end of the three-byte
        // file. Adding from a start beyond the end throws, unlike a range that starts inside the
        // file and runs over its end.
        var patch = PatchFixture.Build(4, [(1, 0, 10), (3, 0, 0)], new byte[4], []);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => PatchFixture.Apply(Bytes("abc"), patch));

        Assert.Equal("count", error.ParamName);
    }

    [Fact]
    public void Sign_bit_makes_a_negative_seek()
    {
        var encoded = new byte[8];
        // Numbers are stored as a magnitude, low byte first, with the sign in the top bit of the
        // last byte. Two's complement would give eight 0xFF bytes instead.
        PatchFixture.Encode(-1, encoded);
        Assert.Equal(new byte[] { 1, 0, 0, 0, 0, 0, 0, 0x80 }, encoded);

        // Two bytes from 0, one step back, two bytes from 1.
        var patch = PatchFixture.Build(4, [(2, 0, -1), (2, 0, 0)], new byte[4], []);

        Assert.Equal("ABBC", Encoding.ASCII.GetString(PatchFixture.Apply(Bytes("ABCD"), patch)));
    }

    [Fact]
    public void Negative_counts_add_and_copy_nothing()
    {
        // The first triple must not disturb the count of bytes written: the second still has both
        // bytes to fill.
        var patch = PatchFixture.Build(2, [(-3, -1, 0), (0, 2, 0)], [], Bytes("xy"));

        Assert.Equal("xy", Encoding.ASCII.GetString(PatchFixture.Apply(Bytes("abc"), patch)));
    }

    [Fact]
    public void Large_triples_span_many_chunks()
    {
        // The fixed seed gives the same data in each run, so a failure can be repeated.
        var random = new System.Random(7);
        var oldData = new byte[1_500_000];
        var diff = new byte[2_600_000];
        var extra = new byte[1_100_000];
        random.NextBytes(oldData);
        random.NextBytes(diff);
        random.NextBytes(extra);
        // The expected bytes are worked out without the patcher. Byte addition wraps at 256, and
        // the last 2,600,000 - 1,500,000 = 1,100,000 diff bytes have no old byte and stay
        // unchanged.
        var expected = (byte[])diff.Clone();
        for (int i = 0; i < oldData.Length; i++)
            expected[i] += oldData[i];
        var patch = PatchFixture.Build(diff.Length + extra.Length, [(diff.Length, extra.Length, 0)], diff, extra);

        Assert.Equal([.. expected, .. extra], PatchFixture.Apply(oldData, patch));
    }

    [Fact]
    public void Arguments_are_checked_in_order()
    {
        Func<Stream> opener = () => new MemoryStream();
        // The arguments after the one under test are null too, so the name in the exception shows
        // which check came first.
        Assert.Equal("input", Assert.Throws<ArgumentNullException>(() => BSDiffPatch.Apply(null!, null!, null!)).ParamName);
        Assert.Equal("openPatchStream", Assert.Throws<ArgumentNullException>(() => BSDiffPatch.Apply(new MemoryStream(), null!, null!)).ParamName);
        Assert.Equal("output", Assert.Throws<ArgumentNullException>(() => BSDiffPatch.Apply(new MemoryStream(), opener, null!)).ParamName);
    }

    /// <summary>
    /// Each stream lacks just one ability, so each row reaches just one of the two checks.
    /// </summary>
    public static TheoryData<Func<Stream>, string> UnusablePatchStreams => new()
    {
        { () => new WriteOnly(), "Patch stream must be readable." },
        { () => new NoSeek(PatchFixture.Build(0, [], [], [])), "Patch stream must be seekable." },
    };

    [Theory]
    [MemberData(nameof(UnusablePatchStreams))]
    public void Unusable_patch_stream_is_an_argument_error(Func<Stream> opener, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => BSDiffPatch.Apply(new MemoryStream(), opener, new MemoryStream()));

        Assert.Equal("openPatchStream", error.ParamName);
        // ArgumentException appends the parameter name to its message, so only the start can be
        // compared.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs each patch with the exception type it must cause, or null where it must succeed.
    /// </summary>
    public static TheoryData<byte[], Type?> ClosingCases
    {
        get
        {
            var good = PatchFixture.Build(3, [(3, 0, 0)], new byte[3], []);
            // Promises nine bytes while its only triple makes three, so the control block runs
            // out.
            var shortControl = PatchFixture.Build(9, [(3, 0, 0)], new byte[3], []);
            var brokenDiff = PatchFixture.Build(3, [(3, 0, 0)], new byte[3], []);
            // Spoil the compressed diff block just after its stream header.
            int diffStart = 32 + (int)DecodeLength(brokenDiff, 8);
            for (int i = diffStart + 4; i < diffStart + 14; i++)
                brokenDiff[i] ^= 0x5A;
            return new()
            {
                { good, null },
                { shortControl, typeof(EndOfStreamException) },
                { brokenDiff, typeof(BZip2Exception) },
            };
        }
    }

    /// <summary>
    /// A plain 64-bit read is enough because a block length is not negative, so the sign bit is
    /// clear.
    /// </summary>
    private static long DecodeLength(byte[] patch, int offset) => BitConverter.ToInt64(patch, offset);

    [Theory]
    [MemberData(nameof(ClosingCases))]
    public void Every_opened_stream_is_closed_but_not_input_or_output(byte[] patch, Type? failure)
    {
        var opened = new List<TrackedStream>();
        var input = new TrackedStream(Bytes("abc"));
        var output = new MemoryStream();

        // Record.Exception returns null when nothing is thrown, so one call serves both the good
        // patch and the failing ones.
        var error = Record.Exception(() =>
            BSDiffPatch.Apply(input, () => { var s = new TrackedStream(patch); opened.Add(s); return s; }, output));

        if (failure == null)
            Assert.Null(error);
        else
            Assert.IsAssignableFrom(failure, error);
        // The count shows that the failures strike after all four streams were opened, so the
        // check on closing covers the full set.
        Assert.Equal(4, opened.Count);
        Assert.All(opened, s => Assert.True(s.Disposed));
        Assert.False(input.Disposed);
        Assert.True(output.CanWrite);
    }

    private sealed class WriteOnly : MemoryStream
    {
        public override bool CanRead => false;
    }

    private sealed class NoSeek(byte[] data) : MemoryStream(data)
    {
        public override bool CanSeek => false;
    }
}
