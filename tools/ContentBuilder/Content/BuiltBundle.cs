namespace ZorvanHot.ContentBuilder;

/// <summary>One bundle of a built version. Sizes are kilobytes, rounded up, as the manifests carry them.</summary>
public sealed record BuiltBundle(
    string Name,
    BundleChange Change,
    string Hash,
    uint SizeKb,
    bool InPackage,
    string? PreviousHash,
    uint PatchSizeKb);
