using ZorvanHot.Client;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The package the client was built with, for a test class: v1 in its streaming folder, v2 to serve.</summary>
public sealed class DemoPackage
{
    public PackageContent Package { get; } = PackageContent.Installed;
}
