/*
 * Checks how BundleBuilder packs files into a zip with an index, and which entry paths it refuses.
 * The constructor writes a small content folder under the temp path and Dispose removes it; xUnit
 * makes a new instance for each test, so no two tests share a folder. The packing tests run that
 * folder through AddFolder and ToBytes and look at the resulting zip or its bytes.
 */
using System.IO.Compression;

namespace ZorvanEngine.Tests.Assets;

public sealed class BundleBuilderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zorvan-builder-" + Guid.NewGuid().ToString("N"));

    public BundleBuilderTests()
    {
        Write("content/UI/Login.prefab", """{"root":{}}""");
        Write("content/UI/bg.png", "png bytes");
        Write("content/Scenes/Main.scene", """{"roots":[]}""");
        // Names that start with a dot, file or folder, must stay out of the bundle.
        Write("content/.hidden", "x");
        Write("content/.git/config", "x");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Write(string rel, string text)
    {
        var full = Path.Combine(_dir, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    [Fact]
    public void A_folder_becomes_entries_under_the_prefix_with_an_index_of_kinds_and_scenes()
    {
        var bytes = new BundleBuilder().AddFolder(Path.Combine(_dir, "content")).ToBytes();

        using var zip = new ZipArchive(new MemoryStream(bytes));
        // The index comes first, then the assets in ordinal order: Login before bg, since capitals
        // sort ahead of small letters.
        Assert.Equal(
            [BundleIndex.EntryName, "Assets/HotRes/Scenes/Main.scene", "Assets/HotRes/UI/Login.prefab", "Assets/HotRes/UI/bg.png"],
            zip.Entries.Select(e => e.FullName));
        using var indexStream = new MemoryStream();
        zip.GetEntry(BundleIndex.EntryName)!.Open().CopyTo(indexStream);
        var index = BundleIndex.Parse(indexStream.ToArray());
        Assert.Equal([AssetKind.Scene, AssetKind.Template, AssetKind.Texture], index.Assets.Select(a => a.Kind));
        Assert.Equal(["Main"], index.Scenes);
    }

    [Fact]
    public void Output_is_reproducible()
    {
        var first = new BundleBuilder().AddFolder(Path.Combine(_dir, "content"), "Assets/Other").ToBytes();
        // Changes only the file time, so equal bytes show that timestamps do not reach the output.
        File.SetLastWriteTimeUtc(Path.Combine(_dir, "content/UI/bg.png"), DateTime.UtcNow.AddDays(-3));
        var second = new BundleBuilder().AddFolder(Path.Combine(_dir, "content"), "Assets/Other").ToBytes();
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/abs.txt")]
    [InlineData("a/../b.txt")]
    [InlineData("a//b.txt")]
    [InlineData("dir/")]
    [InlineData(BundleIndex.EntryName)]
    public void Bad_paths_are_refused(string path) =>
        Assert.Throws<ArgumentException>(() => new BundleBuilder().AddText(path, "x"));

    [Fact]
    public void Paths_that_differ_only_in_case_are_refused()
    {
        var b = new BundleBuilder().AddText("Assets/HotRes/a.txt", "1");
        // Bundle lookup ignores case, so these two names would be one path.
        Assert.Throws<ArgumentException>(() => b.AddText("assets/hotres/A.TXT", "2"));
    }
}
