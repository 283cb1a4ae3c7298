using ZorvanHot.AssetsRes;

namespace ZorvanHot;

public sealed partial class ResManager
{
    private readonly Dictionary<string, AB> _bundleTable = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, AB.ABIndexer> _assetIndex = new(StringComparer.OrdinalIgnoreCase);

    public AB? GetAbByBundle(string? bundle) =>
        bundle != null && _bundleTable.TryGetValue(bundle, out var ab) ? ab : null;

    public AB.ABIndexer? GetABIndexer(string? assetName) =>
        assetName != null && _assetIndex.TryGetValue(assetName, out var indexer) ? indexer : null;

    public bool HasBundle(string? bundle) => GetAbByBundle(bundle) != null;

    /// <summary>Registers a bundle and indexes its assets; a bundle or asset registered later wins.</summary>
    public void AddAB(AB ab)
    {
        if (_bundleTable.ContainsKey(ab.bundle))
        {
            Logger.LogWarning("The bundle is already exist. Overwrite it: " + ab.bundle);
            RemoveBundle(ab.bundle);
        }
        _bundleTable[ab.bundle] = ab;
        // Script bundles go to the Lua manager, which reads them whole; none of their assets is asked for by name.
        if (FullManifest.IsLuaBundle(ab.bundle))
        {
            LuaManager.Instance.LoadLuaBundle(ab.bundle);
            return;
        }

        foreach (var asset in ab.assets)
        {
            var indexer = new AB.ABIndexer(asset, ab);
            if (_assetIndex.TryGetValue(indexer.name, out var existing))
            {
                Logger.LogError("Asset name conflicts: " + indexer.name + ". The bundles: " + existing.ab.bundle + " and " + ab.bundle);
            }
            _assetIndex[indexer.name] = indexer;
        }
        RetryPendingImages();
    }

    /// <summary>Removes the bundle and every index name of its assets, also names another bundle took over since.</summary>
    public void RemoveBundle(string bundle)
    {
        if (!_bundleTable.Remove(bundle, out var ab)) return;
        foreach (var asset in ab.assets)
        {
            _assetIndex.Remove(new AB.ABIndexer(asset, ab).name);
        }
    }

    /// <summary>
    /// Removes the bundle and the index names that still lead to it, so that no later request tries
    /// the failed bundle again; names another bundle took over stay with that bundle.
    /// </summary>
    private void ForgetBundle(string bundle)
    {
        if (!_bundleTable.Remove(bundle, out var ab)) return;
        foreach (var asset in ab.assets)
        {
            var name = new AB.ABIndexer(asset, ab).name;
            if (_assetIndex.TryGetValue(name, out var indexer) && indexer.ab == ab) _assetIndex.Remove(name);
        }
    }
}
