namespace ZorvanHot.Client;

/// <summary>
/// The package built from the content source when the client is built (see the client's project file): the
/// package's content version (its streaming folder), the newer version the local content server offers when the
/// source has an overlay "v2", and the built-in resources. A run only reads it, so an installed, read-only copy
/// starts and clients started at once share it. The folder names are the content builder's package layout.
/// </summary>
public sealed partial class PackageContent
{
    private const string VersionFolder = "version";
    private const string VersionFile = "version.txt";

    private PackageContent(string root) => Root = root;

    public string Root { get; }

    /// <summary>The in-package bundles and their manifest, the run's streaming folder.</summary>
    public string StreamingFolder => Path.Combine(Root, VersionFolder, "streaming");

    /// <summary>Where the scripts of the package's bundles lie in the repository the package is built from.</summary>
    public const string ScriptSourceFolder = "content/bundles/";

    /// <summary>The built-in resources of the run.</summary>
    public string BuiltIn => Path.Combine(Root, "builtin");

    /// <summary>The package installed beside the executable.</summary>
    public static PackageContent Installed => Open(Path.Combine(AppContext.BaseDirectory, "package"));

    /// <exception cref="InvalidOperationException">No built package there.</exception>
    public static PackageContent Open(string root)
    {
        var package = new PackageContent(Path.GetFullPath(root));
        if (!File.Exists(Path.Combine(package.Root, VersionFolder, VersionFile)) || !Directory.Exists(package.BuiltIn))
            throw new InvalidOperationException(
                $"No built package content in {package.Root}: build the client (dotnet build src/Client) to build it from content/.");
        return package;
    }
}
