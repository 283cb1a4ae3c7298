/*
 * Turns a command line into one running local server and blocks until the caller cancels. Run
 * builds the three commands, parses the arguments and refuses bad usage before any server exists;
 * otherwise the chosen command's action calls RunContent, RunSso or RunGame. Each of these creates
 * its server in a using, starts it, prints its address and waits on the stop token, so the server
 * is disposed on the way out whether the start failed or the wait ended. Start failures that are
 * caught become one line on the error writer and exit code 1.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace ZorvanHot.DevServer;

/// <summary>The servers' command line: exit code 0 after a clean stop, 1 when a server cannot start, 2 on bad usage.</summary>
public static class DevServerCli
{
    /// <summary>
    /// Has no default factory, so a missing option gives int's own 0, which the servers' Start
    /// takes as a request for a free port.
    /// </summary>
    private static readonly Option<int> PortOption = new("--port")
    {
        Description = "the port on 127.0.0.1 (0, the default: a free one)", HelpName = "N", CustomParser = Port,
    };

    private static readonly Option<string> FolderOption = new("--folder")
    {
        Description = "a built version's server/ folder", HelpName = "DIR", Required = true,
    };

    /// <summary>
    /// Null when not given, and RunContent then adds no pack route.
    /// </summary>
    private static readonly Option<string?> PackOption = new("--pack")
    {
        Description = "a built version's filepack/ folder, served under soundpack/", HelpName = "DIR",
    };

    /// <summary>
    /// Handed on to the settings as one string; the list is not split here.
    /// </summary>
    private static readonly Option<string> ContentOption = new("--content")
    {
        Description = "the content servers' addresses, separated by ';'", HelpName = "URL[;URL...]", Required = true,
    };

    private static readonly Option<string> GameOption = new("--game") { Description = "the game server", HelpName = "HOST:PORT", Required = true };

    /// <summary>
    /// Names a file, and it is the file's text, not its path, that reaches the settings.
    /// </summary>
    private static readonly Option<string> ManifestOption = new("--manifest")
    {
        Description = "a built version's download-manifest.base64", HelpName = "FILE", Required = true,
    };

    private static readonly Option<string?> SoundOption = new("--sound") { Description = "the sound pack's address", HelpName = "URL" };

    /// <summary>
    /// Null when not given, which makes RunSso draw 16 random bytes and write them as 32 hex
    /// digits. An empty value is not null and is passed on as given.
    /// </summary>
    private static readonly Option<string?> AuthOption = new("--auth")
    {
        Description = "the authorisation key handed out (default: a random one each run)", HelpName = "KEY",
    };

    /// <summary>
    /// Needs a default factory because long's own default, 0, lies outside the range UserId
    /// accepts.
    /// </summary>
    private static readonly Option<long> UidOption = new("--uid")
    {
        Description = "the user id handed out (default 1)", HelpName = "N", DefaultValueFactory = _ => 1, CustomParser = UserId,
    };

    private static readonly Option<bool> QuietOption = new("--quiet")
    {
        Description = "do not log each request (method, path, status, bytes)",
    };

    /// <summary>Runs the chosen server until <paramref name="stop"/> is cancelled.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, CancellationToken stop)
    {
        var content = new Command("content", "serve a built content version (and a sound pack) over HTTP") { FolderOption, PackOption, PortOption, QuietOption };
        // The null-forgiving mark rests on the option being required: without --folder parsing
        // reports an error and Run returns 2 before this action can run.
        content.SetAction(r => RunContent(r.GetValue(FolderOption)!, r.GetValue(PackOption), r.GetValue(PortOption), Requests(r, output), output, error, stop));
        var sso = new Command("sso", "run a single sign-on server with the demo game servers")
        {
            ContentOption, GameOption, ManifestOption, SoundOption, AuthOption, UidOption, PortOption, QuietOption,
        };
        sso.SetAction(r => RunSso(r, output, error, stop));
        var game = new Command("game", "run the game server of the demo protocol") { PortOption };
        game.SetAction(r => RunGame(r.GetValue(PortOption), output, error, stop));
        // The game server answers no HTTP and logs no request, so --quiet is for the other two alone.
        var root = new RootCommand("The local servers for the client and for script authors.") { content, sso, game };

        var parsed = root.Parse(args);
        // && binds tighter than ||, so this reads: any parse error, or no subcommand and nothing
        // else to do. The root is given no action of its own, while --help brings one, so a bare
        // call stops here and --help goes on to Invoke.
        if (parsed.Errors.Count > 0 || parsed.CommandResult.Command == root && parsed.Action == root.Action)
        {
            foreach (var e in parsed.Errors) error.WriteLine(e.Message);
            if (parsed.Errors.Count == 0) error.WriteLine("A command is needed: content, sso or game.");
            error.WriteLine("See --help for the commands and their options.");
            return 2;
        }
        // The exit code is the one the chosen Run method returned. Passing the writers sends help
        // text to the caller's output too, not to the console.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>
    /// Null turns request logging off. The lock keeps lines whole, because requests are served on
    /// several threads that share this writer.
    /// </summary>
    private static Action<string>? Requests(ParseResult r, TextWriter output) =>
        r.GetValue(QuietOption) ? null : line => { lock (output) output.WriteLine(line); };

    /// <summary>
    /// NumberStyles.None takes digits only, so "-1", "+80" and " 80" fail to parse and only the
    /// upper bound is left to test. "65536" parses but fails that test, and "99999999999" overflows
    /// int and fails to parse. The 0 returned after an error is never used, since the error makes
    /// Run return 2.
    /// </summary>
    private static int Port(ArgumentResult r)
    {
        var text = r.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= 65535) return port;
        r.AddError($"--port needs a whole number from 0 to 65535, not \"{text}\".");
        return 0;
    }

    /// <summary>
    /// Digits only, as for the port, so the one value the comparison turns away is 0. A number
    /// above long's maximum already fails to parse.
    /// </summary>
    private static long UserId(ArgumentResult r)
    {
        var text = r.Tokens[0].Value;
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var uid) && uid > 0) return uid;
        r.AddError($"--uid needs a whole number from 1 to {long.MaxValue}, not \"{text}\".");
        return 1;
    }

    private static int RunContent(string folder, string? pack, int port, Action<string>? requests, TextWriter output, TextWriter error,
        CancellationToken stop)
    {
        using var server = new ContentServer { RequestLog = requests };
        // The order of the catches matters: DirectoryNotFoundException is an IOException, so with
        // the IOException catch first a missing folder would be reported as a port failure.
        try
        {
            // Start has to come before ServePack, which throws while the server is not running. A
            // bad pack folder therefore shows up only after the content address has been printed,
            // and the command still ends with 1.
            output.WriteLine($"content server at {server.Start(folder, port)} serving {Path.GetFullPath(folder)}; Ctrl+C stops it");
            if (pack != null) output.WriteLine($"sound pack at {server.ServePack(pack, "soundpack")} serving {Path.GetFullPath(pack)}");
        }
        catch (Exception e) when (e is DirectoryNotFoundException or UnauthorizedAccessException)
        {
            // The folders are the options' values; say which one is at fault.
            var option = pack != null && !Directory.Exists(pack) ? $"--pack {pack}" : $"--folder {folder}";
            error.WriteLine($"content server failed: {option}: {e.Message}");
            return 1;
        }
        catch (IOException e)
        {
            error.WriteLine($"content server failed: --port {port}: {e.Message}");
            return 1;
        }
        // Holds the calling thread while requests are served on others. Returning lets the using
        // dispose the server; a token that is already cancelled returns at once.
        stop.WaitHandle.WaitOne();
        return 0;
    }

    private static int RunSso(ParseResult values, TextWriter output, TextWriter error, CancellationToken stop)
    {
        using var server = new SsoServer { RequestLog = Requests(values, output) };
        string manifest;
        // Reading the manifest has a try of its own, so that an IOException here is blamed on
        // --manifest and one from the start below on --port. Trim drops a line break at the end of
        // the file.
        try
        {
            manifest = File.ReadAllText(values.GetValue(ManifestOption)!).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"single sign-on server failed: --manifest {values.GetValue(ManifestOption)}: {e.Message}");
            return 1;
        }
        try
        {
            var settings = new SsoSettings
            {
                ContentUrls = values.GetValue(ContentOption)!,
                GameServerUrl = values.GetValue(GameOption)!,
                // Without a given key each run hands out a fresh random one.
                AuthKey = values.GetValue(AuthOption) ?? Convert.ToHexString(RandomNumberGenerator.GetBytes(16)),
                UserId = values.GetValue(UidOption),
                ManifestBase64 = manifest,
                SoundPackUrl = values.GetValue(SoundOption),
            };
            output.WriteLine($"single sign-on server at {server.Start(settings, values.GetValue(PortOption))}; Ctrl+C stops it");
        }
        catch (IOException e)
        {
            error.WriteLine($"single sign-on server failed: --port {values.GetValue(PortOption)}: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or ArgumentException)
        {
            // Names no option, since these exceptions do not tell which value caused them.
            error.WriteLine($"single sign-on server failed: {e.Message}");
            return 1;
        }
        stop.WaitHandle.WaitOne();
        return 0;
    }

    /// <summary>
    /// Catches SocketException where the other two commands catch IOException: GameServer opens a
    /// TcpListener directly, which throws it when the port is taken, and it does not derive from
    /// IOException.
    /// </summary>
    private static int RunGame(int port, TextWriter output, TextWriter error, CancellationToken stop)
    {
        using var server = new GameServer();
        try
        {
            output.WriteLine($"game server at {server.Start(port)}; Ctrl+C stops it");
        }
        catch (SocketException e)
        {
            error.WriteLine($"game server failed: --port {port}: {e.Message}");
            return 1;
        }
        stop.WaitHandle.WaitOne();
        return 0;
    }
}
