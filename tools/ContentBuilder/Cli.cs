namespace ZorvanHot.ContentBuilder;

/// <summary>The builder's command line: exit code 0 on success, 1 on a failed build, 2 on bad usage.</summary>
public static class Cli
{
    private const string Usage =
        "usage: build-bundle --in DIR --out FILE [--prefix Assets/HotRes/]\n"
        + "       build-version --in DIR --out DIR [--previous DIR] [--version N] [--overlay DIR]\n"
        + "       build-nav --in FILE.navroad --out FILE.asset\n"
        + "       build-package --in CONTENT --out DIR";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length == 0)
        {
            error.WriteLine(Usage);
            return 2;
        }
        switch (args[0])
        {
            case "build-bundle":
                return BuildBundle(args[1..], output, error);
            case "build-version":
                return BuildVersion(args[1..], output, error);
            case "build-nav":
                return BuildNav(args[1..], output, error);
            case "build-package":
                return BuildPackage(args[1..], output, error);
            default:
                error.WriteLine($"unknown command \"{args[0]}\"");
                error.WriteLine(Usage);
                return 2;
        }
    }

    private static int BuildBundle(string[] args, TextWriter output, TextWriter error)
    {
        if (!TryParseOptions(args, ["--in", "--out", "--prefix"], out var options, out var problem)
            || !options.TryGetValue("--in", out var input) || !options.TryGetValue("--out", out var outFile))
        {
            error.WriteLine(problem ?? "build-bundle needs --in and --out");
            error.WriteLine(Usage);
            return 2;
        }
        try
        {
            JsonSourceCheck.Check(input);
            var builder = new BundleBuilder().AddFolder(input, options.GetValueOrDefault("--prefix") ?? BundleBuilder.ContentPrefix);
            builder.Write(outFile);
            output.WriteLine($"wrote {outFile}: {builder.Paths.Count} assets");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            error.WriteLine($"build-bundle failed: {e.Message}");
            return 1;
        }
    }

    private static int BuildNav(string[] args, TextWriter output, TextWriter error)
    {
        if (!TryParseOptions(args, ["--in", "--out"], out var options, out var problem)
            || !options.TryGetValue("--in", out var input) || !options.TryGetValue("--out", out var outFile))
        {
            error.WriteLine(problem ?? "build-nav needs --in and --out");
            error.WriteLine(Usage);
            return 2;
        }
        try
        {
            File.WriteAllText(outFile, NavRoadSource.Build(File.ReadAllText(input), Path.GetFileName(input)));
            output.WriteLine($"wrote {outFile}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error.WriteLine($"build-nav failed: {e.Message}");
            return 1;
        }
    }

    private static int BuildPackage(string[] args, TextWriter output, TextWriter error)
    {
        if (!TryParseOptions(args, ["--in", "--out"], out var options, out var problem)
            || !options.TryGetValue("--in", out var input) || !options.TryGetValue("--out", out var outFolder))
        {
            error.WriteLine(problem ?? "build-package needs --in and --out");
            error.WriteLine(Usage);
            return 2;
        }
        try
        {
            PackageBuilder.Build(input, outFolder);
            output.WriteLine($"wrote the package from {Path.GetFullPath(input)} to {Path.GetFullPath(outFolder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            error.WriteLine($"build-package failed: {e.Message}");
            return 1;
        }
    }

    private static int BuildVersion(string[] args, TextWriter output, TextWriter error)
    {
        int? version = null;
        if (!TryParseOptions(args, ["--in", "--out", "--previous", "--version", "--overlay"], out var options, out var problem)
            || !options.TryGetValue("--in", out var input) || !options.TryGetValue("--out", out var outFolder)
            || (options.TryGetValue("--version", out var text) && (version = ParseVersion(text)) is null))
        {
            error.WriteLine(problem ?? "build-version needs --in and --out, and --version a whole number");
            error.WriteLine(Usage);
            return 2;
        }
        string? composed = null;
        try
        {
            if (options.TryGetValue("--overlay", out var overlay))
            {
                composed = Path.Combine(Path.GetTempPath(), "zorvan-source-" + Guid.NewGuid().ToString("N"));
                SourceOverlay.Compose(input, overlay, composed);
                input = composed;
            }
            var built = ContentVersionBuilder.Build(input, outFolder, options.GetValueOrDefault("--previous"), version);
            output.WriteLine($"wrote version {built.Version} to {built.Layout.Root}");
            foreach (var bundle in built.Bundles)
                output.WriteLine($"  {bundle.Name}: {bundle.Change.ToString().ToLowerInvariant()}, {bundle.SizeKb} KB{(bundle.InPackage ? ", in package" : "")}{(bundle.PatchSizeKb > 0 ? $", patch {bundle.PatchSizeKb} KB" : "")}");
            foreach (var name in built.Removed) output.WriteLine($"  {name}: removed");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            error.WriteLine($"build-version failed: {e.Message}");
            return 1;
        }
        finally
        {
            if (composed != null && Directory.Exists(composed)) Directory.Delete(composed, recursive: true);
        }
    }

    private static int? ParseVersion(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : null;

    private static bool TryParseOptions(string[] args, string[] known, out Dictionary<string, string> options, out string? problem)
    {
        options = new Dictionary<string, string>(StringComparer.Ordinal);
        problem = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (!known.Contains(args[i]))
            {
                problem = $"unknown option \"{args[i]}\"";
                return false;
            }
            if (i + 1 >= args.Length)
            {
                problem = $"{args[i]} needs a value";
                return false;
            }
            options[args[i]] = args[++i];
        }
        return true;
    }
}
