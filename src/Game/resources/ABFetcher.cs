namespace ZorvanHot.AssetsRes;

/// <summary>Where the bundle manager finds bundles and assets: a content manifest or the resource manager.</summary>
public interface ABFetcher
{
    AB? GetAbByBundle(string? bundle);

    AB.ABIndexer? GetABIndexer(string? assetName);

    void AddAB(AB ab);

    void BundleFailed(string bundle);
}
