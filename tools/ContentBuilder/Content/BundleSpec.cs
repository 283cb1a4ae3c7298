namespace ZorvanHot.ContentBuilder;

/// <summary>
/// One bundle of a source folder: its name, the source folder it takes (relative, "/"-separated; files of
/// deeper folders that another bundle takes are left out), its download priority, its dependencies and
/// whether it ships in the package.
/// </summary>
internal sealed record BundleSpec(string Name, string Folder, uint Priority, IReadOnlyList<string> Dependencies, bool InPackage)
{
    public static BundleSpec ForFolder(string folder) => new(folder, folder, 0, [], true);
}
