using System.Buffers.Binary;
using ICSharpCode.SharpZipLib.BZip2;

namespace ZorvanHot.Tests.Resources;

/// <summary>Builds BSDIFF40 patches from triples and raw block contents.</summary>
internal static class PatchFixture
{
    public static byte[] Build(long newSize, (long Add, long Copy, long Seek)[] triples, byte[] diff, byte[] extra)
    {
        var control = new byte[triples.Length * 24];
        for (int i = 0; i < triples.Length; i++)
        {
            Encode(triples[i].Add, control.AsSpan(i * 24));
            Encode(triples[i].Copy, control.AsSpan(i * 24 + 8));
            Encode(triples[i].Seek, control.AsSpan(i * 24 + 16));
        }
        var blocks = new[] { Compress(control), Compress(diff), Compress(extra) };
        var patch = new MemoryStream();
        patch.Write(Header("BSDIFF40"u8, blocks[0].Length, blocks[1].Length, newSize));
        foreach (var block in blocks)
            patch.Write(block);
        return patch.ToArray();
    }

    public static byte[] Header(ReadOnlySpan<byte> magic, long controlLength, long diffLength, long newSize)
    {
        var header = new byte[32];
        magic.CopyTo(header);
        Encode(controlLength, header.AsSpan(8));
        Encode(diffLength, header.AsSpan(16));
        Encode(newSize, header.AsSpan(24));
        return header;
    }

    /// <summary>Sign-magnitude little-endian, as the format stores every integer.</summary>
    public static void Encode(long value, Span<byte> target)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(target, value < 0 ? (ulong)-value : (ulong)value);
        if (value < 0)
            target[7] |= 0x80;
    }

    public static byte[] Compress(byte[] data)
    {
        var compressed = new MemoryStream();
        using (var bzip2 = new BZip2OutputStream(compressed) { IsStreamOwner = false })
            bzip2.Write(data);
        return compressed.ToArray();
    }

    public static byte[] Apply(byte[] oldData, byte[] patch) => Apply(oldData, patch, new MemoryStream());

    public static byte[] Apply(byte[] oldData, byte[] patch, MemoryStream output)
    {
        BSDiffPatch.Apply(new MemoryStream(oldData), () => new MemoryStream(patch), output);
        return output.ToArray();
    }
}
