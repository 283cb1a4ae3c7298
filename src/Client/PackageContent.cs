using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Client;

/// <summary>
/// The package built from the content source when the client is built (see the client's project file): the
/// package's content version (streaming folder, content server folder, download manifest), the newer version
/// the local content server offers when the source has an overlay "v2", and the built-in resources. A run only
/// reads it, so an installed, read-only copy starts and clients started at once share it.
/// </summary>
public sealed class PackageContent
{
    private PackageContent(string root) => Root = root;

    public string Root { get; }

    /// <summary>The version the package ships: its streaming folder is the package's.</summary>
    public ContentVersionLayout Version => new(Path.Combine(Root, PackageBuilder.VersionFolder));

    /// <summary>The version the local content server offers: the newer one when there is one, else the package's.</summary>
    public ContentVersionLayout ServerVersion =>
        Directory.Exists(NewerVersion.Root) ? NewerVersion : Version;

    private ContentVersionLayout NewerVersion => new(Path.Combine(Root, PackageBuilder.ServerVersionFolder));

    /// <summary>Where the scripts of the package's bundles lie in the repository the package is built from.</summary>
    public const string ScriptSourceFolder = "content/" + PackageBuilder.BundleSource + "/";

    /// <summary>The built-in resources of the run.</summary>
    public string BuiltIn => Path.Combine(Root, PackageBuilder.BuiltInSource);

    /// <summary>The package installed beside the executable.</summary>
    public static PackageContent Installed => Open(Path.Combine(AppContext.BaseDirectory, "package"));

    /// <exception cref="InvalidOperationException">No built package there.</exception>
    public static PackageContent Open(string root)
    {
        var package = new PackageContent(Path.GetFullPath(root));
        if (!File.Exists(package.Version.VersionFile) || !Directory.Exists(package.BuiltIn))
            throw new InvalidOperationException(
                $"No built package content in {package.Root}: build the client (dotnet build src/Client) to build it from content/.");
        return package;
    }
}
