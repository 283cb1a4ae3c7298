using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace ZorvanHot.Client;

/// <summary>The client's command line.</summary>
public sealed record ClientOptions
{
    public const int MinimumSide = 64;
    public const int MaximumSide = 16384;

    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Fresh { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>A single sign-on server to use instead of the local ones.</summary>
    public string? Sso { get; init; }

    /// <summary>The server chosen in the server box without a click, for unattended runs.</summary>
    public int? Server { get; init; }

    /// <summary>Buttons clicked in this order once each shows, for unattended runs (a button's object name).</summary>
    public IReadOnlyList<string> Clicks { get; init; } = [];

    /// <summary>Opens the engine demo scenes instead of the game.</summary>
    public bool Demo { get; init; }

    private static readonly Option<string?> DataOption = new("--data")
    {
        Description = "persistent folder (default: the per-user data folder)", HelpName = "DIR",
        CustomParser = r => Path.GetFullPath(r.Tokens[0].Value),
    };
    private static readonly Option<bool> FreshOption = new("--fresh") { Description = "start with an empty persistent folder" };
    private static readonly Option<bool> HeadlessOption = new("--headless") { Description = "run without a window" };
    private static readonly Option<int?> FramesOption = new("--frames")
    {
        Description = "run N frames, then exit (non-zero when the start failed)", HelpName = "N", CustomParser = r => Positive(r, "--frames"),
    };
    private static readonly Option<string?> ScreenshotOption = new("--screenshot")
    {
        Description = "save the last frame as a PNG (with --frames)", HelpName = "FILE",
        CustomParser = r => Path.GetFullPath(r.Tokens[0].Value),
    };
    private static readonly Option<(int Width, int Height)?> SizeOption = new("--size")
    {
        Description = "window size in pixels (default 1280x720)", HelpName = "WxH", CustomParser = Size,
    };
    private static readonly Option<string?> SsoOption = new("--sso")
    {
        Description = "use this single sign-on server instead of starting the local servers", HelpName = "URL",
        CustomParser = SignOn,
    };
    private static readonly Option<int?> ServerOption = new("--server")
    {
        Description = "choose this server in the server box without a click", HelpName = "ID", CustomParser = r => Positive(r, "--server"),
    };
    private static readonly Option<string[]> ClickOption = new("--click")
    {
        Description = "click the button of that name once it shows (repeatable, in order)", HelpName = "NAME",
    };
    private static readonly Option<bool> DemoOption = new("--demo") { Description = "open the engine demo scenes instead of the game" };

    /// <summary>The command line; its own --help and --version print and end the program.</summary>
    public static RootCommand Command()
    {
        var root = new RootCommand("The ZorvanHot client.")
        {
            DataOption, FreshOption, HeadlessOption, FramesOption, ScreenshotOption, SizeOption, SsoOption, ServerOption,
            ClickOption, DemoOption,
        };
        root.Validators.Add(r =>
        {
            var shot = r.GetResult(ScreenshotOption) != null;
            if (shot && r.GetResult(FramesOption) == null) r.AddError("--screenshot needs --frames.");
            if (shot && r.GetResult(HeadlessOption) != null) r.AddError("--screenshot needs a window; leave out --headless.");
        });
        return root;
    }

    /// <summary>Parses the arguments; a bad one is an error naming it.</summary>
    /// <exception cref="ArgumentException">The arguments are not a valid command line.</exception>
    public static ClientOptions Parse(IReadOnlyList<string> args) => From(Command().Parse(args));

    /// <exception cref="ArgumentException">The parse has errors; the first one is the message.</exception>
    public static ClientOptions From(ParseResult result)
    {
        if (result.Errors.Count > 0) throw new ArgumentException(result.Errors[0].Message);
        var size = result.GetValue(SizeOption);
        return new ClientOptions
        {
            DataDir = result.GetValue(DataOption),
            Fresh = result.GetValue(FreshOption),
            Headless = result.GetValue(HeadlessOption),
            Frames = result.GetValue(FramesOption),
            Screenshot = result.GetValue(ScreenshotOption),
            Width = size?.Width ?? 1280,
            Height = size?.Height ?? 720,
            Sso = result.GetValue(SsoOption),
            Server = result.GetValue(ServerOption),
            Clicks = result.GetValue(ClickOption) ?? [],
            Demo = result.GetValue(DemoOption),
        };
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
        catch (Exception e) when (FileFault.Is(e))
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

    private static int? Positive(ArgumentResult r, string option)
    {
        var text = r.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
        r.AddError($"{option} needs a whole number from 1 to {int.MaxValue}, not \"{text}\".");
        return null;
    }

    private static (int, int)? Size(ArgumentResult r)
    {
        var text = r.Tokens[0].Value;
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinimumSide and <= MaximumSide && h is >= MinimumSide and <= MaximumSide)
            return (w, h);
        r.AddError($"--size needs WIDTHxHEIGHT with each side from {MinimumSide} to {MaximumSide} pixels, for example 1280x720, not \"{text}\".");
        return null;
    }

    private static string? SignOn(ArgumentResult r)
    {
        try
        {
            return SignOnAddress.Normalise(r.Tokens[0].Value);
        }
        catch (ArgumentException e)
        {
            r.AddError(e.Message);
            return null;
        }
    }
}
