namespace ZorvanHot.ContentBuilder;

/// <summary>
/// Builds the client's package from a content source: the package's version (v1) from "bundles", the newer
/// version the local content server offers when the source has the overlay "v2" (patched from v1), and a copy
/// of the built-in resources "builtin". The client only reads what this writes.
/// </summary>
public static class PackageBuilder
{
    public const string BundleSource = "bundles";
    public const string BuiltInSource = "builtin";
    public const string ServerOverlaySource = "v2";
    public const string VersionFolder = "version";
    public const string ServerVersionFolder = "server-version";

    /// <summary>Replaces the output folder with the package built from the source.</summary>
    /// <exception cref="InvalidDataException">The source cannot be built.</exception>
    public static void Build(string source, string output)
    {
        source = Path.GetFullPath(source);
        output = Path.GetFullPath(output);
        if (!Directory.Exists(source)) throw new DirectoryNotFoundException($"No content source {source}.");
        // The bundles are checked where their version is built. The overlay is composed into a copy whose paths name no
        // source file, and the built-in resources are only copied, so both are checked here.
        foreach (var part in new[] { ServerOverlaySource, BuiltInSource }) JsonSourceCheck.Check(Path.Combine(source, part));
        // Built beside the output and moved in place at the end, so a build that stops half-way leaves no package
        // that looks whole.
        var building = output + ".building";
        if (Directory.Exists(building)) Directory.Delete(building, recursive: true);
        try
        {
            var version = Path.Combine(building, VersionFolder);
            ContentVersionBuilder.Build(Path.Combine(source, BundleSource), version, version: 1);
            BuildNewerVersion(source, building, version);
            CopyFolder(Path.Combine(source, BuiltInSource), Path.Combine(building, BuiltInSource));
            if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
            Directory.Move(building, output);
        }
        finally
        {
            if (Directory.Exists(building)) Directory.Delete(building, recursive: true);
        }
    }

    private static void BuildNewerVersion(string source, string building, string package)
    {
        var overlay = Path.Combine(source, ServerOverlaySource);
        if (!Directory.Exists(overlay)) return;
        var composed = Path.Combine(building, "server-source");
        try
        {
            SourceOverlay.Compose(Path.Combine(source, BundleSource), overlay, composed);
            ContentVersionBuilder.Build(composed, Path.Combine(building, ServerVersionFolder), package, version: 2);
        }
        finally
        {
            if (Directory.Exists(composed)) Directory.Delete(composed, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
