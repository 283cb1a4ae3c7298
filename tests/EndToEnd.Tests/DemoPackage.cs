using ZorvanHot.Client;

namespace ZorvanHot.EndToEnd.Tests;

/// <summary>The package built once from the content source for a test class: v1 in its streaming folder, v2 to serve.</summary>
public sealed class DemoPackage : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zorvan-demo-").FullName;

    public DemoPackage() => Package = PackageContent.Prepare(PackageContent.DefaultSource, Path.Combine(_root, "package"));

    public PackageContent Package { get; }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
