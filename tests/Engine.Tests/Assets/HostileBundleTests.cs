/*
 * Checks that a bundle whose zip headers misstate an entry's size is refused cheaply. Each test
 * builds a valid bundle on disk, swaps in its own content, patches the declared size in the raw
 * bytes, and loads the result. Refusal must show as a null result plus a logged error, for single
 * assets as well as for the bundle's index.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ZorvanEngine.Tests.Assets;

/// <summary>Bundle files whose entries lie about their sizes: refused without believing the lie.</summary>
public sealed class HostileBundleTests : IDisposable
{
    private const string Asset = "Assets/HotRes/a.txt";
    private readonly EngineHarness _h = new();
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        _h.Dispose();
        _dir.Dispose();
    }

    /// <summary>Sets an entry's declared size in both its local and its central header.</summary>
    private static void Declare(byte[] zip, string name, uint size)
    {
        var n = System.Text.Encoding.UTF8.GetBytes(name);
        // The bound keeps the longer central header (46 fixed bytes plus the name) inside the
        // array, so the shorter local slice (30 plus the name) fits as well.
        for (var i = 0; i + 46 + n.Length <= zip.Length; i++)
        {
            // In the zip format a local header has its uncompressed size at offset 22 and its name
            // at 30; the central header has them at 24 and 46. The compressed size stays true.
            if (zip.AsSpan(i, 4).SequenceEqual("PK\x03\x04"u8) && zip.AsSpan(i + 30, n.Length).SequenceEqual(n))
                BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(i + 22), size);
            if (zip.AsSpan(i, 4).SequenceEqual("PK\x01\x02"u8) && zip.AsSpan(i + 46, n.Length).SequenceEqual(n))
                BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(i + 24), size);
        }
    }

    /// <summary>
    /// The builder supplies a valid index; only the asset entry is then replaced, to control its
    /// content and compression. The archive must be disposed before the bytes are read, because
    /// update mode writes its changes on disposal.
    /// </summary>
    private byte[] Bundle(byte[] content, CompressionLevel level)
    {
        var path = _dir.PathOf("b.bundle");
        new BundleBuilder().AddText(Asset, "x").Write(path);
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Update))
        {
            zip.GetEntry(Asset)!.Delete();
            using var s = zip.CreateEntry(Asset, level).Open();
            s.Write(content);
        }
        return File.ReadAllBytes(path);
    }

    public static TheoryData<string> Lies => new() { "5 bytes declaring 1 GiB", "64 MiB of zeros inflating from a declared 1000" };

    private byte[] Lying(string lie)
    {
        if (lie.StartsWith('5'))
        {
            var bytes = Bundle("hello"u8.ToArray(), CompressionLevel.NoCompression);
            Declare(bytes, Asset, 1u << 30);
            return bytes;
        }
        var bomb = Bundle(new byte[64 << 20], CompressionLevel.SmallestSize);
        Declare(bomb, Asset, 1000);
        return bomb;
    }

    [Theory]
    [MemberData(nameof(Lies))]
    public void An_entry_is_refused_as_damage_without_allocating_its_declared_size(string lie)
    {
        var bundle = AssetBundle.LoadFromMemory(Lying(lie))!;

        // Measured after the bundle has loaded, so only LoadAsset counts. The 8 MiB limit lies
        // below both the declared 1 GiB and the 64 MiB the other entry inflates to.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(bundle.LoadAsset(Asset));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8 << 20);
        Assert.True(bundle.isDamaged);
        Assert.True(_h.Log.Contains(LogType.Error, Asset));
    }

    /// <summary>
    /// Here the index entry lies, so the whole bundle fails. The two expected errors are one from
    /// each load.
    /// </summary>
    [Fact]
    public async Task A_lying_index_fails_both_loads_and_the_asynchronous_one_completes()
    {
        var bytes = Bundle("hello"u8.ToArray(), CompressionLevel.NoCompression);
        Declare(bytes, BundleIndex.EntryName, 1u << 30);
        var path = _dir.PathOf("lying.bundle");
        File.WriteAllBytes(path, bytes);

        Assert.Null(AssetBundle.LoadFromFile(path));
        var request = AssetBundle.LoadFromFileAsync(path);
        await request.Worker;
        _h.Step();

        Assert.True(request.isDone);
        Assert.Null(request.assetBundle);
        Assert.Equal(2, _h.Log.Count(LogType.Error));
    }
}
