using System.Security.Cryptography;
using System.Text;
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Client;

/// <summary>
/// The package built from the content source: the package's content version (streaming folder, content
/// server folder, download manifest), the newer version the local content server offers when the source has
/// an overlay "v2" (see its changes.txt), and the built-in resources. It is rebuilt only when the source's
/// digest differs from the one recorded with the last build.
/// </summary>
public sealed class PackageContent
{
    public const string BundleSource = "bundles";
    public const string BuiltInSource = "builtin";
    public const string ServerOverlaySource = "v2";
    private const string StampFile = "source.sha256";

    private PackageContent(string root) => Root = root;

    public string Root { get; }

    /// <summary>The version the package ships: its streaming folder is the package's.</summary>
    public ContentVersionLayout Version => new(Path.Combine(Root, "version"));

    /// <summary>The version the local content server offers: the newer one when there is one, else the package's.</summary>
    public ContentVersionLayout ServerVersion =>
        Directory.Exists(NewerVersion.Root) ? NewerVersion : Version;

    private ContentVersionLayout NewerVersion => new(Path.Combine(Root, "server-version"));

    /// <summary>The built-in resources of the run; the build settings are written here.</summary>
    public string BuiltIn => Path.Combine(Root, BuiltInSource);

    public static string DefaultSource => Path.Combine(AppContext.BaseDirectory, "content");

    public static string DefaultOutput => Path.Combine(AppContext.BaseDirectory, "package");

    /// <summary>Builds the package from the source into the output folder unless the last build was of the same source.</summary>
    /// <exception cref="InvalidDataException">The source cannot be built.</exception>
    public static PackageContent Prepare(string source, string output, Action<string>? log = null)
    {
        source = Path.GetFullPath(source);
        var package = new PackageContent(Path.GetFullPath(output));
        var digest = Digest(source);
        var stamp = Path.Combine(package.Root, StampFile);
        if (File.Exists(stamp) && File.ReadAllText(stamp) == digest && File.Exists(package.Version.VersionFile)
            && Directory.Exists(package.BuiltIn)) return package;

        log?.Invoke("Building the package content from " + source);
        Directory.CreateDirectory(package.Root);
        // The stamp goes first: a build that stops half-way must not pass for an up-to-date one.
        File.Delete(stamp);
        ContentVersionBuilder.Build(Path.Combine(source, BundleSource), package.Version.Root, version: 1);
        BuildNewerVersion(source, package);
        CopyFolder(Path.Combine(source, BuiltInSource), package.BuiltIn);
        File.WriteAllText(stamp, digest);
        return package;
    }

    // Patched from the package's version, so a start with the package installed updates to it.
    private static void BuildNewerVersion(string source, PackageContent package)
    {
        var newer = package.NewerVersion.Root;
        if (Directory.Exists(newer)) Directory.Delete(newer, recursive: true);
        var overlay = Path.Combine(source, ServerOverlaySource);
        if (!Directory.Exists(overlay)) return;
        var composed = Path.Combine(package.Root, "server-source");
        if (Directory.Exists(composed)) Directory.Delete(composed, recursive: true);
        try
        {
            SourceOverlay.Compose(Path.Combine(source, BundleSource), overlay, composed);
            ContentVersionBuilder.Build(composed, newer, package.Version.Root, version: 2);
        }
        finally
        {
            if (Directory.Exists(composed)) Directory.Delete(composed, recursive: true);
        }
    }

    /// <summary>SHA-256 over every file's relative path and bytes, in ordinal order of the paths.</summary>
    public static string Digest(string source)
    {
        if (!Directory.Exists(source)) throw new DirectoryNotFoundException($"No content source {source}.");
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(source, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);
        foreach (var rel in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(rel + "\0"));
            hash.AppendData(File.ReadAllBytes(Path.Combine(source, rel)));
            hash.AppendData("\0"u8);
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    private static void CopyFolder(string from, string to)
    {
        if (Directory.Exists(to)) Directory.Delete(to, recursive: true);
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
