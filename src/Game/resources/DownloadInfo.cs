namespace ZorvanHot.AssetsRes;

/// <summary>One planned download of a bundle: how it is obtained and how much is expected to be transferred.</summary>
public sealed class DownloadInfo
{
    public enum Type
    {
        Unkown = 0,
        Decompress = 1,
        DecompressThenPatch = 2,
        Patch = 3,
        Download = 4,
    }

    public MyManifest.Item item;
    public Type type;
    public string? currentHash;
    public string? inpackHash;
    /// <summary>Kilobytes: the patch size, 0 for an unpack, or the whole bundle.</summary>
    public uint estimatedSize;

    /// <summary>A plain whole download.</summary>
    public DownloadInfo(MyManifest.Item item)
    {
        this.item = item;
        type = Type.Download;
        estimatedSize = item.size;
    }

    /// <summary>
    /// Classifies one bundle by hashes only: a patch of the file in the bundle folder, else the package's
    /// copy (as it is, or patched), else a whole download. <paramref name="localEntry"/> is the bundle's
    /// entry in the local manifest; <paramref name="inpackManifest"/> the in-package manifest, when there is one.
    /// </summary>
    public DownloadInfo(MyManifest downloadManifest, MyManifest.Item item, AB? localEntry, FullManifest? inpackManifest)
    {
        this.item = item;
        // These hashes name patch files in the bundle folder, so anything but an MD5 counts as none.
        currentHash = localEntry is { isInLocalPath: true } ? AsMd5(localEntry.hash) : null;
        inpackHash = AsMd5(inpackManifest?.GetHash(item.bundle));

        if (currentHash is not null)
        {
            estimatedSize = downloadManifest.GetPatch(currentHash);
            if (estimatedSize != 0) type = Type.Patch;
        }
        else if (inpackHash is not null)
        {
            if (string.Equals(inpackHash, item.hash, StringComparison.Ordinal))
            {
                type = Type.Decompress;
                estimatedSize = 0;
            }
            else
            {
                estimatedSize = downloadManifest.GetPatch(inpackHash);
                if (estimatedSize != 0) type = Type.DecompressThenPatch;
            }
        }

        if (type == Type.Unkown)
        {
            type = Type.Download;
            estimatedSize = item.size;
        }
    }

    private static string? AsMd5(string? hash) => hash is not null && ManifestChecks.IsMd5(hash) ? hash : null;
}
