using System.Globalization;

namespace ZorvanHot.Client;

/// <summary>The client's command line.</summary>
public sealed record ClientOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Fresh { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool ShowHelp { get; init; }

    /// <summary>A single sign-on server to use instead of the local ones.</summary>
    public string? Sso { get; init; }

    /// <summary>The server chosen in the server box without a click, for unattended runs.</summary>
    public int? Server { get; init; }

    /// <summary>Buttons clicked in this order once each shows, for unattended runs (a button's object name).</summary>
    public IReadOnlyList<string> Clicks { get; init; } = [];

    /// <summary>Opens the engine demo scenes instead of the game.</summary>
    public bool Demo { get; init; }

    public const string Usage = """
        usage: ZorvanHot [options]
          --data DIR         persistent folder (default: the per-user data folder)
          --fresh            start with an empty persistent folder
          --headless         run without a window
          --frames N         run N frames, then exit
          --screenshot FILE  save the last frame as a PNG (with --frames)
          --size WxH         window size in pixels (default 1280x720)
          --sso URL          use this single sign-on server instead of starting the local servers
          --server ID        choose this server in the server box without a click
          --click NAME       click the button of that name once it shows (repeatable, in order)
          --demo             open the engine demo scenes instead of the game
          --help             show this text
        """;

    /// <summary>Parses the arguments; a bad one is an error naming it.</summary>
    public static ClientOptions Parse(IReadOnlyList<string> args)
    {
        var o = new ClientOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value.");
                return args[++i];
            }
            o = a switch
            {
                "--data" => o with { DataDir = Path.GetFullPath(Value()) },
                "--fresh" => o with { Fresh = true },
                "--headless" => o with { Headless = true },
                "--frames" => o with { Frames = Positive(Value(), a) },
                "--screenshot" => o with { Screenshot = Path.GetFullPath(Value()) },
                "--size" => WithSize(o, Value()),
                "--sso" => o with { Sso = SignOnAddress.Normalise(Value()) },
                "--server" => o with { Server = Positive(Value(), a) },
                "--click" => o with { Clicks = [.. o.Clicks, Value()] },
                "--demo" => o with { Demo = true },
                "--help" or "-h" => o with { ShowHelp = true },
                _ => throw new ArgumentException($"Unknown option {a}."),
            };
        }
        if (o.Screenshot != null && o.Frames == null)
            throw new ArgumentException("--screenshot needs --frames.");
        if (o.Screenshot != null && o.Headless)
            throw new ArgumentException("--screenshot needs a window; leave out --headless.");
        return o;
    }

    /// <summary>
    /// Refuses, before anything starts, a data folder that is a file or lies under one, and a screenshot that
    /// cannot be written: a folder, a path under a file, or a folder that takes no new file.
    /// </summary>
    public void CheckPaths()
    {
        if (DataDir != null)
        {
            if (File.Exists(DataDir)) throw new ArgumentException($"--data {DataDir} is a file, not a folder.");
            NearestFolder(DataDir, "--data");
        }
        if (Screenshot == null) return;
        if (Directory.Exists(Screenshot)) throw new ArgumentException($"--screenshot {Screenshot} is a folder.");
        var folder = NearestFolder(Screenshot, "--screenshot");
        try
        {
            using var probe = new FileStream(Path.Combine(folder, $".probe-{Guid.NewGuid():N}"), FileMode.CreateNew,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"--screenshot {Screenshot} cannot be written: {e.Message}");
        }
    }

    // The closest existing folder above the path; a file on the way makes the path impossible.
    private static string NearestFolder(string path, string option)
    {
        for (var dir = Path.GetDirectoryName(path); dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) throw new ArgumentException($"{option} {path} lies under the file {dir}.");
            if (Directory.Exists(dir)) return dir;
        }
        throw new ArgumentException($"{option} {path} has no existing folder above it.");
    }

    private static int Positive(string s, string option) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new ArgumentException($"{option} needs a whole number above 0.");

    private static ClientOptions WithSize(ClientOptions o, string s)
    {
        var parts = s.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return o with { Width = w, Height = h };
        throw new ArgumentException("--size needs WIDTHxHEIGHT, for example 1280x720.");
    }
}
