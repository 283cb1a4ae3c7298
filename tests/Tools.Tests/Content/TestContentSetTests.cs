/*
 * Generates a sample content set with two versions, V1 and V2, and checks what the builder wrote
 * to disk for them. The tests compare V2's classification of bundles with the lists declared on
 * TestContentSet, apply the patches to V1's bundles, and match manifests, the package folder and
 * the file pack against the actual files. Hashes and sizes are recomputed from those files, so a
 * manifest that disagrees with its content fails.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using ZorvanHot.AssetsRes;
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tools.Tests.Content;

public sealed class TestContentSetTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("content-set-").FullName;
    private readonly TestContentSet _set;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets a freshly
    /// generated set in its own folder and Dispose removes it afterwards.
    /// </summary>
    public TestContentSetTests() => _set = TestContentSet.Generate(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void V2_against_v1_classifies_every_bundle()
    {
        var v2 = _set.V2;
        Assert.All(TestContentSet.Unchanged, b => Assert.Equal(BundleChange.Unchanged, v2.Bundle(b).Change));
        Assert.All(TestContentSet.Changed, b => Assert.Equal(BundleChange.Changed, v2.Bundle(b).Change));
        Assert.All(TestContentSet.New, b => Assert.Equal(BundleChange.New, v2.Bundle(b).Change));
        Assert.Equal(TestContentSet.Removed, v2.Removed);
        // The three lists together must cover V2 exactly: a bundle missing from the lists, or
        // listed twice, makes the sorted names differ.
        Assert.Equal(
            TestContentSet.Unchanged.Concat(TestContentSet.Changed).Concat(TestContentSet.New).Order(),
            v2.Bundles.Select(b => b.Name).Order());
        // V1 is the starting point, so even the bundles that V2 reports as Unchanged count as New
        // here.
        Assert.All(_set.V1.Bundles, b => Assert.Equal(BundleChange.New, b.Change));
    }

    [Fact]
    public void Every_patch_turns_the_v1_bundle_into_exactly_the_v2_bundle()
    {
        var v1 = FullManifest.Read(_set.V1.Layout.FullManifest)!;
        var v2 = FullManifest.Read(_set.V2.Layout.FullManifest)!;
        var download = MyManifest.ReadFrom(_set.V2.Layout.DownloadManifest)!;
        Assert.Equal(TestContentSet.Changed.Count, download.patches!.Count);
        // One patch file per changed bundle and no more, so new and unchanged bundles must not
        // leave patches behind.
        Assert.Equal(TestContentSet.Changed.Count, Directory.GetFiles(_set.V2.Layout.PatchesFolder).Length);

        foreach (var name in TestContentSet.Changed)
        {
            // Patches are looked up by the hash of the old bundle, not by bundle name, both on
            // disk and in the download manifest.
            var oldHash = v1.GetHash(name)!;
            var patchFile = _set.V2.Layout.Patch(oldHash);
            Assert.True(download.GetPatch(oldHash) > 0);
            // Sizes are in whole KiB, rounded up: 1 byte gives 1, 1024 bytes give 1 and 1025 bytes
            // give 2.
            Assert.Equal((uint)((new FileInfo(patchFile).Length + 1023) / 1024), download.GetPatch(oldHash));

            using var old = File.OpenRead(_set.V1.Layout.ServerBundle(name));
            using var patched = new MemoryStream();
            // The patch is passed as a function that opens it, so Apply can obtain its own
            // independent streams over the file.
            BSDiffPatch.Apply(old, () => File.OpenRead(patchFile), patched);

            Assert.Equal(File.ReadAllBytes(_set.V2.Layout.ServerBundle(name)), patched.ToArray());
            // The patched bytes must also match the hash in V2's full manifest, which ties the
            // patch result to what the manifest promises.
            Assert.Equal(v2.GetHash(name), Md5Hex.Of(patched.ToArray()));
        }
    }

    [Fact]
    public void Manifests_describe_the_files_that_were_written()
    {
        var layout = _set.V2.Layout;
        var full = FullManifest.Read(layout.FullManifest)!;
        var download = MyManifest.ReadFrom(layout.DownloadManifest)!;
        Assert.True(full.MatchTo(download));

        foreach (var ab in full.GetABs())
        {
            var file = layout.ServerBundle(ab.bundle);
            // The hash format is pinned to 32 uppercase hexadecimal digits, because the
            // comparisons here are case-sensitive.
            Assert.Matches("^[0-9A-F]{32}$", ab.hash);
            Assert.Equal(Md5Hex.OfFile(file), ab.hash);
            Assert.Equal((uint)((new FileInfo(file).Length + 1023) / 1024), ab.size);
            Assert.False(ab.isInLocalPath);
            var item = download.bundleHashMap[ab.bundle];
            // The full and the download manifest carry priority, size and hash separately, so they
            // are compared field by field for the same bundle.
            Assert.Equal((ab.priority, ab.size, ab.hash), (item.priority, item.size, item.hash));
        }
        Assert.Equal(["global_p"], full.Get("text")!.dependencies);

        var lua = full.Get("lua_main")!;
        Assert.Equal(["Assets/HotRes/lua2/Utils/LuaData.lua", "Assets/HotRes/lua2/main.lua"], lua.assets);
        Assert.Equal(["Assets/HotRes/lua2/Locale/10/strings.lua"], full.Get("lualocale_10")!.assets);
        using (var zip = new ZipArchive(File.OpenRead(layout.ServerBundle("lua_main"))))
        {
            using var reader = new StreamReader(zip.GetEntry("Assets/HotRes/lua2/main.lua")!.Open());
            Assert.Contains("Game.version = 2", reader.ReadToEnd(), StringComparison.Ordinal);
        }

        var base64 = File.ReadAllText(layout.DownloadManifestBase64);
        // The Base64 file must decode to exactly the text of the plain download manifest, with
        // nothing added or lost.
        Assert.Equal(File.ReadAllText(layout.DownloadManifest), Encoding.UTF8.GetString(Convert.FromBase64String(base64)));
        Assert.Equal(_set.V2.DownloadManifest, File.ReadAllText(layout.DownloadManifest));
    }

    [Fact]
    public void The_package_holds_only_in_package_bundles_and_their_manifest()
    {
        var layout = _set.V1.Layout;
        var inpack = FullManifest.Read(layout.InpackManifest)!;
        string[] shipped = ["login", "global_p", "text", "lua_main", "lualocale_10"];
        // The order counts here, unlike in the folder check below, which sorts both sides.
        Assert.Equal(shipped, inpack.GetABs().Select(ab => ab.bundle));
        Assert.Equal(
            shipped.Append(ContentVersionLayout.InpackManifestName).Order(),
            Directory.GetFiles(layout.StreamingFolder).Select(Path.GetFileName).Order());
        foreach (var ab in inpack.GetABs())
            Assert.Equal(File.ReadAllBytes(layout.ServerBundle(ab.bundle)), File.ReadAllBytes(Path.Combine(layout.StreamingFolder, ab.bundle)));
    }

    [Fact]
    public void The_file_pack_lists_every_file_with_size_and_hash()
    {
        var pack = _set.V2.Layout.FilePackFolder;
        // A line has the form name=size=hash, so splitting on '=' gives the name at 0, the size in
        // bytes at 1 and the hash at 2.
        var lines = File.ReadAllText(_set.V2.Layout.FilePackList).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["alarm.wav", "bgm_title.ogg", "click.wav"], lines.Select(l => l.Split('=')[0]));
        foreach (var parts in lines.Select(l => l.Split('=')))
        {
            Assert.Equal(new FileInfo(Path.Combine(pack, parts[0])).Length.ToString(CultureInfo.InvariantCulture), parts[1]);
            Assert.Equal(Md5Hex.OfFile(Path.Combine(pack, parts[0])), parts[2]);
        }
        var v1Lines = File.ReadAllLines(_set.V1.Layout.FilePackList);
        // The whole line is compared: click.wav keeps its size and hash from V1, while the line
        // for bgm_title.ogg has no equal there.
        Assert.Contains(lines.Single(l => l.StartsWith("click.wav=")), v1Lines);
        Assert.DoesNotContain(lines.Single(l => l.StartsWith("bgm_title.ogg=")), v1Lines);
    }
}
