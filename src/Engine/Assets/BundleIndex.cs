/*
 * Carries the list of a bundle's assets between BundleBuilder, which writes it into the archive
 * with ToJson, and BundleArchive, which reads it back with Parse before it serves an entry. Both
 * ways go through the constructor, which derives the scene names from the asset list, so the two
 * cannot disagree. Whether the listed paths exist in the archive, and are unique, is checked by
 * BundleArchive and not here.
 */
using System.Text.Json;

namespace ZorvanEngine;

/// <summary>
/// The table of contents of a bundle file, stored as the ZIP entry <see cref="EntryName"/>:
/// <c>{"format":1,"assets":[{"path":"Assets/HotRes/a.png","kind":"Texture"}],"scenes":["Main"]}</c>.
/// Scenes are listed among the assets (kind Scene) and by name.
/// </summary>
public sealed class BundleIndex
{
    /// <summary>Outside the asset path space ("Assets/..."), so it never collides with an asset.</summary>
    public const string EntryName = "bundle.index.json";

    /// <summary>
    /// ToJson writes this number and Parse accepts no other, so raising it makes bundles written
    /// before unreadable.
    /// </summary>
    public const int FormatVersion = 1;

    public BundleIndex(IReadOnlyList<BundleIndexEntry> assets)
    {
        // The list is kept, not copied, while the scene names are worked out once; a later change
        // to the list would not reach Scenes.
        Assets = assets;
        Scenes = assets.Where(a => a.Kind == AssetKind.Scene).Select(a => AssetKinds.NameOf(a.Path)).ToArray();
    }

    public IReadOnlyList<BundleIndexEntry> Assets { get; }
    public IReadOnlyList<string> Scenes { get; }

    public byte[] ToJson()
    {
        using var ms = new MemoryStream();
        // The writer buffers, so its block must close and flush before the stream's bytes are
        // taken.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteStartArray("assets");
            foreach (var a in Assets)
            {
                w.WriteStartObject();
                w.WriteString("path", a.Path);
                w.WriteString("kind", a.Kind.ToString());
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // Parse does not read this array back; it rebuilds the names from the assets of kind
            // Scene.
            w.WriteStartArray("scenes");
            foreach (var s in Scenes) w.WriteStringValue(s);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <exception cref="InvalidDataException">The text is not an index of this format.</exception>
    public static BundleIndex Parse(ReadOnlyMemory<byte> json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (!root.TryGetProperty("format", out var f) || f.GetInt32() != FormatVersion)
                throw new InvalidDataException("Unknown bundle index format.");
            var list = new List<BundleIndexEntry>();
            foreach (var a in root.GetProperty("assets").EnumerateArray())
            {
                var path = a.GetProperty("path").GetString();
                if (string.IsNullOrEmpty(path)) throw new InvalidDataException("Bundle index entry without a path.");
                if (!Enum.TryParse<AssetKind>(a.GetProperty("kind").GetString(), out var kind))
                    throw new InvalidDataException($"Bundle index entry {path} has an unknown kind.");
                list.Add(new BundleIndexEntry(path, kind));
            }
            return new BundleIndex(list);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // Missing properties, wrong JSON types and malformed numbers all end up as
            // InvalidDataException, while those thrown above pass the filter unwrapped.
            throw new InvalidDataException("Corrupt bundle index: " + e.Message, e);
        }
    }
}
