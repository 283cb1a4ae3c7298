/*
 * Checks how SourceOverlay.Compose merges a base source folder with an overlay folder into a new
 * source. The overlay holds changes.txt, whose lines remove paths from the base, and a bundles
 * folder whose files replace or add to it. The tests write small trees under a temporary folder,
 * compose them directly or through Cli.Run, and then look at the resulting files and at how the
 * built version classifies its bundles.
 */
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tools.Tests.Content;

public sealed class SourceOverlayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("source-overlay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Creates missing parent folders first, so a test can lay out a tree by naming only its files.
    /// </summary>
    private string Write(string rel, string text)
    {
        var full = Path.Combine(_dir, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    /// <summary>
    /// Only a path: nothing creates this folder up front, which lets the refusal test take its
    /// absence as proof that nothing was written.
    /// </summary>
    private string Out => Path.Combine(_dir, "out");

    /// <summary>
    /// Relative paths with forward slashes in sorted order, so a listing compares equal whatever
    /// the platform's separator or the order in which the file system returns entries.
    /// </summary>
    private static string[] Files(string root) =>
        [.. Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).Order()];

    [Fact]
    public void Removed_parts_go_overlay_files_replace_or_add_and_the_base_is_left_as_it_was()
    {
        Write("base/bundles.txt", "a\nold\n");
        Write("base/a/one.txt", "v1");
        Write("base/a/two.txt", "v1");
        Write("base/old/x.json", "{}");
        // Covers a whole-line comment, a comment after a path, the removal of a folder (old) and
        // the removal of a single file (a/two.txt).
        Write("v2/changes.txt", "# what changes\nremove old   # the event is over\nremove a/two.txt\n");
        Write("v2/bundles/bundles.txt", "a\nfresh\n");
        Write("v2/bundles/a/one.txt", "v2");
        Write("v2/bundles/fresh/y.json", "[]");

        SourceOverlay.Compose(Path.Combine(_dir, "base"), Path.Combine(_dir, "v2"), Out);

        Assert.Equal(["a/one.txt", "bundles.txt", "fresh/y.json"], Files(Out));
        Assert.Equal("v2", File.ReadAllText(Path.Combine(Out, "a", "one.txt")));
        // The removed files and the old folder must still be in the base, since Compose works on a
        // copy in Out.
        Assert.Equal(["a/one.txt", "a/two.txt", "bundles.txt", "old/x.json"], Files(Path.Combine(_dir, "base")));
        // The composed source builds as any source does, with patches from the base's version.
        var v1 = ContentVersionBuilder.Build(Path.Combine(_dir, "base"), Path.Combine(_dir, "v1"));
        // The third argument is the root of the earlier build; comparing with it is what makes a
        // Changed, fresh New and old Removed.
        var v2 = ContentVersionBuilder.Build(Out, Path.Combine(_dir, "v2-built"), v1.Layout.Root);
        Assert.Equal(BundleChange.Changed, v2.Bundle("a").Change);
        Assert.Equal(BundleChange.New, v2.Bundle("fresh").Change);
        Assert.Equal(["old"], v2.Removed);
    }

    [Theory]
    [InlineData("remove ../outside", "not a relative path")]
    [InlineData("remove /etc", "not a relative path")]
    [InlineData("remove a\\b", "not a relative path")]
    [InlineData("remove", "expected \"remove PATH\"")]
    [InlineData("delete a", "expected \"remove PATH\"")]
    [InlineData("remove missing", "names nothing")]
    public void A_bad_changes_line_is_refused_naming_it_and_nothing_is_written(string line, string message)
    {
        Write("base/a/one.txt", "v1");
        // This folder really exists beside base, so "remove ../outside" has to be refused for its
        // form and not because the target is missing.
        Write("outside/keep.txt", "keep");
        Write("v2/changes.txt", line + "\n");

        var e = Assert.Throws<InvalidDataException>(() => SourceOverlay.Compose(Path.Combine(_dir, "base"), Path.Combine(_dir, "v2"), Out));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Out));
        Assert.True(File.Exists(Path.Combine(_dir, "outside", "keep.txt")));
        Assert.True(File.Exists(Path.Combine(_dir, "base", "a", "one.txt")));
    }

    [Fact]
    public void The_command_line_builds_a_version_from_an_overlay_over_the_previous_source()
    {
        Write("base/a/one.txt", "v1");
        Write("base/old/x.json", "{}");
        Write("v2/changes.txt", "remove old\n");
        Write("v2/bundles/a/one.txt", "v2");
        var v1 = Path.Combine(_dir, "v1");
        Assert.Equal(0, Cli.Run(["build-version", "--in", Path.Combine(_dir, "base"), "--out", v1], TextWriter.Null, TextWriter.Null));
        var output = new StringWriter();

        var code = Cli.Run(["build-version", "--in", Path.Combine(_dir, "base"), "--overlay", Path.Combine(_dir, "v2"),
            "--out", Path.Combine(_dir, "v2-built"), "--previous", v1], output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Contains("a: changed", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("old: removed", output.ToString(), StringComparison.Ordinal);
        // The same overlay now names a path the base lacks, so the command must exit with 1, give
        // the reason on the error writer and leave no v3 folder.
        Write("v2/changes.txt", "remove gone\n");
        var error = new StringWriter();
        Assert.Equal(1, Cli.Run(["build-version", "--in", Path.Combine(_dir, "base"), "--overlay", Path.Combine(_dir, "v2"),
            "--out", Path.Combine(_dir, "v3")], TextWriter.Null, error));
        Assert.Contains("names nothing", error.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_dir, "v3")));
    }
}
