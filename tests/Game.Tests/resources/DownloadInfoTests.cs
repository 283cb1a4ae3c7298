/*
 * Checks how DownloadInfo chooses the way to obtain a bundle and how FullManifest compares itself
 * with a downloaded manifest. DownloadInfo weighs the wanted item against the local entry, the
 * in-package manifest and the patch sizes, and yields a type, an estimated size and the hashes it
 * could use. The comparison tests fix where letter case matters and that an absent hash equals an
 * empty one. All data is built in memory, so no fixture or clean-up is needed.
 */
using System.Globalization;
using ZorvanHot.AssetsRes;

namespace ZorvanHot.Tests.Resources;

public sealed class DownloadInfoTests
{
    private const string New = "9F2C3A41D07B4E58A1C6E2F09B3D7A14";
    private const string Old = "0B7D91C4E2A35F68D1E04B7C29A6F853";
    private const string Pack = "5E1AC0937B24D68FE1A0C3B57D9264E8";

    /// <summary>
    /// Lets the rows use short tokens. Other text passes through unchanged, which is how "../evil"
    /// reaches the constructor as a malformed hash.
    /// </summary>
    private static string? Hash(string? token) => token switch
    {
        "new" => New,
        "old" => Old,
        "pack" => Pack,
        _ => token,
    };

    // local: hash token of the local entry, "+" when its file is in the bundle folder; pack: in-package
    // hash token; patches: "token:size" pairs.
    [Theory]
    [InlineData("old+", "new", "old:20", "new", DownloadInfo.Type.Patch, 20u, "old", "new")]
    [InlineData("old+", "new", "pack:30", "new", DownloadInfo.Type.Download, 500u, "old", "new")]
    [InlineData("old", "new", "old:20", "new", DownloadInfo.Type.Decompress, 0u, null, "new")]
    [InlineData(null, "new", "", "new", DownloadInfo.Type.Decompress, 0u, null, "new")]
    [InlineData(null, "pack", "pack:30", "new", DownloadInfo.Type.DecompressThenPatch, 30u, null, "pack")]
    [InlineData(null, "pack", "old:20", "new", DownloadInfo.Type.Download, 500u, null, "pack")]
    [InlineData(null, null, "", null, DownloadInfo.Type.Download, 500u, null, null)]
    [InlineData("+", "new", "", "new", DownloadInfo.Type.Decompress, 0u, null, "new")]
    [InlineData("../evil+", "pack", "../evil:20|pack:30", "new", DownloadInfo.Type.DecompressThenPatch, 30u, null, "pack")]
    [InlineData(null, "../evil", "../evil:20", "new", DownloadInfo.Type.Download, 500u, null, null)]
    public void Classification_by_hashes(string? local, string? pack, string patches, string? itemHash,
        DownloadInfo.Type type, uint size, string? currentHash, string? inpackHash)
    {
        var download = new MyManifest { patches = new() };
        foreach (var pair in patches.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(':');
            // Patches are keyed by the hash they start from, so "old:20" means 20 to get from the
            // old file to the wanted one.
            download.patches[Hash(parts[0])!] = uint.Parse(parts[1], CultureInfo.InvariantCulture);
        }
        var item = new MyManifest.Item("b", 1, 500) { hash = Hash(itemHash) };
        // The trailing plus only marks the place and is trimmed before the lookup. A lone "+"
        // gives an entry with its file present but an empty hash, which counts as no usable hash.
        AB? localEntry = local is null ? null : new AB { bundle = "b", hash = Hash(local.TrimEnd('+')) ?? "", isInLocalPath = local.EndsWith('+') };
        var inpack = new FullManifest();
        // Registered as "B" while the item asks for "b", so the rows that expect an in-package
        // hash also need a lookup that ignores case.
        if (pack is not null) inpack.AddAB(new AB { bundle = "B", hash = Hash(pack)! });

        // A usable local file decides first: old+ costs 20 with a patch from old, and the full 500
        // without one, even if the package holds the new hash. Otherwise the package counts: the
        // wanted hash there means Decompress at 0, and pack with "pack:30" means
        // DecompressThenPatch at 30. Failing both, the whole 500 is downloaded.
        var info = new DownloadInfo(download, item, localEntry, inpack);

        // A malformed hash is expected back as null, even where a patch is listed under it.
        Assert.Equal((type, size, Hash(currentHash), Hash(inpackHash)), (info.type, info.estimatedSize, info.currentHash, info.inpackHash));
        Assert.Same(item, info.item);
    }

    [Fact]
    public void Without_an_in_package_manifest_only_local_files_and_downloads_remain()
    {
        var item = new MyManifest.Item("b", 1, 500) { hash = New };
        // Neither a local entry nor patches are given, and the in-package manifest is null, so
        // only the full size of 500 is left.
        var info = new DownloadInfo(new MyManifest(), item, null, null);
        Assert.Equal((DownloadInfo.Type.Download, 500u), (info.type, info.estimatedSize));

        // Without any manifest to compare against, the item is a plain download of its own size
        // and both hashes stay null.
        var whole = new DownloadInfo(new MyManifest.Item("manifest2", 0, 7));
        Assert.Equal((DownloadInfo.Type.Download, 7u, (string?)null, (string?)null), (whole.type, whole.estimatedSize, whole.currentHash, whole.inpackHash));
    }

    private static FullManifest Full(params (string Bundle, string Hash)[] entries)
    {
        var manifest = new FullManifest();
        foreach (var (bundle, hash) in entries) manifest.AddAB(new AB { bundle = bundle, hash = hash });
        return manifest;
    }

    /// <summary>
    /// The two numbers are the same for every item, so only names and hashes tell the match cases
    /// apart.
    /// </summary>
    private static MyManifest Download(params (string Bundle, string? Hash)[] items)
    {
        var manifest = new MyManifest();
        foreach (var (bundle, hash) in items) manifest.Add(new MyManifest.Item(bundle, 0, 1) { hash = hash });
        return manifest;
    }

    /// <summary>
    /// Each case is held against a=New, b=Old. Order is free, but the letter case of names and
    /// hashes counts, and one bundle more or fewer is enough to fail.
    /// </summary>
    public static TheoryData<MyManifest, bool> MatchCases => new()
    {
        { Download(("a", New), ("b", Old)), true },
        { Download(("b", Old), ("a", New)), true },
        { Download(("A", New), ("b", Old)), false },
        { Download(("a", New), ("b", Pack)), false },
        { Download(("a", New), ("b", Old), ("c", Pack)), false },
        { Download(("a", New)), false },
        { Download(("a", New), ("b", Old.ToLowerInvariant())), false },
    };

    [Theory]
    [MemberData(nameof(MatchCases))]
    public void MatchTo_needs_the_same_bundles_and_hashes(MyManifest download, bool matches)
    {
        Assert.Equal(matches, Full(("a", New), ("b", Old)).MatchTo(download));
    }

    [Fact]
    public void Absent_and_empty_hashes_are_equal()
    {
        var full = Full(("a", ""));
        Assert.True(full.MatchTo(Download(("a", null))));
        Assert.True(full.MatchTo(Download(("a", ""))));
        // The name lookup here ignores case, unlike MatchTo, which tells "A" from "a".
        Assert.True(full.IsCached(new MyManifest.Item("A", 0, 1)));
        Assert.False(full.IsCached(new MyManifest.Item("a", 0, 1) { hash = New }));
        Assert.Equal("", full.GetHash("A"));
        // Null means an unknown bundle, while a known bundle without a hash gives an empty string.
        Assert.Null(full.GetHash("missing"));
    }

    [Fact]
    public void IsCached_compares_hash_and_for_entries_the_place()
    {
        var full = Full(("ui_login", New));
        // The numbers 9 and 99 play no part: for an item, name and hash decide.
        Assert.True(full.IsCached(new MyManifest.Item("UI_LOGIN", 9, 99) { hash = New }));
        Assert.False(full.IsCached(new MyManifest.Item("ui_login", 0, 1) { hash = Old }));
        Assert.False(full.IsCached(new MyManifest.Item("other", 0, 1) { hash = New }));

        Assert.True(full.IsCached(new AB { bundle = "ui_login", hash = New }));
        // For an entry the place counts too: the stored one is not in the local path, so the same
        // hash marked as local is not cached.
        Assert.False(full.IsCached(new AB { bundle = "ui_login", hash = New, isInLocalPath = true }));
    }
}
