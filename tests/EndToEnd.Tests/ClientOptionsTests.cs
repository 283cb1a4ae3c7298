/*
 * Tests the client's command line and the preparation of its data folder. Parsing is checked
 * without starting a client; the folder test works on real temporary directories, because it is
 * about what gets deleted.
 */
using ZorvanHot.Client;

namespace ZorvanHot.EndToEnd.Tests;

public sealed class ClientOptionsTests
{
    [Fact]
    public void Parses_every_option()
    {
        var o = ClientOptions.Parse(["--data", "d", "--fresh", "--frames", "300", "--screenshot", "s.png", "--size", "800x600"]);
        Assert.Equal(Path.GetFullPath("d"), o.DataDir);
        Assert.True(o.Fresh);
        Assert.Equal(300, o.Frames);
        Assert.Equal(Path.GetFullPath("s.png"), o.Screenshot);
        Assert.Equal((800, 600), (o.Width, o.Height));
        // Headless was not passed, so it stays off.
        Assert.False(o.Headless);
    }

    /// <summary>
    /// Some cases are well formed but still refused: a size of 10x10, a screenshot without a frame
    /// count, and a screenshot of a headless run.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "800")]
    [InlineData("--size", "10x10")]
    [InlineData("--bogus")]
    [InlineData("--data")]
    [InlineData("--screenshot", "s.png")]
    [InlineData("--headless", "--frames", "2", "--screenshot", "s.png")]
    public void Rejects_bad_arguments_with_a_message(params string[] args)
    {
        // Throws accepts this exact type only, not a class derived from it.
        var e = Assert.Throws<ArgumentException>(() => ClientOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void Fresh_empties_only_a_folder_this_program_made()
    {
        var root = Directory.CreateTempSubdirectory("zorvan-fresh-").FullName;
        try
        {
            var foreign = Path.Combine(root, "foreign");
            Directory.CreateDirectory(foreign);
            File.WriteAllText(Path.Combine(foreign, "keep.txt"), "mine");
            // The folder has a file but no marker, so emptying it is refused and the file must
            // survive.
            Assert.Throws<InvalidOperationException>(() => ClientHost.PreparePersistentFolder(foreign, fresh: true));
            Assert.True(File.Exists(Path.Combine(foreign, "keep.txt")));

            var ours = ClientHost.PreparePersistentFolder(Path.Combine(root, "ours"), fresh: false);
            File.WriteAllText(Path.Combine(ours, "old.txt"), "stale");
            ClientHost.PreparePersistentFolder(ours, fresh: true);
            Assert.False(File.Exists(Path.Combine(ours, "old.txt")));
            // The marker must be there after the emptying too, or the next fresh start would
            // refuse the folder.
            Assert.True(File.Exists(Path.Combine(ours, ClientHost.MarkerFile)));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
