/*
 * Feeds ImageRecords a zip bundle holding a deliberately truncated PNG and checks that the image
 * is still recorded. PaletteImageWithChunk builds a header and one chunk that claims more data
 * than follows, and Bundle wraps those bytes in an in-memory zip for AddBundle.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tools.Tests.Content;

public sealed class ImageRecordsTests
{
    private static byte[] Bundle(string entry, byte[] bytes)
    {
        var stream = new MemoryStream();
        // The archive must be disposed before the bytes are taken, because closing it writes the
        // zip's central directory; leaveOpen keeps the stream usable afterwards.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var file = zip.CreateEntry(entry).Open();
            file.Write(bytes);
        }
        return stream.ToArray();
    }

    // A palette image (no alpha by its colour type) whose header is followed by one chunk of the given length.
    private static byte[] PaletteImageWithChunk(int length)
    {
        var png = new byte[33 + 8];
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        signature.CopyTo(png, 0);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(8), 13);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 6);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 4);
        png[24] = 8;
        png[25] = 3;
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(33), length);
        "zTXt"u8.CopyTo(png.AsSpan(37));
        return png;
    }

    /// <summary>
    /// The two lengths near int.MaxValue overflow an int once added to a position such as 33, while
    /// 1000 merely runs past the 41-byte file.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 20)]
    [InlineData(1000)]
    public void A_chunk_longer_than_the_file_ends_the_alpha_search_instead_of_the_build(int length)
    {
        var records = new ImageRecords();

        records.AddBundle("ui", Bundle("Textures/cut.png", PaletteImageWithChunk(length)), inPackage: true);

        Assert.Equal(["cut.png,6,4,0,0"], records.All.Select(t => t.ToString()));
    }
}
