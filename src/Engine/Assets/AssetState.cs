namespace ZorvanEngine;

/// <summary>Per-world asset state: loaded bundles, the resource folder and its cache.</summary>
internal sealed class AssetState
{
    public List<AssetBundle> Bundles { get; } = [];
    public Action<AssetBundle>? Damaged { get; set; }
    public string? ResourceRoot { get; set; }
    public Dictionary<string, ResourceCacheEntry> ResourceCache { get; } = new(StringComparer.Ordinal);
}
