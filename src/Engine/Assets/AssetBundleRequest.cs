namespace ZorvanEngine;

/// <summary>An asset taken from a bundle on a later frame.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    internal AssetBundleRequest() { }

    /// <summary>The asset, or none when the bundle has no such asset of the type asked.</summary>
    public Object? asset { get; internal set; }
}
