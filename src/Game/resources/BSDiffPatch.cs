using System.Numerics;

namespace ZorvanHot;

/// <summary>
/// Applies a BSDIFF40 patch (three bzip2 blocks: control triples, diff bytes, extra bytes)
/// to an old file, streaming both the old file and the output so memory stays flat.
/// </summary>
public static class BSDiffPatch
{
    private const int BufferSize = 1 << 20;
    private const int HeaderSize = 32;
    // "BSDIFF40" read as one sign-magnitude integer.
    private const long Magic = 0x3034464649445342;
    // Each block's bzip2 blocks decode on workers, this many at a time, ahead of the patch loop.
    private const int BlocksInFlight = 3;
    // Sound patches never hold two triples in a row that write nothing; a run of them is a control block
    // made to spin the loop.
    private const int MaxIdleTriples = 64;

    /// <summary>
    /// Writes the patched file to <paramref name="output"/>. A patch declaring more than
    /// <paramref name="maxNewSize"/> bytes is refused before anything is written.
    /// </summary>
    public static void Apply(Stream input, Func<Stream> openPatchStream, Stream output, long maxNewSize = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(openPatchStream);
        ArgumentNullException.ThrowIfNull(output);

        long controlLength, diffLength, newSize;
        using (var header = openPatchStream())
        {
            if (!header.CanRead)
                throw new ArgumentException("Patch stream must be readable.", nameof(openPatchStream));
            if (!header.CanSeek)
                throw new ArgumentException("Patch stream must be seekable.", nameof(openPatchStream));
            var bytes = ReadFull(header, HeaderSize);
            if (DecodeSignedInt64(bytes, 0) != Magic)
                throw Corrupt();
            controlLength = DecodeSignedInt64(bytes, 8);
            diffLength = DecodeSignedInt64(bytes, 16);
            newSize = DecodeSignedInt64(bytes, 24);
            // Positions are 32-bit, so a larger output could never be written correctly.
            if (controlLength < 0 || diffLength < 0 || newSize < 0 || newSize > int.MaxValue || newSize > maxNewSize)
                throw Corrupt();
        }

        var newData = new byte[BufferSize];
        var oldData = new byte[BufferSize];
        var opened = new Stack<IDisposable>(6);
        try
        {
            var control = OpenBlock(openPatchStream, HeaderSize, opened);
            var diff = OpenBlock(openPatchStream, checked(HeaderSize + controlLength), opened);
            var extra = OpenBlock(openPatchStream, checked(HeaderSize + controlLength + diffLength), opened);

            var number = new byte[8];
            var triple = new long[3];
            int oldPosition = 0;
            int newPosition = 0;
            int idle = 0;
            while (newPosition < newSize)
            {
                for (int i = 0; i < 3; i++)
                {
                    ReadFull(control, number, 0, 8);
                    triple[i] = DecodeSignedInt64(number, 0);
                }

                if (newPosition + triple[0] > newSize)
                    throw Corrupt();
                input.Position = oldPosition;
                // Counts are at most the new size here, so they fit 32 bits; negative ones do nothing.
                int add = triple[0] > 0 ? (int)triple[0] : 0;
                while (add > 0)
                {
                    int chunk = Math.Min(add, BufferSize);
                    ReadFull(diff, newData, 0, chunk);
                    int available = (int)Math.Min(chunk, input.Length - input.Position);
                    ReadFull(input, oldData, 0, available);
                    AddBytes(newData.AsSpan(0, available), oldData.AsSpan(0, available));
                    output.Write(newData, 0, chunk);
                    newPosition += chunk;
                    oldPosition = checked(oldPosition + chunk);
                    add -= chunk;
                }

                if (newPosition + triple[1] > newSize)
                    throw Corrupt();
                int copy = triple[1] > 0 ? (int)triple[1] : 0;
                while (copy > 0)
                {
                    int chunk = Math.Min(copy, BufferSize);
                    ReadFull(extra, newData, 0, chunk);
                    output.Write(newData, 0, chunk);
                    newPosition += chunk;
                    copy -= chunk;
                }

                oldPosition = checked((int)(oldPosition + triple[2]));
                idle = triple[0] > 0 || triple[1] > 0 ? 0 : idle + 1;
                if (idle > MaxIdleTriples)
                    throw Corrupt();
            }
        }
        finally
        {
            while (opened.Count > 0)
                opened.Pop().Dispose();
        }
    }

    private static Stream OpenBlock(Func<Stream> openPatchStream, long offset, Stack<IDisposable> opened)
    {
        var patch = openPatchStream();
        opened.Push(patch);
        patch.Seek(offset, SeekOrigin.Current);
        var reader = new ParallelBZip2Stream(patch, BlocksInFlight);
        opened.Push(reader);
        return reader;
    }

    private static void AddBytes(Span<byte> target, ReadOnlySpan<byte> old)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            for (; i <= target.Length - Vector<byte>.Count; i += Vector<byte>.Count)
            {
                var sum = new Vector<byte>(target[i..]) + new Vector<byte>(old[i..]);
                sum.CopyTo(target[i..]);
            }
        }
        for (; i < target.Length; i++)
            target[i] += old[i];
    }

    private static InvalidOperationException Corrupt() => new("Corrupt patch.");

    private static byte[] ReadFull(Stream stream, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var buffer = new byte[count];
        ReadFull(stream, buffer, 0, count);
        return buffer;
    }

    private static void ReadFull(Stream stream, byte[] buffer, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(buffer);
        if (offset < 0 || offset > buffer.Length)
            throw new ArgumentOutOfRangeException(nameof(offset));
        if (count < 0 || count > buffer.Length - offset)
            throw new ArgumentOutOfRangeException(nameof(count));
        while (count > 0)
        {
            int read = stream.Read(buffer, offset, count);
            if (read == 0)
                throw new EndOfStreamException();
            offset += read;
            count -= read;
        }
    }

    private static long DecodeSignedInt64(byte[] buffer, int offset)
    {
        long value = buffer[offset + 7] & 0x7F;
        for (int i = 6; i >= 0; i--)
            value = value * 256 + buffer[offset + i];
        return (buffer[offset + 7] & 0x80) != 0 ? -value : value;
    }
}
