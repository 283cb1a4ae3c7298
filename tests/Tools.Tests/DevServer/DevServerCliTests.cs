/*
 * Runs the development server's command line in-process and checks its exit codes and messages for
 * the content, game and sso commands. Run gets a cancellation token that is already cancelled, so
 * a command that starts properly prints its address and returns 0 at once instead of serving on.
 * Wrong usage gives 2, and a well-formed command that cannot do its work, for want of a folder, a
 * file or a free port, gives 1.
 */
using System.Globalization;
using ZorvanHot.DevServer;

namespace ZorvanHot.Tools.Tests.DevServer;

public sealed class DevServerCliTests
{
    /// <summary>
    /// The same option can be right for one command and wrong for another: "--quiet" is refused by
    /// game with 2, while content accepts it and goes on to fail with 1 on the missing folder.
    /// Repeating an option or leaving out a required one is wrong usage as well.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 2)]
    [InlineData(new[] { "images" }, 2)]
    [InlineData(new[] { "content" }, 2)]
    [InlineData(new[] { "content", "--folder" }, 2)]
    [InlineData(new[] { "content", "--folder", ".", "--port", "http" }, 2)]
    [InlineData(new[] { "content", "--folder", "/no/such/folder" }, 1)]
    [InlineData(new[] { "content", "--folder", ".", "--pack", "/no/such/folder" }, 1)]
    [InlineData(new[] { "game", "--folder", "." }, 2)]
    [InlineData(new[] { "game", "--port", "70000" }, 2)]
    [InlineData(new[] { "game", "--quiet" }, 2)]
    [InlineData(new[] { "content", "--folder", "/no/such/folder", "--quiet" }, 1)]
    [InlineData(new[] { "content", "--folder", ".", "--folder", "." }, 2)]
    [InlineData(new[] { "content", "--folder", ".", "--game", "h:1" }, 2)]
    [InlineData(new[] { "sso", "--content", "http://127.0.0.1:1/", "--game", "h:1" }, 2)]
    [InlineData(new[] { "sso", "--content", "u", "--game", "h:1", "--manifest", "/no/such/file" }, 1)]
    [InlineData(new[] { "sso", "--content", "u", "--game", "h:1", "--manifest", "m", "--uid", "0" }, 2)]
    public void Bad_usage_and_a_missing_folder_fail_with_their_codes(string[] args, int code)
    {
        // With the token cancelled, a case wrongly accepted returns 0 and fails the comparison
        // instead of hanging the test run.
        Assert.Equal(code, DevServerCli.Run(args, TextWriter.Null, TextWriter.Null, new CancellationToken(canceled: true)));
    }

    [Fact]
    public void The_content_command_starts_on_loopback_and_stops_when_asked()
    {
        var output = new StringWriter();
        // The temporary folder serves for both options, since the test needs only folders that
        // exist and not any particular content.
        Assert.Equal(0, DevServerCli.Run(["content", "--folder", Path.GetTempPath(), "--pack", Path.GetTempPath()], output, TextWriter.Null, new CancellationToken(canceled: true)));
        Assert.Contains("content server at http://127.0.0.1:", output.ToString(), StringComparison.Ordinal);
        Assert.Matches("sound pack at http://127.0.0.1:[0-9]+/soundpack/", output.ToString());
    }

    [Fact]
    public void The_game_command_starts_on_loopback_and_stops_when_asked()
    {
        var output = new StringWriter();
        Assert.Equal(0, DevServerCli.Run(["game"], output, TextWriter.Null, new CancellationToken(canceled: true)));
        Assert.Contains("game server at 127.0.0.1:", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_sso_command_serves_the_given_manifest_on_loopback()
    {
        var manifest = Path.GetTempFileName();
        try
        {
            // The file ends with a newline after the Base64 text, as a text tool would leave it,
            // and the command has to accept that.
            File.WriteAllText(manifest, Convert.ToBase64String("m"u8.ToArray()) + "\n");
            var output = new StringWriter();
            string[] args = ["sso", "--content", "http://127.0.0.1:1/", "--game", "127.0.0.1:2", "--manifest", manifest, "--auth", "given-key"];
            Assert.Equal(0, DevServerCli.Run(args, output, TextWriter.Null, new CancellationToken(canceled: true)));
            Assert.Contains("single sign-on server at http://127.0.0.1:", output.ToString(), StringComparison.Ordinal);
            // The key given with --auth must not be echoed in what the command prints.
            Assert.DoesNotContain("given-key", output.ToString(), StringComparison.Ordinal);
        }
        finally { File.Delete(manifest); }
    }

    /// <summary>
    /// An error has to name the option and the rejected value. Both "--port=70000" and
    /// "--folder=/no/such/folder" also pass the value after an equals sign, and the message still
    /// names the option without it.
    /// </summary>
    [Theory]
    // what is asked, the exit code, what the answer says (standard output, else the error stream)
    [InlineData(new[] { "--help" }, 0, "content")]
    [InlineData(new[] { "content", "--help" }, 0, "--folder <DIR>")]
    [InlineData(new[] { "game", "--port=70000" }, 2, "--port needs a whole number from 0 to 65535, not \"70000\".")]
    [InlineData(new[] { "content", "--folder=/no/such/folder" }, 1, "content server failed: --folder /no/such/folder: ")]
    [InlineData(new[] { "sso", "--content", "u", "--game", "h:1", "--manifest", "/no/such/file" }, 1, "--manifest /no/such/file: ")]
    public void Help_exits_with_0_and_errors_name_the_option_and_its_range(string[] args, int code, string says)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(code, DevServerCli.Run(args, output, error, new CancellationToken(canceled: true)));
        Assert.Contains(says, code == 0 ? output.ToString() : error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_option_takes_its_value_after_an_equals_sign()
    {
        var output = new StringWriter();
        // Port 0 lets the system choose a free port, so the test cannot collide with another
        // program.
        Assert.Equal(0, DevServerCli.Run(["game", "--port=0"], output, TextWriter.Null, new CancellationToken(canceled: true)));
        Assert.Contains("game server at 127.0.0.1:", output.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("content", "--folder", ".")]
    [InlineData("sso", "--content", "u", "--game", "h:1", "--manifest", "MANIFEST")]
    [InlineData("game")]
    public void A_port_in_use_is_named_as_the_port(params string[] command)
    {
        var manifest = Path.GetTempFileName();
        // Holds a loopback port chosen by the system for the whole test, so the command is certain
        // to find it in use.
        using var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        try
        {
            // The sso command needs a readable manifest; otherwise it would fail on the file
            // before the port came into question.
            File.WriteAllText(manifest, "bQ==");
            // The listener must be started before its endpoint is read, because the system assigns
            // the real port only on binding.
            taken.Start();
            var port = ((System.Net.IPEndPoint)taken.LocalEndpoint).Port;
            var error = new StringWriter();
            // Attribute arguments must be constants, so the word MANIFEST stands in the test data
            // and is replaced here by the path of the temporary file.
            string[] args = [.. command.Select(a => a == "MANIFEST" ? manifest : a), "--port", port.ToString(CultureInfo.InvariantCulture)];

            Assert.Equal(1, DevServerCli.Run(args, TextWriter.Null, error, new CancellationToken(canceled: true)));
            // The message must blame --port with its number, even though the folder and the
            // manifest were given too.
            Assert.Contains($"--port {port}: ", error.ToString(), StringComparison.Ordinal);
        }
        finally { File.Delete(manifest); }
    }
}
