/*
 * Checks the client's start: parsing the command line, refusing bad values and impossible paths,
 * and preparing the data folder. Parse judges the arguments themselves, CheckPaths compares them
 * with the disk, and PreparePersistentFolder marks or empties the folder. Tests that touch the
 * disk work under their own temporary root and delete it in a finally block. One test swaps the
 * process-wide error writer, so it must not run beside others.
 */
namespace ZorvanHot.Client.Tests;

public sealed class ClientOptionsTests
{
    [Fact]
    public void Parses_every_option()
    {
        var o = ClientOptions.Parse(["--data", "d", "--fresh", "--frames", "300", "--screenshot", "s.png", "--size", "800x600"]);
        // Relative paths are expected back as full paths, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("d"), o.DataDir);
        Assert.True(o.Fresh);
        Assert.Equal(300, o.Frames);
        Assert.Equal(Path.GetFullPath("s.png"), o.Screenshot);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.False(o.Headless);

        var game = ClientOptions.Parse(["--sso", "https://sso.example/a", "--server", "12", "--demo", "--click", "OnA", "--click", "OnB"]);
        // The sign-on address is given without a closing slash and expected with one.
        Assert.Equal(("https://sso.example/a/", 12, true), (game.Sso, game.Server, game.Demo));
        Assert.Equal(["OnA", "OnB"], game.Clicks);

        // Both spellings, with a space and with an equals sign, must give the same options. The
        // comparison goes member by member, and strict also fails on extra members.
        Assert.Equivalent(ClientOptions.Parse(["--frames", "5", "--size", "800x600", "--data", "d", "--click", "OnA"]),
            ClientOptions.Parse(["--frames=5", "--size=800x600", "--data=d", "--click=OnA"]), strict: true);
    }

    /// <summary>
    /// The screenshot rows cover combinations: it is refused without a frame count, and refused
    /// with one when the run is headless.
    /// </summary>
    [Theory]
    // what the message starts with (none: any message), the arguments
    [InlineData("--frames needs a whole number from 1 to 2147483647", "--frames", "0")]
    [InlineData(null, "--frames", "-3")]
    [InlineData(null, "--frames", "many")]
    [InlineData(null, "--size", "800")]
    [InlineData("--size needs WIDTHxHEIGHT with each side from 64 to 16384 pixels", "--size", "10x10")]
    [InlineData("--server needs a whole number from 1 to 2147483647", "--server", "x")]
    [InlineData(null, "--server", "0")]
    [InlineData(null, "--bogus")]
    [InlineData(null, "--sso", "sso.example")]
    [InlineData(null, "--sso", "file:///etc/passwd")]
    [InlineData(null, "--data")]
    [InlineData(null, "--screenshot", "s.png")]
    [InlineData(null, "--headless", "--frames", "2", "--screenshot", "s.png")]
    public void Rejects_bad_arguments_with_a_message_and_a_value_out_of_range_with_the_allowed_range(string? start, params string[] args)
    {
        // Throws accepts exactly ArgumentException; a derived type such as ArgumentNullException
        // would fail the test.
        var e = Assert.Throws<ArgumentException>(() => ClientOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
        if (start != null) Assert.StartsWith(start, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_a_folder_made_or_found_empty_is_marked_and_fresh_empties_only_those()
    {
        var root = Directory.CreateTempSubdirectory("zorvan-fresh-").FullName;
        try
        {
            // A user's folder used by a plain run stays unmarked, so a later --fresh refuses it.
            var foreign = Path.Combine(root, "foreign");
            Directory.CreateDirectory(foreign);
            File.WriteAllText(Path.Combine(foreign, "keep.txt"), "mine");
            ClientHost.PreparePersistentFolder(foreign, fresh: false);
            Assert.False(File.Exists(Path.Combine(foreign, ClientHost.MarkerFile)));
            Assert.Throws<InvalidOperationException>(() => ClientHost.PreparePersistentFolder(foreign, fresh: true));
            // The refusal must come before anything is deleted, so the file is read again after
            // the exception.
            Assert.Equal("mine", File.ReadAllText(Path.Combine(foreign, "keep.txt")));

            // A folder that already exists but is empty gets the marker, unlike the one above that
            // held a file.
            var found = Directory.CreateDirectory(Path.Combine(root, "empty")).FullName;
            ClientHost.PreparePersistentFolder(found, fresh: false);
            Assert.True(File.Exists(Path.Combine(found, ClientHost.MarkerFile)));

            // This folder does not exist yet; the call has to create it, or the write on the next
            // line would throw.
            var ours = ClientHost.PreparePersistentFolder(Path.Combine(root, "ours"), fresh: false);
            File.WriteAllText(Path.Combine(ours, "old.txt"), "stale");
            Directory.CreateDirectory(Path.Combine(ours, "sub"));
            ClientHost.PreparePersistentFolder(ours, fresh: true);
            // The file and the subfolder are gone but the marker is there, so a later fresh start
            // can empty the folder again.
            Assert.Equal([Path.Combine(ours, ClientHost.MarkerFile)], Directory.GetFileSystemEntries(ours));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Fresh_removes_a_link_inside_without_following_it()
    {
        var root = Directory.CreateTempSubdirectory("zorvan-link-").FullName;
        try
        {
            var outside = Directory.CreateDirectory(Path.Combine(root, "outside")).FullName;
            File.WriteAllText(Path.Combine(outside, "keep.txt"), "mine");
            var ours = ClientHost.PreparePersistentFolder(Path.Combine(root, "ours"), fresh: false);
            // On Windows, creating a symbolic link needs a privilege or developer mode; without it
            // the test fails here.
            Directory.CreateSymbolicLink(Path.Combine(ours, "link"), outside);
            ClientHost.PreparePersistentFolder(ours, fresh: true);
            Assert.False(Directory.Exists(Path.Combine(ours, "link")));
            // The file behind the link shows that only the link was removed and its target was not
            // emptied.
            Assert.True(File.Exists(Path.Combine(outside, "keep.txt")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The rows name a file where a folder is needed, a path below a file, a folder where a file is
    /// needed, and a file used as a parent folder.
    /// </summary>
    [Theory]
    [InlineData("--data", "file")]
    [InlineData("--data", "file/below")]
    [InlineData("--screenshot", "folder")]
    [InlineData("--screenshot", "file/shot.png")]
    public void Impossible_paths_are_refused_before_the_start(string option, string relative)
    {
        var root = Directory.CreateTempSubdirectory("zorvan-paths-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "file"), "x");
            Directory.CreateDirectory(Path.Combine(root, "folder"));
            var path = Path.Combine(root, relative);
            // A screenshot needs a frame count to get through Parse, otherwise the refusal would
            // be about the missing count and not the path.
            string[] args = option == "--data" ? ["--data", path] : ["--frames", "1", "--screenshot", path];
            var e = Assert.Throws<ArgumentException>(() => ClientOptions.Parse(args).CheckPaths());
            Assert.Contains(option, e.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', e.Message);

            // The program itself says so in one line and exits with 2.
            var error = new StringWriter();
            var before = Console.Error;
            Console.SetError(error);
            try
            {
                // The arguments are wrapped in an outer array because Invoke takes one element per
                // parameter, and the entry point has a single string array parameter.
                var code = typeof(ClientHost).Assembly.EntryPoint!.Invoke(null, [args]);
                Assert.Equal(2, code);
            }
            finally
            {
                // Restored even when an assertion fails, so later tests do not write into this
                // one's buffer.
                Console.SetError(before);
            }
            // TrimEnd drops the line break after the message; anything else printed to the error
            // stream would fail the comparison.
            Assert.Equal(e.Message, error.ToString().TrimEnd());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
