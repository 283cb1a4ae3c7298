using ZorvanHot.AssetsRes;

namespace ZorvanHot;

/// <summary>
/// The registered bundles by name and the bundle that holds each asset name, both ignoring letter case: what the
/// bundle manager loads from once the content is in place.
/// </summary>
internal sealed class BundleTable
{
    private readonly Dictionary<string, AB> _bundles = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, AB.ABIndexer> _assets = new(StringComparer.OrdinalIgnoreCase);

    public AB? Get(string? bundle) => bundle != null && _bundles.TryGetValue(bundle, out var ab) ? ab : null;

    public AB.ABIndexer? GetIndexer(string? assetName) =>
        assetName != null && _assets.TryGetValue(assetName, out var indexer) ? indexer : null;

    /// <summary>Registers the bundle without indexing its assets; one of the same name goes first, with its index names.</summary>
    public void Register(AB ab)
    {
        if (_bundles.ContainsKey(ab.bundle))
        {
            Logger.LogWarning("The bundle is already exist. Overwrite it: " + ab.bundle);
            Remove(ab.bundle);
        }
        _bundles[ab.bundle] = ab;
    }

    /// <summary>Indexes the bundle's assets; a name another bundle indexed is logged and taken over.</summary>
    public void Index(AB ab)
    {
        foreach (var asset in ab.assets)
        {
            var indexer = new AB.ABIndexer(asset, ab);
            if (_assets.TryGetValue(indexer.name, out var existing))
            {
                Logger.LogError("Asset name conflicts: " + indexer.name + ". The bundles: " + existing.ab.bundle + " and " + ab.bundle);
            }
            _assets[indexer.name] = indexer;
        }
    }

    /// <summary>Removes the bundle and every index name of its assets, also names another bundle took over since.</summary>
    public void Remove(string bundle)
    {
        if (!_bundles.Remove(bundle, out var ab)) return;
        foreach (var asset in ab.assets)
        {
            _assets.Remove(new AB.ABIndexer(asset, ab).name);
        }
    }

    /// <summary>
    /// Removes the bundle and the index names that still lead to it, so that no later request tries the failed
    /// bundle again; names another bundle took over stay with that bundle.
    /// </summary>
    public void Forget(string bundle)
    {
        if (!_bundles.Remove(bundle, out var ab)) return;
        foreach (var asset in ab.assets)
        {
            var name = new AB.ABIndexer(asset, ab).name;
            if (_assets.TryGetValue(name, out var indexer) && indexer.ab == ab) _assets.Remove(name);
        }
    }

    public void Clear()
    {
        _assets.Clear();
        _bundles.Clear();
    }
}
