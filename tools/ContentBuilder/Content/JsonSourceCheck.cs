using System.Text.Json;

namespace ZorvanHot.ContentBuilder;

/// <summary>
/// Reads every prefab and scene of a source folder as the engine will, so a broken one is refused with its file
/// and line before a build writes anything, instead of failing to load in the game.
/// </summary>
public static class JsonSourceCheck
{
    private static readonly string[] Kinds = [".prefab", ".scene"];

    // As the engine's readers take them.
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <exception cref="InvalidDataException">A file is not valid JSON: "FILE:LINE:COLUMN: what is wrong", both counted from 1.</exception>
    public static void Check(string folder)
    {
        if (!Directory.Exists(folder)) return;
        var files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => Kinds.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllBytes(file), Options);
            }
            catch (JsonException e)
            {
                var line = (e.LineNumber ?? 0) + 1;
                var column = (e.BytePositionInLine ?? 0) + 1;
                throw new InvalidDataException($"{Path.GetFullPath(file)}:{line}:{column}: not valid JSON: {Reason(e)}", e);
            }
        }
    }

    // The parser's message ends with its own zero-based position, which the prefix already gives counted from 1.
    private static string Reason(JsonException e)
    {
        var message = e.Message;
        var at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (at > 0 ? message[..at] : message).TrimEnd(' ', '.');
    }
}
