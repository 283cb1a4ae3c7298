using System.Globalization;

namespace ZorvanHot.ContentBuilder;

/// <summary>
/// The optional bundle list "bundles.txt" at the top of a source folder. One bundle a line:
/// <c>name [folder=PATH] [priority=N] [deps=a,b] [remote]</c>, separated by white space; "#" starts a
/// comment. Defaults: the folder is the name, priority 0, no dependencies, shipped in the package
/// ("remote" keeps it on the content server only).
/// </summary>
internal static class BundleList
{
    public const string FileName = "bundles.txt";

    // Names end up in files of the bundle folder and on the client's download paths.
    private static readonly HashSet<string> ReservedNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ContentVersionLayout.FullManifestName, ContentVersionLayout.InpackManifestName, ContentVersionLayout.PatchesName,
        "manifest_", "temp", SourcePlan.FilePack,
    };

    /// <exception cref="InvalidDataException">A line cannot be read; the message names the line.</exception>
    public static List<BundleSpec> Parse(string text)
    {
        var specs = new List<BundleSpec>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int comment = line.IndexOf('#', StringComparison.Ordinal);
            if (comment >= 0) line = line[..comment];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            try
            {
                specs.Add(ParseLine(words));
            }
            catch (InvalidDataException e)
            {
                throw new InvalidDataException($"{FileName} line {i + 1}: {e.Message}");
            }
        }
        return specs;
    }

    private static BundleSpec ParseLine(string[] words)
    {
        var name = CheckName(words[0]);
        string folder = name;
        uint priority = 0;
        string[] dependencies = [];
        bool inPackage = true;
        foreach (var word in words.Skip(1))
        {
            int eq = word.IndexOf('=', StringComparison.Ordinal);
            var (key, value) = eq < 0 ? (word, "") : (word[..eq], word[(eq + 1)..]);
            switch (key)
            {
                case "remote" when eq < 0:
                    inPackage = false;
                    break;
                case "folder" when eq >= 0:
                    folder = SourcePlan.CheckRelative(value);
                    break;
                case "priority" when eq >= 0:
                    if (!uint.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out priority))
                        throw new InvalidDataException($"priority \"{value}\" is not a whole number");
                    break;
                case "deps" when eq >= 0:
                    dependencies = value.Split(',').Select(CheckName).ToArray();
                    break;
                default:
                    throw new InvalidDataException($"unknown setting \"{word}\"");
            }
        }
        return new BundleSpec(name, folder, priority, dependencies, inPackage);
    }

    /// <summary>Letters, digits, "_", "-" and "." (not first): safe as a file name and inside every manifest format.</summary>
    public static string CheckName(string name)
    {
        bool plain = name.Length > 0 && name[0] != '.'
            && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
        if (!plain) throw new InvalidDataException($"\"{name}\" is not a bundle name (letters, digits, _ - . only)");
        if (ReservedNames.Contains(name)) throw new InvalidDataException($"\"{name}\" is reserved and cannot name a bundle");
        return name;
    }
}
