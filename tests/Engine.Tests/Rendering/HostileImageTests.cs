using System.Buffers.Binary;

namespace ZorvanEngine.Tests.Rendering;

/// <summary>Small image files that would decode to huge pictures or take huge work: refused before any decoding.</summary>
public sealed class HostileImageTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>A sound 1 × 1 PNG whose header then claims the given size.</summary>
    private static byte[] Png(int width, int height)
    {
        var png = new Texture2D(1, 1, TextureFormat.RGBA32, false).EncodeToPNG();
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    /// <summary>A grey baseline JPEG of 127 bytes: no quantisation, two code tables of a single code each, and a scan of zeros.</summary>
    private static byte[] Jpeg(int width, int height)
    {
        var f = new List<byte> { 0xFF, 0xD8 };
        f.AddRange([0xFF, 0xC0, 0, 11, 8, (byte)(height >> 8), (byte)(height & 255), (byte)(width >> 8), (byte)(width & 255), 1, 1, 0x11, 0]);
        foreach (var table in new byte[] { 0x00, 0x10 })
        {
            f.AddRange([0xFF, 0xC4, 0, 20, table, 1]);
            f.AddRange(new byte[15]);
            f.Add(0);
        }
        f.AddRange([0xFF, 0xDA, 0, 8, 1, 1, 0, 0, 63, 0]);
        f.AddRange(new byte[127 - f.Count - 2]);
        f.AddRange([0xFF, 0xD9]);
        return [.. f];
    }

    /// <summary>The grey JPEG made progressive, its data a number of scans of the first coefficient, each ten bytes and empty.</summary>
    private static byte[] ProgressiveJpeg(int width, int height, int scans)
    {
        var f = Jpeg(width, height)[..59];
        f[3] = 0xC2;
        var all = new List<byte>(f);
        for (int i = 0; i < scans; i++) all.AddRange([0xFF, 0xDA, 0, 8, 1, 1, 0, 0, 0, 0]);
        all.AddRange([0xFF, 0xD9]);
        return [.. all];
    }

    /// <summary>A grey PNG of zeros, whole and sound: at 12000 × 12000, 140 KB that decode to over half a gigabyte.</summary>
    private static byte[] WholePng(int side = 12000, int rows = 12000)
    {
        var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, side);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), side);
        header[8] = 8;
        Chunk(file, "IHDR", header);
        var data = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(data, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            // Rows of zeros, each a filter byte and its pixels, written a megabyte at a time.
            var zeros = new byte[1 << 20];
            for (long left = (long)rows * (side + 1); left > 0; left -= zeros.Length) z.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        }
        Chunk(file, "IDAT", data.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, System.IO.Hashing.Crc32.HashToUInt32(typed));
        s.Write(length);
        s.Write(typed);
        s.Write(crc);
    }

    public static TheoryData<string, byte[]> Huge => new()
    {
        { "12000 × 12000 PNG, whole", WholePng() },
        { "12000 × 12000 PNG header", Png(12000, 12000) },
        { "PNG one row beyond the cap", Png(8192, 8193) },
        { "65000 × 65000 JPEG of 127 bytes", Jpeg(65000, 65000) },
        { "JPEG one column beyond the cap", Jpeg(8193, 8192) },
        { "JPEG at the cap in a thousand scans, 10 KB", ProgressiveJpeg(8192, 8192, 1000) },
        { "1 × 1 PNG whose data inflates to 64 MB", WholePng(1, 32 << 20) },
    };

    [Theory]
    [MemberData(nameof(Huge))]
    public void A_picture_beyond_the_caps_is_refused_before_decoding(string what, byte[] file)
    {
        var t = new Texture2D(2, 2);
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.False(t.LoadImage(file), what);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, what);
        Assert.Equal((2, 2), (t.width, t.height));
    }

    [Fact]
    public void The_small_fixtures_decode_so_only_their_size_is_refused()
    {
        Assert.True(new Texture2D(2, 2).LoadImage(Png(1, 1)));
        var t = new Texture2D(2, 2);
        Assert.True(t.LoadImage(Jpeg(16, 8)));
        Assert.Equal((16, 8), (t.width, t.height));
        Assert.True(new Texture2D(2, 2).LoadImage(ProgressiveJpeg(16, 8, 1000)));
        Assert.True(new Texture2D(2, 2).LoadImage(WholePng(300, 300)));
    }
}
