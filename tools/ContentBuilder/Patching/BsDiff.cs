/*
 * Builds a binary patch in memory and writes it to a stream as a header followed by three bzip2
 * blocks: control, diff and extra. Create sorts the old file's suffixes, and Scan uses them
 * through LongestMatch to find where pieces of the new file occur in the old one. For each stretch
 * it settles, Scan calls BlockWriter, which adds one control triple and the matching bytes to the
 * other two blocks. The blocks carry no markers of their own, so their contents must be written in
 * the same order as the triples.
 */
using System.Buffers.Binary;
using System.Numerics;
using ICSharpCode.SharpZipLib.BZip2;

namespace ZorvanHot.ContentBuilder;

/// <summary>
/// Writes BSDIFF40 patches: the new file is cut into stretches that line up with old data
/// (stored as a byte-wise difference, mostly zeros, so it compresses well) and stretches
/// with nothing to line up with (stored as they are).
/// </summary>
public static class BsDiff
{
    private const int HeaderSize = 32;
    // A new alignment must beat the current one by this many matching bytes to be taken.
    private const int SwitchMargin = 8;

    /// <summary>
    /// Writes from the stream's current position and leaves it open. Empty new data yields a header
    /// with size 0 and no triples.
    /// </summary>
    public static void Create(ReadOnlySpan<byte> oldData, ReadOnlySpan<byte> newData, Stream patch)
    {
        ArgumentNullException.ThrowIfNull(patch);
        var suffixes = SuffixArray.Build(oldData);

        using var control = new MemoryStream();
        using var diff = new MemoryStream();
        using var extra = new MemoryStream();
        // This scope must end before the lengths are read below, because disposing the compressors
        // flushes their last bytes.
        using (var controlOut = Compressor(control))
        using (var diffOut = Compressor(diff))
        using (var extraOut = Compressor(extra))
        {
            var writer = new BlockWriter(controlOut, diffOut, extraOut);
            Scan(oldData, newData, suffixes, writer);
        }

        // After the 8 byte signature come the compressed control length, the compressed diff
        // length and the uncompressed size of the new file. Extra has no length, as it simply
        // fills the rest of the patch.
        var header = new byte[HeaderSize];
        "BSDIFF40"u8.CopyTo(header);
        EncodeInt64(control.Length, header.AsSpan(8));
        EncodeInt64(diff.Length, header.AsSpan(16));
        EncodeInt64(newData.Length, header.AsSpan(24));
        patch.Write(header);
        control.WriteTo(patch);
        diff.WriteTo(patch);
        extra.WriteTo(patch);
    }

    /// <summary>
    /// Without giving up ownership, disposing the compressor would close the memory stream, and its
    /// length could no longer be read.
    /// </summary>
    private static BZip2OutputStream Compressor(Stream target) => new(target, 9) { IsStreamOwner = false };

    // Walks the new file; at each point looks up the longest match in the old file and decides
    // whether it is worth leaving the current alignment (old offset) for it.
    private static void Scan(ReadOnlySpan<byte> oldData, ReadOnlySpan<byte> newData, int[] suffixes, BlockWriter writer)
    {
        int oldSize = oldData.Length, newSize = newData.Length;
        // The candidate match: length bytes at scan in the new file equal those at position in the
        // old one.
        int scan = 0, length = 0, position = 0;
        // Start of the stretch not yet written, in the new and the old file, and the old-minus-new
        // offset of the current alignment.
        int lastScan = 0, lastPosition = 0, lastOffset = 0;
        while (scan < newSize)
        {
            int oldScore = 0;
            int scored = scan += length;
            for (; scan < newSize; scan++)
            {
                length = LongestMatch(suffixes, oldData, newData[scan..], out position);
                // Here oldScore is the number of bytes between scan and scored that the current
                // alignment already gets right. The counter scored only moves forward, so bytes
                // are not counted again for each scan position.
                for (; scored < scan + length; scored++)
                {
                    if (scored + lastOffset < oldSize && oldData[scored + lastOffset] == newData[scored])
                        oldScore++;
                }
                // Stops when the current alignment explains the whole match, or when the match
                // gains more than the margin. The test is strict: length 20 against a score of 11
                // stops, against 12 it goes on.
                if ((length == oldScore && length != 0) || length > oldScore + SwitchMargin)
                    break;
                // The byte at scan is about to leave the counted range, so its point is taken
                // back.
                if (scan + lastOffset < oldSize && oldData[scan + lastOffset] == newData[scan])
                    oldScore--;
            }

            // The match brings nothing new, so it is skipped over and the stretch keeps growing.
            // At the end of the file the code must go on, or the last stretch would not be
            // written.
            if (length == oldScore && scan != newSize)
                continue;

            // Extend the previous match forward while at least half the bytes agree.
            int forward = 0;
            for (int i = 0, same = 0, best = 0; lastScan + i < scan && lastPosition + i < oldSize;)
            {
                if (oldData[lastPosition + i] == newData[lastScan + i])
                    same++;
                i++;
                // Keeps the length with the largest surplus of matches over mismatches. For 3
                // matches, 1 mismatch and 2 matches the surplus is 3 at length 3 and 4 at length
                // 6, so a lone mismatch does not end the stretch.
                if (same * 2 - i > best * 2 - forward)
                {
                    best = same;
                    forward = i;
                }
            }

            // Extend the new match backward the same way.
            int backward = 0;
            // At the end of the new file there is no following match to extend.
            if (scan < newSize)
            {
                // Bounded so that it reaches neither before the unwritten stretch nor before the
                // start of the old data.
                for (int i = 1, same = 0, best = 0; scan >= lastScan + i && position >= i; i++)
                {
                    if (oldData[position - i] == newData[scan - i])
                        same++;
                    if (same * 2 - i > best * 2 - backward)
                    {
                        best = same;
                        backward = i;
                    }
                }
            }

            // Where the two extensions overlap, split at the point that keeps the most matches.
            if (lastScan + forward > scan - backward)
            {
                int overlap = lastScan + forward - (scan - backward);
                int split = 0;
                for (int i = 0, balance = 0, best = 0; i < overlap; i++)
                {
                    if (newData[lastScan + forward - overlap + i] == oldData[lastPosition + forward - overlap + i])
                        balance++;
                    if (newData[scan - backward + i] == oldData[position - backward + i])
                        balance--;
                    if (balance > best)
                    {
                        best = balance;
                        split = i + 1;
                    }
                }
                // The forward stretch keeps the first split bytes of the overlap and the backward
                // one the rest. With overlap 10 and split 4, forward shrinks by 6 and backward by
                // 4, so the two meet exactly and no extra bytes remain between them.
                forward += split - overlap;
                backward -= split;
            }

            int extraLength = scan - backward - (lastScan + forward);
            // The last argument is the move from the end of this old stretch to the start of the
            // next; it is negative when the next one lies earlier in the old file.
            writer.Write(oldData.Slice(lastPosition, forward), newData.Slice(lastScan, forward),
                newData.Slice(lastScan + forward, extraLength), position - backward - (lastPosition + forward));

            lastScan = scan - backward;
            lastPosition = position - backward;
            lastOffset = position - scan;
        }
    }

    // Binary search of the suffix array for the old suffix sharing the longest prefix with target.
    private static int LongestMatch(int[] suffixes, ReadOnlySpan<byte> oldData, ReadOnlySpan<byte> target, out int position)
    {
        // Needs at least one suffix. The search narrows to two neighbours in sorted order around
        // the target, and the longest common prefix is found at one of them, so both are measured;
        // on a tie the upper one is taken.
        int low = 0, high = suffixes.Length - 1;
        while (high - low >= 2)
        {
            int middle = low + (high - low) / 2;
            if (oldData[suffixes[middle]..].SequenceCompareTo(target) < 0)
                low = middle;
            else
                high = middle;
        }
        int lowLength = oldData[suffixes[low]..].CommonPrefixLength(target);
        int highLength = oldData[suffixes[high]..].CommonPrefixLength(target);
        if (lowLength > highLength)
        {
            position = suffixes[low];
            return lowLength;
        }
        position = suffixes[high];
        return highLength;
    }

    private static void EncodeInt64(long value, Span<byte> target)
    {
        // The format stores sign and magnitude, not two's complement: -5 is the byte 5, six zero
        // bytes and 0x80.
        ulong magnitude = value < 0 ? (ulong)-value : (ulong)value;
        BinaryPrimitives.WriteUInt64LittleEndian(target, magnitude);
        if (value < 0)
            target[7] |= 0x80;
    }

    private sealed class BlockWriter(Stream control, Stream diff, Stream extra)
    {
        private readonly byte[] _triple = new byte[24];
        private readonly byte[] _difference = new byte[1 << 16];

        /// <summary>
        /// Both aligned spans must have the same length. The triple holds the bytes to add to old
        /// data, the bytes to copy from extra, and the move in the old file.
        /// </summary>
        public void Write(ReadOnlySpan<byte> oldAligned, ReadOnlySpan<byte> newAligned, ReadOnlySpan<byte> unaligned, long seek)
        {
            EncodeInt64(newAligned.Length, _triple);
            EncodeInt64(unaligned.Length, _triple.AsSpan(8));
            EncodeInt64(seek, _triple.AsSpan(16));
            control.Write(_triple);

            // Works in pieces of 64 KiB, so one fixed buffer serves stretches of whatever length.
            for (int done = 0; done < newAligned.Length; done += _difference.Length)
            {
                int n = Math.Min(_difference.Length, newAligned.Length - done);
                Subtract(newAligned.Slice(done, n), oldAligned.Slice(done, n), _difference);
                diff.Write(_difference, 0, n);
            }
            extra.Write(unaligned);
        }

        /// <summary>
        /// Differences wrap modulo 256, so 3 - 5 is stored as 254 and adding 5 gives 3 again. The
        /// vector loop handles whole blocks and the plain loop the remainder, with the same
        /// wrapping.
        /// </summary>
        private static void Subtract(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, Span<byte> result)
        {
            int i = 0;
            if (Vector.IsHardwareAccelerated)
            {
                for (; i <= a.Length - Vector<byte>.Count; i += Vector<byte>.Count)
                    (new Vector<byte>(a[i..]) - new Vector<byte>(b[i..])).CopyTo(result[i..]);
            }
            for (; i < a.Length; i++)
                result[i] = (byte)(a[i] - b[i]);
        }
    }
}
