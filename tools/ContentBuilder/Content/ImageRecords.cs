using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using ZorvanHot.AssetsRes;

namespace ZorvanHot.ContentBuilder;

/// <summary>
/// The image line of a content version: one texture info per PNG texture of the bundles, named by its file
/// name (the client finds image records and their bundles by it), with its size and whether it has alpha.
/// A texture with an atlas template of the same name beside it ("X.png" and "X.prefab" holding a UIAtlas)
/// is an atlas, whose sprites become records of their own on the client. A ".png" file that holds no PNG
/// image gets no record.
/// </summary>
public sealed class ImageRecords
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly List<(TexInfo Info, bool InPackage)> _infos = [];
    private readonly Dictionary<string, string> _bundleOf = new(StringComparer.OrdinalIgnoreCase);

    /// <exception cref="InvalidDataException">Another bundle has a texture of the same name.</exception>
    public void AddBundle(string bundle, byte[] bundleBytes, bool inPackage)
    {
        using var zip = new ZipArchive(new MemoryStream(bundleBytes), ZipArchiveMode.Read);
        foreach (var entry in zip.Entries.Where(e => e.FullName.EndsWith(".png", StringComparison.OrdinalIgnoreCase)))
        {
            if (ReadPng(Read(entry)) is not { } png) continue;
            var (width, height, transparent) = png;
            var name = Path.GetFileName(entry.FullName);
            if (!_bundleOf.TryAdd(name, bundle))
                throw new InvalidDataException($"The textures {name} of {_bundleOf[name]} and {bundle} share a name; image records are found by name.");
            var template = zip.GetEntry(entry.FullName[..^".png".Length] + ".prefab");
            _infos.Add((new TexInfo(name, width, height, transparent) { isAtlas = template != null && IsAtlas(Read(template)) }, inPackage));
        }
    }

    /// <summary>The records of every bundle, in the order the bundles were added.</summary>
    public IReadOnlyList<TexInfo> All => [.. _infos.Select(i => i.Info)];

    /// <summary>The records of the bundles the package holds.</summary>
    public IReadOnlyList<TexInfo> InPackage => [.. _infos.Where(i => i.InPackage).Select(i => i.Info)];

    private static byte[] Read(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    // Size from the header; alpha from the colour type (grey or truecolour with alpha) or a transparency chunk.
    private static (int Width, int Height, bool Transparent)? ReadPng(byte[] png)
    {
        if (png.Length < 33 || !png.AsSpan(0, 8).SequenceEqual(PngSignature) || !png.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return null;
        var width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        var transparent = png[25] is 4 or 6;
        for (var at = 8; !transparent && at + 8 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = png.AsSpan(at + 4, 4);
            if (type.SequenceEqual("tRNS"u8)) transparent = true;
            // A length past the end of the file (also one that would overflow the position) ends the walk.
            if (type.SequenceEqual("IDAT"u8) || length < 0 || length > png.Length - at - 12) break;
            at += 12 + length;
        }
        return (width, height, transparent);
    }

    private static bool IsAtlas(byte[] template)
    {
        try
        {
            using var doc = JsonDocument.Parse(template);
            return doc.RootElement.TryGetProperty("root", out var root) && root.TryGetProperty("components", out var components)
                && components.EnumerateArray().Any(c => c.TryGetProperty("type", out var t) && t.GetString() == "UIAtlas");
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
