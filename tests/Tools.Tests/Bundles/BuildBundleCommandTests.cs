/*
 * Runs the build-bundle command through Cli.Run, as the command line would, and checks exit codes,
 * messages and the file it writes. The constructor lays out a small content folder in a temporary
 * directory, and Dispose deletes it. Exit code 0 means success or help, 2 wrong usage, and 1 a run
 * that failed.
 */
using System.IO.Compression;
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tools.Tests.Bundles;

public sealed class BuildBundleCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zorvan-build-bundle-").FullName;

    public BuildBundleCommandTests()
    {
        // These three files are the "3 assets" that the command must report.
        foreach (var (rel, text) in new[] { ("UI/Login.prefab", """{"root":{}}"""), ("UI/bg.png", "png bytes"), ("Scenes/Main.scene", """{"roots":[]}""") })
        {
            var full = Path.Combine(_dir, "content", rel);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_command_builds_a_bundle_file_and_reports_bad_usage()
    {
        var outFile = Path.Combine(_dir, "out/ui.bundle");
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(0, Cli.Run(["build-bundle", "--in", Path.Combine(_dir, "content"), "--out", outFile], output, error));
        Assert.Contains("3 assets", output.ToString(), StringComparison.Ordinal);
        // The bundle is a zip whose entries carry the default prefix Assets/HotRes. The archive is
        // closed at once, so the later delete of the folder does not meet an open file.
        using (var zip = ZipFile.OpenRead(outFile)) Assert.NotNull(zip.GetEntry("Assets/HotRes/UI/Login.prefab"));
        Assert.False(File.Exists(outFile + ".tmp"));

        // Wrong usage covers a missing --out, an unknown option and no command at all. The missing
        // input folder below is valid usage that fails while running, so it gives 1 and a message.
        Assert.Equal(2, Cli.Run(["build-bundle", "--in", Path.Combine(_dir, "content")], output, error));
        Assert.Equal(2, Cli.Run(["build-bundle", "--bogus", "x"], output, error));
        Assert.Equal(2, Cli.Run([], output, error));
        Assert.Equal(1, Cli.Run(["build-bundle", "--in", Path.Combine(_dir, "none"), "--out", outFile], output, error));
        Assert.Contains("build-bundle failed", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_exits_with_0_and_an_option_takes_its_value_after_an_equals_sign()
    {
        var output = new StringWriter();
        Assert.Equal(0, Cli.Run(["--help"], output, TextWriter.Null));
        Assert.Contains("build-package", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(0, Cli.Run(["build-bundle", "--help"], output, TextWriter.Null));
        // The writer gathers text from both calls, but --prefix belongs to the help of
        // build-bundle.
        Assert.Contains("--prefix <PREFIX>", output.ToString(), StringComparison.Ordinal);

        var outFile = Path.Combine(_dir, "eq.bundle");
        Assert.Equal(0, Cli.Run(["build-bundle", "--in=" + Path.Combine(_dir, "content"), "--out=" + outFile], output, TextWriter.Null));
        Assert.True(File.Exists(outFile));
    }
}
