namespace ZorvanHot.ContentBuilder;

/// <summary>What a version build wrote: its folders, its bundles in manifest order and the bundles it dropped.</summary>
public sealed record BuiltVersion(
    ContentVersionLayout Layout,
    int Version,
    IReadOnlyList<BuiltBundle> Bundles,
    IReadOnlyList<string> Removed,
    string DownloadManifest)
{
    public BuiltBundle Bundle(string name) => Bundles.Single(b => b.Name == name);
}
