using System.Buffers.Binary;
using System.IO.Compression;

namespace ZorvanEngine;

/// <summary>
/// Inflates a PNG's image data into nothing before the decoder does: the decoder grows its buffer for as
/// long as the data inflates, so a 1 × 1 picture of a few megabytes could take gigabytes.
/// </summary>
internal static class PngDataCheck
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>False when the data inflates to more than twice what the header's picture needs, or does not inflate; true for what is not a PNG.</summary>
    public static bool Fits(byte[] data)
    {
        if (data.Length < 33 || !data.AsSpan(0, 8).SequenceEqual(Signature)) return true;
        long width = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(16)), height = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(20));
        int bits = Math.Max(1, (int)data[24]) * (data[25] switch { 0 or 3 => 1, 2 => 3, 4 => 2, _ => 4 });
        // Interlacing adds a filter byte and a partial byte per row of each pass: twice the plain rows and a
        // megabyte cover it.
        long limit = 2 * height * (1 + (width * bits + 7) / 8) + (1 << 20);
        var compressed = new MemoryStream();
        bool headerless = false;
        for (long pos = 8; pos + 12 <= data.Length;)
        {
            long length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan((int)pos));
            var type = data.AsSpan((int)pos + 4, 4);
            if (pos + 12 + length > data.Length) break;
            // This chunk marks a bare deflate stream without the zlib wrapping, which the decoder reads too.
            if (type.SequenceEqual("CgBI"u8)) headerless = true;
            else if (type.SequenceEqual("IDAT"u8)) compressed.Write(data, (int)pos + 8, (int)length);
            else if (type.SequenceEqual("IEND"u8)) break;
            pos += 12 + length;
        }
        compressed.Position = 0;
        using Stream inflater = headerless ? new DeflateStream(compressed, CompressionMode.Decompress) : new ZLibStream(compressed, CompressionMode.Decompress);
        var buffer = new byte[81920];
        long total = 0;
        try
        {
            for (int n; (n = inflater.Read(buffer)) > 0;)
                if ((total += n) > limit) return false;
        }
        catch (InvalidDataException)
        {
            // What this inflater refuses the decoder's own may still read, unbounded.
            return false;
        }
        return true;
    }
}
