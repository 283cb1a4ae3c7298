namespace ZorvanEngine;

/// <summary>A bundle file being opened on a worker; done on the main thread, with the bundle or none.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    internal AssetBundleCreateRequest() { }

    public AssetBundle? assetBundle { get; internal set; }

    /// <summary>The worker's part, for tests that must wait for it before stepping a frame.</summary>
    internal Task Worker { get; set; } = Task.CompletedTask;
}
