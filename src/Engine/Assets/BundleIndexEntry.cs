namespace ZorvanEngine;

/// <summary>One asset of a bundle: its full path (the ZIP entry name) and its kind.</summary>
public sealed record BundleIndexEntry(string Path, AssetKind Kind);
