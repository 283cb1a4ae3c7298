using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Client;

/// <summary>The package's versions as the local servers serve them.</summary>
public sealed partial class PackageContent
{
    /// <summary>The version the package ships: its streaming folder is the package's.</summary>
    public ContentVersionLayout Version => new(Path.Combine(Root, PackageBuilder.VersionFolder));

    /// <summary>The version the local content server offers: the newer one when there is one, else the package's.</summary>
    public ContentVersionLayout ServerVersion =>
        Directory.Exists(NewerVersion.Root) ? NewerVersion : Version;

    private ContentVersionLayout NewerVersion => new(Path.Combine(Root, PackageBuilder.ServerVersionFolder));
}
