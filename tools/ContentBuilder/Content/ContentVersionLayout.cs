namespace ZorvanHot.ContentBuilder;

/// <summary>
/// Where one built content version keeps its parts. The content server serves <see cref="ServerFolder"/>;
/// the client appends its platform folder to the content address, so bundles, "manifest2" and
/// "Patches/" lie in <see cref="PlatformFolder"/> below it.
/// </summary>
public sealed class ContentVersionLayout(string root)
{
    /// <summary>The platform folder of the desktop build, as the client adds it to the content address.</summary>
    public const string PlatformPath = "webplayer/lz4/";
    public const string InpackManifestName = "manifest_in";
    public const string FullManifestName = "manifest2";
    public const string PatchesName = "Patches";
    public const string FilePackListName = "config.txt";
    public const string VersionFileName = "version.txt";
    public const string DownloadManifestFileName = "download-manifest.txt";
    public const string DownloadManifestBase64FileName = "download-manifest.base64";

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>What ships inside the package: in-package bundles and "manifest_in".</summary>
    public string StreamingFolder => Path.Combine(Root, "streaming");

    public string InpackManifest => Path.Combine(StreamingFolder, InpackManifestName);

    /// <summary>The content server's root.</summary>
    public string ServerFolder => Path.Combine(Root, "server");

    public string PlatformFolder => Path.Combine(ServerFolder, PlatformPath.TrimEnd('/'));

    public string FullManifest => Path.Combine(PlatformFolder, FullManifestName);

    public string PatchesFolder => Path.Combine(PlatformFolder, PatchesName);

    public string FilePackFolder => Path.Combine(Root, "filepack");

    public string FilePackList => Path.Combine(FilePackFolder, FilePackListName);

    /// <summary>The download manifest text; the single sign-on answer carries it as Base64.</summary>
    public string DownloadManifest => Path.Combine(Root, DownloadManifestFileName);

    public string DownloadManifestBase64 => Path.Combine(Root, DownloadManifestBase64FileName);

    /// <summary>The version number; its presence also marks the folder as a built version.</summary>
    public string VersionFile => Path.Combine(Root, VersionFileName);

    public string ServerBundle(string bundle) => Path.Combine(PlatformFolder, bundle);

    public string Patch(string oldHash) => Path.Combine(PatchesFolder, oldHash);
}
