/*
 * Checks how a content package is built, replaced and found again by the client. One test builds
 * from a private copy of the repository's content, changes it and then breaks it, to see which
 * package remains. The other compares the installed package's folders with the builder's layout.
 */
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Client.Tests;

/// <summary>The package the client is built with: where the content builder lays it out and how a build replaces it.</summary>
public sealed class PackageContentTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zorvan-package-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_package_build_replaces_the_last_one_whole_and_a_failed_build_keeps_it()
    {
        var source = Path.Combine(_root, "source");
        // Works on a copy because the test edits the source files.
        CopyFolder(RepositoryContent(), source);
        var output = Path.Combine(_root, "package");
        PackageBuilder.Build(source, output);
        var text = Path.Combine("builtin", "Text", "string_en.txt");

        // The added space marks the second build, so the checks below can tell whose output is in
        // place.
        File.AppendAllText(Path.Combine(source, text), " ");
        PackageBuilder.Build(source, output);
        Assert.EndsWith(" ", File.ReadAllText(Path.Combine(output, text)), StringComparison.Ordinal);
        Assert.NotNull(PackageContent.Open(output));

        // An unreadable priority makes the next build fail; the output must then still end with
        // the second build's space.
        File.WriteAllText(Path.Combine(source, "bundles", "bundles.txt"), "global_p priority=nope\n");
        Assert.ThrowsAny<Exception>(() => PackageBuilder.Build(source, output));
        Assert.EndsWith(" ", File.ReadAllText(Path.Combine(output, text)), StringComparison.Ordinal);
        Assert.NotNull(PackageContent.Open(output));
        // No work folder may be left beside the output after the failure.
        Assert.False(Directory.Exists(output + ".building"));
    }

    [Fact]
    public void The_client_reads_the_package_where_the_content_builder_lays_it_out()
    {
        var package = PackageContent.Installed;
        Assert.Equal(package.Version.StreamingFolder, package.StreamingFolder);
        Assert.Equal(Path.Combine(package.Root, PackageBuilder.BuiltInSource), package.BuiltIn);
        Assert.True(Directory.Exists(Path.Combine(RepositoryContent(), "..", PackageContent.ScriptSourceFolder)));
    }

    private static string RepositoryContent()
    {
        // Climbs from the test binaries until a folder holds the solution file, so the tests need
        // to run inside a checkout.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ZorvanHot.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No checkout above " + AppContext.BaseDirectory);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so the parent is made first. Only files are
            // listed, so empty folders are not copied.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
