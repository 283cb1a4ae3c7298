/*
 * Turns command-line arguments into calls to the bundle, navigation, package and version builders.
 * Run assembles the commands, stops on parse errors and otherwise invokes the chosen command's
 * action. Each action does its work inside Report, which turns expected failures into one error
 * line and an exit code that Run hands back. All text goes to the two writers passed in, so a
 * caller can capture it.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace ZorvanHot.ContentBuilder;

/// <summary>The builder's command line: exit code 0 on success (and for --help), 1 on a failed build, 2 on bad usage.</summary>
public static class Cli
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand("The content builder.")
        {
            BundleCommand(output, error), VersionCommand(output, error), NavCommand(output, error), PackageCommand(output, error),
        };
        var parsed = root.Parse(args);
        // Parse errors end the run before any action starts, so bad usage never touches a file.
        // Errors added by Number arrive here too.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine(e.Message);
            error.WriteLine("See --help for the commands and their options.");
            return 2;
        }
        // The result is what the action returned, that is Report's 0 or 1. The writers are passed
        // on so that the library's own text, such as help, goes to them as well.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>
    /// A missing path is a parse error because the option is required, which is why the actions may
    /// use "!" on its value. The method's name hides System.IO.Path in this class, hence the full
    /// names below.
    /// </summary>
    private static Option<string> Path(string name, string what) => new(name) { Description = what, HelpName = "PATH", Required = true };

    private static Command BundleCommand(TextWriter output, TextWriter error)
    {
        var input = Path("--in", "the bundle's folder");
        var outFile = Path("--out", "the bundle file");
        var prefix = new Option<string>("--prefix")
        {
            Description = "the asset path prefix", HelpName = "PREFIX", DefaultValueFactory = _ => BundleBuilder.ContentPrefix,
        };
        var command = new Command("build-bundle", "build one bundle from a folder") { input, outFile, prefix };
        command.SetAction(r => Report("build-bundle", error, () =>
        {
            // Runs before the bundle is assembled, so a source that fails the check leaves the
            // output file untouched.
            JsonSourceCheck.Check(r.GetValue(input)!);
            var builder = new BundleBuilder().AddFolder(r.GetValue(input)!, r.GetValue(prefix)!);
            builder.Write(r.GetValue(outFile)!);
            output.WriteLine($"wrote {r.GetValue(outFile)}: {builder.Paths.Count} assets");
        }));
        return command;
    }

    private static Command NavCommand(TextWriter output, TextWriter error)
    {
        var input = Path("--in", "the .navroad file");
        var outFile = Path("--out", "the navigation data (.asset) to write");
        var command = new Command("build-nav", "convert one road source to navigation data") { input, outFile };
        command.SetAction(r => Report("build-nav", error, () =>
        {
            var source = r.GetValue(input)!;
            // The source is read and converted before WriteAllText opens the output, so a broken
            // source does not truncate an existing file.
            File.WriteAllText(r.GetValue(outFile)!, NavRoadSource.Build(File.ReadAllText(source), System.IO.Path.GetFileName(source)));
            output.WriteLine($"wrote {r.GetValue(outFile)}");
        }));
        return command;
    }

    private static Command PackageCommand(TextWriter output, TextWriter error)
    {
        var input = Path("--in", "the content folder (bundles/, builtin/ and the overlay v2/)");
        var outFolder = Path("--out", "the package folder, replaced whole");
        var command = new Command("build-package", "build the client's package from the content folder") { input, outFolder };
        command.SetAction(r => Report("build-package", error, () =>
        {
            PackageBuilder.Build(r.GetValue(input)!, r.GetValue(outFolder)!);
            // Full paths show which folders a relative argument really meant.
            output.WriteLine($"wrote the package from {System.IO.Path.GetFullPath(r.GetValue(input)!)} to {System.IO.Path.GetFullPath(r.GetValue(outFolder)!)}");
        }));
        return command;
    }

    private static Command VersionCommand(TextWriter output, TextWriter error)
    {
        var input = Path("--in", "the source folder of bundles");
        var outFolder = Path("--out", "the version's folder");
        var previous = new Option<string?>("--previous") { Description = "the version built before, to patch from", HelpName = "DIR" };
        // Stays null when not given, and the builder then picks the number: 8 after a previous
        // version 7, or 1 without a previous version.
        var number = new Option<int?>("--version") { Description = "the version number (default: the previous one's and 1)", HelpName = "N", CustomParser = Number };
        var overlay = new Option<string?>("--overlay") { Description = "a folder of changes applied to the source first", HelpName = "DIR" };
        var command = new Command("build-version", "build a content version: package folder, content server folder with patches, manifests, file pack")
        {
            input, outFolder, previous, number, overlay,
        };
        command.SetAction(r =>
        {
            // Declared outside the action passed to Report so that the finally block can see it;
            // it stays null when there is no overlay.
            string? composed = null;
            try
            {
                return Report("build-version", error, () =>
                {
                    var source = r.GetValue(input)!;
                    if (r.GetValue(overlay) is { } changes)
                    {
                        // Set before Compose starts, so a composition that fails halfway is still
                        // cleaned up. The GUID keeps runs at the same time apart.
                        composed = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zorvan-source-" + Guid.NewGuid().ToString("N"));
                        SourceOverlay.Compose(source, changes, composed);
                        // From here the build reads the composed copy; the user's own source
                        // folder is not the one built.
                        source = composed;
                    }
                    var built = ContentVersionBuilder.Build(source, r.GetValue(outFolder)!, r.GetValue(previous), r.GetValue(number));
                    output.WriteLine($"wrote version {built.Version} to {built.Layout.Root}");
                    foreach (var bundle in built.Bundles)
                        output.WriteLine($"  {bundle.Name}: {bundle.Change.ToString().ToLowerInvariant()}, {bundle.SizeKb} KB{(bundle.InPackage ? ", in package" : "")}{(bundle.PatchSizeKb > 0 ? $", patch {bundle.PatchSizeKb} KB" : "")}");
                    foreach (var name in built.Removed) output.WriteLine($"  {name}: removed");
                });
            }
            finally
            {
                // Runs after success and failure alike. The folder may not exist if Compose failed
                // before creating it.
                if (composed != null && Directory.Exists(composed)) Directory.Delete(composed, recursive: true);
            }
        });
        return command;
    }

    // A build that fails is one line naming the command and why (the file and line of a broken source).
    private static int Report(string command, TextWriter error, Action build)
    {
        // Bad arguments, inconsistent sources and file faults count as failed builds.
        // InvalidDataException is named by itself because it does not derive from IOException.
        // Other exceptions are not caught here and keep their stack trace.
        try
        {
            build();
            return 0;
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException || FileFault.Is(e))
        {
            error.WriteLine($"{command} failed: {e.Message}");
            return 1;
        }
    }

    private static int? Number(ArgumentResult r)
    {
        var text = r.Tokens[0].Value;
        // NumberStyles.None takes digits only, so "-1", "+1" and " 1" are refused, as is
        // 2147483648, which overflows an int. "0" is accepted.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return n;
        // Recorded as a parse error, so Run returns 2 and the null below never reaches the builder
        // as "no number given".
        r.AddError($"--version needs a whole number from 0 to {int.MaxValue}, not \"{text}\".");
        return null;
    }
}
