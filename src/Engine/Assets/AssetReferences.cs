namespace ZorvanEngine;

/// <summary>Resolves an asset path named inside an asset: its own source first, then every loaded bundle.</summary>
internal static class AssetReferences
{
    public static Object? Resolve(IAssetSource? source, string path, Type type)
    {
        if (source?.FindByPath(path, type) is { } own) return own;
        foreach (var b in World.Current.Get<AssetState>().Bundles.ToArray())
            if (b != source && b.FindByPath(path, type) is { } found) return found;
        return null;
    }
}
