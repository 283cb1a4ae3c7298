using System.Globalization;

namespace ZorvanHot.ContentBuilder;

/// <summary>
/// Turns a .mapgen source (lines "key value": name, size, seed and the decoration ids tree, rock and road)
/// into a world map stream "streambytes_NAME.bytes": a lake, a plateau with a ramp, a road between them,
/// and trees and rocks scattered by the seed. The same source always gives the same bytes.
/// </summary>
public static class DemoMapSource
{
    public const string Extension = ".mapgen";

    /// <summary>The map's settings, as read from the source.</summary>
    public sealed record Settings(string Name, int Size, int Seed, uint TreeId, uint RockId, uint RoadId);

    public static bool IsSource(string rel) => rel.EndsWith(Extension, StringComparison.Ordinal);

    /// <exception cref="InvalidDataException">The source is not a valid map source.</exception>
    public static Settings Read(string text, string where)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', 2, StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || !values.TryAdd(parts[0], parts[1]))
                throw new InvalidDataException($"{where}: \"{line}\" is not one \"key value\" line of a new key.");
        }
        var name = Value(values, "name", where);
        if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')) throw new InvalidDataException($"{where}: the name \"{name}\" is not a plain name.");
        var settings = new Settings(name, Number(values, "size", where, 32, 1024), Number(values, "seed", where, 0, int.MaxValue),
            (uint)Number(values, "tree", where, 1, 255), (uint)Number(values, "rock", where, 1, 255), (uint)Number(values, "road", where, 1, 255));
        var unknown = values.Keys.Except(["name", "size", "seed", "tree", "rock", "road"]).FirstOrDefault();
        if (unknown != null) throw new InvalidDataException($"{where}: unknown key \"{unknown}\".");
        return settings;
    }

    /// <summary>The asset path of the map made from the source at that path.</summary>
    public static string AssetPath(string rel, Settings settings)
    {
        var slash = rel.LastIndexOf('/');
        return rel[..(slash + 1)] + "streambytes_" + settings.Name + ".bytes";
    }

    public static byte[] Build(string text, string where) => TerrainMapStream.Write(DemoMapGenerator.Generate(Read(text, where)));

    private static string Value(Dictionary<string, string> values, string key, string where) =>
        values.TryGetValue(key, out var v) ? v : throw new InvalidDataException($"{where}: \"{key}\" is missing.");

    private static int Number(Dictionary<string, string> values, string key, string where, int min, int max)
    {
        var text = Value(values, key, where);
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new InvalidDataException($"{where}: \"{key}\" must be a whole number from {min} to {max}, not \"{text}\".");
        return n;
    }
}
