using ICSharpCode.SharpZipLib.BZip2;

namespace ZorvanHot.Tests.Resources;

public class ParallelBZip2StreamTests
{
    // Level-1 blocks hold 100 000 bytes before expansion, so modest inputs span many blocks.
    private static byte[] Compress(byte[] data, int level)
    {
        var compressed = new MemoryStream();
        using (var bzip2 = new BZip2OutputStream(compressed, level) { IsStreamOwner = false })
            bzip2.Write(data);
        return compressed.ToArray();
    }

    // Random words with long zero runs between them, the shape of a patch's diff bytes.
    private static byte[] Mixed(int length, int seed)
    {
        var random = new System.Random(seed);
        var data = new byte[length];
        for (int at = 0; at < length;)
        {
            int word = Math.Min(random.Next(1, 64), length - at);
            random.NextBytes(data.AsSpan(at, word));
            at += word + random.Next(0, 2000);
        }
        return data;
    }

    private static byte[] Runs(int length, int seed)
    {
        var random = new System.Random(seed);
        var data = new byte[length];
        for (int at = 0; at < length; at += 255)
            data.AsSpan(at, Math.Min(255, length - at)).Fill((byte)random.Next(256));
        return data;
    }

    // Framed by other bytes, as a block of a patch file is; odd read sizes cross every chunk edge.
    private static (byte[] Read, Exception? Error) Decode(byte[] compressed)
    {
        var framed = new byte[7 + compressed.Length + 9];
        compressed.CopyTo(framed, 7);
        var source = new MemoryStream(framed) { Position = 7 };
        var output = new MemoryStream(compressed.Length * 64);
        var buffer = new byte[7777];
        using var stream = new ParallelBZip2Stream(source, 3);
        var error = Record.Exception(() =>
        {
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
                output.Write(buffer, 0, read);
        });
        return (output.ToArray(), error);
    }

    [Theory]
    [InlineData("empty", 0, 9)]
    [InlineData("one small block", 11, 9)]
    [InlineData("many blocks", 3 << 20, 1)]
    // Long runs expand about fiftyfold: a later block fills its share ahead and waits its turn.
    [InlineData("expanding blocks", 80 << 20, 9)]
    public void Decodes_what_was_compressed(string name, int length, int level)
    {
        var data = name == "expanding blocks" ? Runs(length, 3) : Mixed(length, 1);

        var (read, error) = Decode(Compress(data, level));

        Assert.Null(error);
        Assert.True(data.AsSpan().SequenceEqual(read), name);
    }

    private static byte[] Spoil(string damage, byte[] compressed) => damage switch
    {
        "a later block" => Flip(compressed, compressed.Length * 3 / 5),
        "the stream checksum" => Flip(compressed, compressed.Length - 3),
        _ => compressed[..(compressed.Length * 4 / 5)],
    };

    private static byte[] Flip(byte[] compressed, int at)
    {
        var copy = (byte[])compressed.Clone();
        copy[at] ^= 0x24;
        return copy;
    }

    [Theory]
    [InlineData("a later block")]
    [InlineData("the stream checksum")]
    [InlineData("the stream cut short")]
    public void Damage_fails_as_a_plain_decoder_fails_and_gives_no_other_bytes(string name)
    {
        var data = Mixed(2 << 20, 2);
        var damaged = Spoil(name, Compress(data, 1));
        // Byte by byte, the plain decoder hands over everything it decoded before it noticed.
        var plain = new MemoryStream();
        var plainError = Record.Exception(() =>
        {
            using var decoder = new BZip2InputStream(new MemoryStream(damaged));
            for (int b; (b = decoder.ReadByte()) >= 0;) plain.WriteByte((byte)b);
        });

        var (read, error) = Decode(damaged);

        Assert.NotNull(plainError);
        Assert.IsType(plainError.GetType(), error);
        // Either the true bytes or what the plain decoder makes of the damage, nothing of its own.
        Assert.True(data.AsSpan().StartsWith(read) || plain.ToArray().AsSpan().StartsWith(read), name);
    }
}
