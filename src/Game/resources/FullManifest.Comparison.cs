namespace ZorvanHot.AssetsRes;

// Comparisons with the download manifest. An absent and an empty hash both mean "no hash",
// since a download item written without hash reads back with an empty one.
public sealed partial class FullManifest
{
    /// <summary>Whether the bundle is held here in the item's version (names ignore letter case).</summary>
    public bool IsCached(MyManifest.Item item)
    {
        var ab = Get(item.bundle);
        return ab is not null && ManifestChecks.SameHash(ab.HashSpan, item.hash);
    }

    /// <summary>As for an item, and the file must lie in the same place.</summary>
    public bool IsCached(AB other)
    {
        var ab = Get(other.bundle);
        return ab is not null && ab.HashSpan.SequenceEqual(other.HashSpan) && ab.isInLocalPath == other.isInLocalPath;
    }

    public string? GetHash(string bundle) => Get(bundle)?.hash;

    /// <summary>
    /// Whether this manifest lists exactly the download manifest's bundles (letter case counts)
    /// with the same hashes.
    /// </summary>
    public bool MatchTo(MyManifest downloadManifest)
    {
        var items = downloadManifest.bundleHashMap;
        if (_abMap.Count != items.Count) return false;
        foreach (var ab in _abMap.Values)
        {
            if (!items.TryGetValue(ab.bundle, out var item) || !ManifestChecks.SameHash(ab.HashSpan, item.hash)) return false;
        }
        return true;
    }
}
