using System.Globalization;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace ZorvanHot.DevServer;

/// <summary>The servers' command line: exit code 0 after a clean stop, 1 when a server cannot start, 2 on bad usage.</summary>
public static class DevServerCli
{
    private const string Usage = """
        usage: content --folder DIR [--pack DIR] [--port N]
               sso --content URL[;URL...] --game HOST:PORT --manifest FILE [--sound URL] [--auth KEY] [--uid N] [--port N]
               game [--port N]
        """;

    private static readonly Dictionary<string, string[]> Options = new(StringComparer.Ordinal)
    {
        ["content"] = ["--folder", "--pack", "--port"],
        ["sso"] = ["--content", "--game", "--manifest", "--sound", "--auth", "--uid", "--port"],
        ["game"] = ["--port"],
    };

    /// <summary>Runs the chosen server until <paramref name="stop"/> is cancelled.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, CancellationToken stop)
    {
        if (args.Length == 0 || !Options.TryGetValue(args[0], out var allowed))
        {
            if (args.Length > 0) error.WriteLine($"unknown command \"{args[0]}\"");
            error.WriteLine(Usage);
            return 2;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 1; i < args.Length; i += 2)
        {
            if (!allowed.Contains(args[i]) || i + 1 >= args.Length || !values.TryAdd(args[i], args[i + 1]))
            {
                error.WriteLine($"bad option \"{args[i]}\"");
                error.WriteLine(Usage);
                return 2;
            }
        }
        int port = 0;
        long uid = 1;
        bool ok = (!values.TryGetValue("--port", out var p) || int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port <= 65535)
            && (!values.TryGetValue("--uid", out var u) || long.TryParse(u, NumberStyles.None, CultureInfo.InvariantCulture, out uid) && uid > 0)
            && args[0] switch
            {
                "content" => values.ContainsKey("--folder"),
                "sso" => values.ContainsKey("--content") && values.ContainsKey("--game") && values.ContainsKey("--manifest"),
                _ => true,
            };
        if (!ok)
        {
            error.WriteLine(Usage);
            return 2;
        }
        return args[0] switch
        {
            "content" => RunContent(values["--folder"], values.GetValueOrDefault("--pack"), port, output, error, stop),
            "sso" => RunSso(values, uid, port, output, error, stop),
            _ => RunGame(port, output, error, stop),
        };
    }

    private static int RunContent(string folder, string? pack, int port, TextWriter output, TextWriter error, CancellationToken stop)
    {
        using var server = new ContentServer();
        try
        {
            output.WriteLine($"content server at {server.Start(folder, port)} serving {Path.GetFullPath(folder)}; Ctrl+C stops it");
            if (pack != null) output.WriteLine($"sound pack at {server.ServePack(pack, "soundpack")} serving {Path.GetFullPath(pack)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"content server failed: {e.Message}");
            return 1;
        }
        stop.WaitHandle.WaitOne();
        return 0;
    }

    private static int RunSso(Dictionary<string, string> values, long uid, int port, TextWriter output, TextWriter error, CancellationToken stop)
    {
        using var server = new SsoServer();
        try
        {
            var settings = new SsoSettings
            {
                ContentUrls = values["--content"],
                GameServerUrl = values["--game"],
                // Without a given key each run hands out a fresh random one.
                AuthKey = values.GetValueOrDefault("--auth") ?? Convert.ToHexString(RandomNumberGenerator.GetBytes(16)),
                UserId = uid,
                ManifestBase64 = File.ReadAllText(values["--manifest"]).Trim(),
                SoundPackUrl = values.GetValueOrDefault("--sound"),
            };
            output.WriteLine($"single sign-on server at {server.Start(settings, port)}; Ctrl+C stops it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"single sign-on server failed: {e.Message}");
            return 1;
        }
        stop.WaitHandle.WaitOne();
        return 0;
    }

    private static int RunGame(int port, TextWriter output, TextWriter error, CancellationToken stop)
    {
        using var server = new GameServer();
        try
        {
            output.WriteLine($"game server at {server.Start(port)}; Ctrl+C stops it");
        }
        catch (SocketException e)
        {
            error.WriteLine($"game server failed: {e.Message}");
            return 1;
        }
        stop.WaitHandle.WaitOne();
        return 0;
    }
}
