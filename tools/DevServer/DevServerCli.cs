using System.Globalization;
using System.Net.Sockets;

namespace ZorvanHot.DevServer;

/// <summary>The servers' command line: exit code 0 after a clean stop, 1 when a server cannot start, 2 on bad usage.</summary>
public static class DevServerCli
{
    private const string Usage = "usage: content --folder DIR [--port N] | game [--port N]";

    /// <summary>Runs the chosen server until <paramref name="stop"/> is cancelled.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, CancellationToken stop)
    {
        if (args.Length == 0 || args[0] is not ("content" or "game"))
        {
            if (args.Length > 0) error.WriteLine($"unknown command \"{args[0]}\"");
            error.WriteLine(Usage);
            return 2;
        }
        var game = args[0] == "game";
        string? folder = null;
        int port = 0;
        for (int i = 1; i < args.Length; i += 2)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = args[i] switch
            {
                "--folder" when !game => (folder = value) is not null,
                "--port" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port <= 65535,
                _ => false,
            };
            if (!ok)
            {
                error.WriteLine($"bad option \"{args[i]}\"");
                error.WriteLine(Usage);
                return 2;
            }
        }
        if (game) return RunGame(port, output, error, stop);
        if (folder is null)
        {
            error.WriteLine(Usage);
            return 2;
        }

        using var server = new ContentServer();
        try
        {
            output.WriteLine($"content server at {server.Start(folder, port)} serving {Path.GetFullPath(folder)}; Ctrl+C stops it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"content server failed: {e.Message}");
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
