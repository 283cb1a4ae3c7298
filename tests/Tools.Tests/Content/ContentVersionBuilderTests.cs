/*
 * Builds content versions from small source folders and checks the manifests, the image list, the
 * refusals and the build-version command. Each test writes its sources under src in its own
 * temporary directory, calls ContentVersionBuilder.Build with an output folder and sometimes an
 * earlier version's root, and reads the result through the returned Layout. Sources come with or
 * without a bundles.txt list, which decides how folders become bundles. A refused source must
 * leave the directory as it was, so those tests also look at what lies beside src.
 */
using ZorvanHot.AssetsRes;
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tools.Tests.Content;

public sealed class ContentVersionBuilderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("content-version-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Creates the parent folders and overwrites an existing file, so tests also use it to change a
    /// source between two builds.
    /// </summary>
    private string Write(string rel, string text)
    {
        var full = Path.Combine(_dir, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    /// <summary>
    /// Maps each file's relative path to its bytes, so that two outputs in different folders can be
    /// compared.
    /// </summary>
    private static Dictionary<string, byte[]> Tree(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(root, f), File.ReadAllBytes);

    /// <summary>
    /// The first build only makes an output to replace. The stale file put into it must be gone
    /// after the second, or the two sets of file names would differ. Equal bytes also mean that
    /// nothing such as the time or the output path gets into the files.
    /// </summary>
    [Fact]
    public void The_same_source_and_previous_version_give_the_same_bytes_again()
    {
        var set = TestContentSet.Generate(Path.Combine(_dir, "set"));
        var again = Path.Combine(_dir, "again");
        ContentVersionBuilder.Build(set.SourceV2, again, set.V1.Layout.Root);
        // Rebuilding over an earlier output replaces it as a whole.
        File.WriteAllText(Path.Combine(again, "server", "stale"), "x");
        var rebuilt = ContentVersionBuilder.Build(set.SourceV2, again, set.V1.Layout.Root);

        var expected = Tree(set.V2.Layout.Root);
        var actual = Tree(again);
        Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
        Assert.All(expected, pair => Assert.Equal(pair.Value, actual[pair.Key]));
        Assert.Equal(2, rebuilt.Version);
    }

    [Fact]
    public void Without_a_list_every_top_level_folder_is_a_required_in_package_bundle()
    {
        Write("src/ui/Panel.prefab", "{}");
        Write("src/ui/sub/Icon.png", "png");
        Write("src/audio/Click.wav", "wav");
        // Names starting with a dot are skipped, as folders and as files, so neither may show up
        // as a bundle or an asset.
        Write("src/.git/config", "x");
        Write("src/ui/.hidden", "x");
        // The filepack folder does not become a bundle. Its files are listed one per line as name,
        // size and MD5, here with a size of 3 for the three bytes of "ogg".
        Write("src/filepack/voice.ogg", "ogg");

        var built = ContentVersionBuilder.Build(Path.Combine(_dir, "src"), Path.Combine(_dir, "out"));

        var full = FullManifest.Read(built.Layout.FullManifest)!;
        Assert.Equal(["audio", "ui"], full.GetABs().Select(ab => ab.bundle));
        Assert.Equal(["Assets/HotRes/ui/Panel.prefab", "Assets/HotRes/ui/sub/Icon.png"], full.Get("ui")!.assets);
        Assert.All(full.GetABs(), ab => Assert.Equal(0u, ab.priority));
        Assert.Equal(2, FullManifest.Read(built.Layout.InpackManifest)!.GetABs().Count);
        // With no previous version there is nothing to patch from, and the version number starts
        // at 1.
        Assert.Null(MyManifest.ReadFrom(built.Layout.DownloadManifest)!.patches);
        Assert.Equal(1, built.Version);
        Assert.Equal("voice.ogg=3=" + Md5Hex.Of("ogg"u8) + "\n", File.ReadAllText(built.Layout.FilePackList));
    }

    /// <summary>
    /// Writes just enough of a PNG for its size and transparency to be read: header, optional tRNS
    /// chunk, a one-byte IDAT and the end chunk. It is not a picture that could be decoded.
    /// </summary>
    private void WritePng(string rel, int width, int height, byte colourType, bool transparencyChunk = false)
    {
        static byte[] Chunk(string type, byte[] data)
        {
            // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, hence the 12.
            // The checksum bytes stay zero.
            var chunk = new byte[12 + data.Length];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
            data.CopyTo(chunk, 8);
            return chunk;
        }
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bytes 0 to 7 hold width and height, byte 8 the bit depth and byte 9 the colour type.
        header[8] = 8;
        header[9] = colourType;
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, .. Chunk("IHDR", header),
            .. transparencyChunk ? Chunk("tRNS", [0]) : [], .. Chunk("IDAT", [0]), .. Chunk("IEND", [])];
        var full = Path.Combine(_dir, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, png);
    }

    /// <summary>
    /// Each entry reads name, width, height, alpha and atlas. Alpha is 1 for colour type 6 and for
    /// a palette image with a tRNS chunk. Atlas is 1 when the prefab of the same name beside the
    /// image has a UIAtlas component, so plain.png with its UIPanel stays 0. The file that is not
    /// an image is left out without stopping the build.
    /// </summary>
    [Fact]
    public void The_image_line_lists_every_png_texture_by_file_name_with_its_size_alpha_and_atlas()
    {
        Write("src/bundles.txt", "ui\nextra remote\n");
        WritePng("src/ui/Textures/opaque.png", 64, 32, 2);
        WritePng("src/ui/Textures/keyed.png", 8, 8, 3, transparencyChunk: true);
        WritePng("src/ui/Emoji/EmojiAtlas.png", 128, 32, 6);
        Write("src/ui/Emoji/EmojiAtlas.prefab", """{"root": {"name": "EmojiAtlas", "components": [{"type": "UIAtlas", "fields": {}}]}}""");
        WritePng("src/ui/Textures/plain.png", 4, 4, 6);
        Write("src/ui/Textures/plain.prefab", """{"root": {"name": "plain", "components": [{"type": "UIPanel"}]}}""");
        Write("src/ui/Textures/fake.png", "not an image");
        WritePng("src/extra/late.png", 2, 2, 0);

        var built = ContentVersionBuilder.Build(Path.Combine(_dir, "src"), Path.Combine(_dir, "out"));

        var texts = FullManifest.Read(built.Layout.FullManifest)!.GetTexInfos()!.Select(t => t.ToString()).Order();
        Assert.Equal(["EmojiAtlas.png,128,32,1,1", "keyed.png,8,8,1,0", "late.png,2,2,0,0", "opaque.png,64,32,0,0", "plain.png,4,4,1,0"], texts);
        var inPackage = FullManifest.Read(built.Layout.InpackManifest)!.GetTexInfos()!.Select(t => t.resName);
        // The extra bundle is marked remote, so its image is in the full manifest but not in the
        // one for the package.
        Assert.DoesNotContain("late.png", inPackage);

        // Images are listed by file name without their folder, so the same name in two bundles
        // would be ambiguous and stops the build.
        WritePng("src/extra/opaque.png", 2, 2, 0);
        var twice = Assert.Throws<InvalidDataException>(() => ContentVersionBuilder.Build(Path.Combine(_dir, "src"), Path.Combine(_dir, "again")));
        Assert.Contains("opaque.png", twice.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, string[], string> BadSources() => new()
    {
        { "a deps=missing", ["a/x.txt"], "depends on missing" },
        { "a deps=b\nb deps=a", ["a/x.txt", "b/y.txt"], "cycle: a -> b -> a" },
        { "a priority=high", ["a/x.txt"], "line 1: priority \"high\"" },
        { "# comment\na colour=red", ["a/x.txt"], "line 2: unknown setting" },
        { "a/b", ["a/x.txt"], "not a bundle name" },
        { "manifest2", ["manifest2/x.txt"], "reserved" },
        { "a folder=../up", ["a/x.txt"], "not a bundle folder" },
        { "a\nA folder=b", ["a/x.txt", "b/y.txt"], "used twice" },
        { "a\nb folder=a", ["a/x.txt"], "given to two bundles" },
        { "a\nempty", ["a/x.txt"], "empty has no files" },
        { "", ["loose.txt"], "outside every bundle folder" },
        { "", ["a/one,two.txt"], "cannot hold" },
        { "", ["bad name/x.txt"], "not a bundle name" },
        { "", ["filepack/sub/x.ogg"], "files only" },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void A_bad_source_is_refused_with_a_clear_message_and_writes_nothing(string list, string[] files, string message)
    {
        if (list.Length > 0) Write("src/bundles.txt", list);
        foreach (var file in files) Write("src/" + file, "x");

        var e = Assert.Throws<InvalidDataException>(() => ContentVersionBuilder.Build(Path.Combine(_dir, "src"), Path.Combine(_dir, "out")));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // With src as the only entry, neither an output folder nor a temporary one was left
        // behind.
        Assert.Equal(["src"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    public static TheoryData<string, string, string> BrokenJson => new()
    {
        { "a/UI/Box.prefab", "{\n  \"root\": {\n    \"name\": \"Box\"\n    \"layer\": 5\n  }\n}\n", ":4:5: " },
        { "a/Scenes/Main.scene", "{\"roots\": [\n  {\"name\": \"A\"},\n  {\"name\": }\n]}\n", ":3:12: " },
        { "a/Scenes/Cut.scene", "{\"roots\": [\n  {\"name\": \"A\"}\n", ":3:1: " },
    };

    [Theory]
    [MemberData(nameof(BrokenJson))]
    public void A_broken_prefab_or_scene_is_refused_with_its_file_and_line_before_anything_is_written(string file, string text, string at)
    {
        // A valid prefab lies beside the broken file, so the message must name the right one.
        Write("src/a/UI/Fine.prefab", "{\"root\": {\"name\": \"Fine\"}}");
        var broken = Write("src/" + file, text);

        var e = Assert.Throws<InvalidDataException>(() => ContentVersionBuilder.Build(Path.Combine(_dir, "src"), Path.Combine(_dir, "out")));

        Assert.StartsWith(broken + at + "not valid JSON", e.Message, StringComparison.Ordinal);
        Assert.Equal(["src"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_that_is_no_built_version_is_never_replaced()
    {
        Write("src/a/x.txt", "x");
        var keep = Write("out/notes.txt", "mine");

        // Only an output folder that holds a built version may be replaced, so a wrong --out
        // cannot delete someone's own files.
        Assert.Throws<IOException>(() => ContentVersionBuilder.Build(Path.Combine(_dir, "src"), Path.Combine(_dir, "out")));
        Assert.Equal("mine", File.ReadAllText(keep));
        // An output inside the source is refused as an argument, since a later build would read
        // its own output as content.
        Assert.Throws<ArgumentException>(() => ContentVersionBuilder.Build(Path.Combine(_dir, "src"), Path.Combine(_dir, "src", "out")));
    }

    [Fact]
    public void A_previous_bundle_that_does_not_match_its_manifest_stops_the_build()
    {
        Write("src/a/x.txt", "one");
        var v1 = ContentVersionBuilder.Build(Path.Combine(_dir, "src"), Path.Combine(_dir, "v1"));
        // The added bytes change the hash of the v1 bundle, while its manifest still holds the old
        // one.
        File.AppendAllText(v1.Layout.ServerBundle("a"), "tampered");
        Write("src/a/x.txt", "two");

        var e = Assert.Throws<InvalidDataException>(() => ContentVersionBuilder.Build(Path.Combine(_dir, "src"), Path.Combine(_dir, "v2"), v1.Layout.Root));
        Assert.Contains("does not match its hash", e.Message, StringComparison.Ordinal);
        // The source folder exists but is not a built version, so it cannot serve as the previous
        // one.
        Assert.Throws<InvalidDataException>(() => ContentVersionBuilder.Build(Path.Combine(_dir, "src"), Path.Combine(_dir, "v3"), Path.Combine(_dir, "src")));
    }

    [Fact]
    public void The_command_line_builds_a_version_against_a_previous_one()
    {
        Write("src/a/x.txt", "one");
        Write("src/b/y.txt", "same");
        var v1 = Path.Combine(_dir, "v1");
        Assert.Equal(0, Cli.Run(["build-version", "--in", Path.Combine(_dir, "src"), "--out", v1], TextWriter.Null, TextWriter.Null));
        // Only bundle a changes after v1, so the report must name a as changed and b as unchanged.
        // The given number 7 is used instead of the next one, 2.
        Write("src/a/x.txt", "two");
        var output = new StringWriter();

        int code = Cli.Run(["build-version", "--in", Path.Combine(_dir, "src"), "--out", Path.Combine(_dir, "v2"), "--previous", v1, "--version", "7"], output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Contains("wrote version 7", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("a: changed", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("b: unchanged", output.ToString(), StringComparison.Ordinal);
        // A version that is not a number is wrong usage and gives 2, while a missing source folder
        // is found only when the build runs and gives 1.
        Assert.Equal(2, Cli.Run(["build-version", "--in", "src", "--out", "x", "--version", "seven"], TextWriter.Null, TextWriter.Null));
        Assert.Equal(1, Cli.Run(["build-version", "--in", Path.Combine(_dir, "none"), "--out", Path.Combine(_dir, "x")], TextWriter.Null, TextWriter.Null));
    }
}
