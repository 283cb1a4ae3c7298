using System.Globalization;
using System.Text;
using ZorvanHot.AssetsRes;

namespace ZorvanHot;

/// <summary>
/// The download manifest: the bundles of the content version to install with their priority, size and
/// hash, and the sizes of patches from known older files. Bundle names and hashes here count letter case.
/// </summary>
public sealed partial class MyManifest
{
    private const string PatchPrefix = "P:";

    public readonly OrderedDictionary<string, Item> bundleHashMap = new(StringComparer.Ordinal);

    /// <summary>Older file hash to patch size in kilobytes; null when the text had no patch piece.</summary>
    public Dictionary<string, uint>? patches;

    public void Add(Item item) => bundleHashMap[item.bundle] = item;

    public void Add(AB ab)
    {
        var item = new Item();
        item.FromAB(ab);
        Add(item);
    }

    public void Add(string text)
    {
        var item = new Item();
        if (item.FromString(text)) Add(item);
    }

    public void Remove(string bundle) => bundleHashMap.Remove(bundle);

    /// <summary>The patch size from the file of that hash; 0 when there is none.</summary>
    public uint GetPatch(string? hash) =>
        patches is not null && hash is not null && patches.TryGetValue(hash, out uint size) ? size : 0;

    /// <summary>The manifest text: every item and the patch piece, each followed by "=".</summary>
    public override string ToString()
    {
        var text = new StringBuilder(bundleHashMap.Count * 64);
        foreach (var item in bundleHashMap.Values) item.AppendTo(text).Append('=');
        if (patches is not null) text.Append(PatchPrefix).Append(ToString(patches)).Append('=');
        return text.ToString();
    }

    /// <summary>Creates or replaces the file; a failure is logged, not passed on.</summary>
    public bool WriteTo(string path)
    {
        try
        {
            AtomicFile.WriteAllText(path, ToString());
            return true;
        }
        catch (Exception e)
        {
            Logger.LogException(e);
            return false;
        }
    }

    /// <summary>The manifest of a file, or null when it is missing or cannot be read (logged).</summary>
    public static MyManifest? ReadFrom(string path)
    {
        if (!File.Exists(path))
        {
            Logger.LogWarning("MyManifest does not exist: " + path);
            return null;
        }
        try
        {
            using var reader = new StreamReader(path, Encoding.UTF8);
            return ReadFrom(reader);
        }
        catch (Exception e)
        {
            Logger.LogException(e);
            return null;
        }
    }

    /// <summary>
    /// The manifest of a text, or null when it cannot be read or a number in it is not one (logged).
    /// Items with a name no bundle may have are logged and left out.
    /// </summary>
    public static MyManifest? ReadFrom(TextReader reader)
    {
        string text;
        try
        {
            text = reader.ReadToEnd();
        }
        catch (Exception e)
        {
            Logger.LogException(e);
            return null;
        }

        var span = text.AsSpan();
        var manifest = new MyManifest();
        manifest.bundleHashMap.EnsureCapacity(span.Count('=') + 1);
        foreach (var range in span.Split('='))
        {
            var piece = span[range];
            if (piece.StartsWith(PatchPrefix, StringComparison.Ordinal))
            {
                manifest.patches = ParsePatches(piece.Slice(PatchPrefix.Length), out string? patchError);
                if (manifest.patches is null)
                {
                    Logger.LogException(new FormatException("Download manifest refused: " + patchError));
                    return null;
                }
                continue;
            }
            var item = Item.Parse(piece, out string? error, out bool fatal);
            if (item is not null)
            {
                manifest.Add(item);
            }
            else if (fatal)
            {
                Logger.LogException(new FormatException("Download manifest refused: " + error));
                return null;
            }
            else if (error is not null)
            {
                Logger.LogError("Download manifest item skipped: " + error);
            }
        }
        return manifest;
    }

    /// <summary>
    /// The patch map of a patch payload "hash|size|hash|size"; sizes of 0 count as 1. Null, with the
    /// failure logged, when a size is not a number.
    /// </summary>
    public static Dictionary<string, uint>? ParsePatches(string text)
    {
        var result = ParsePatches(text, out string? error);
        if (result is null) Logger.LogError("Patch list refused: " + error);
        return result;
    }

    private static Dictionary<string, uint>? ParsePatches(ReadOnlySpan<char> text, out string? error)
    {
        error = null;
        text = text.Trim();
        var map = new Dictionary<string, uint>((text.Count('|') + 1) / 2, StringComparer.Ordinal);
        string? hash = null;
        foreach (var range in text.Split('|'))
        {
            var piece = text[range];
            if (hash is null)
            {
                hash = piece.ToString();
                continue;
            }
            if (!uint.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out uint size))
            {
                error = $"patch size \"{piece}\" of {hash} is not a number";
                return null;
            }
            map[hash] = Math.Max(1u, size);
            hash = null;
        }
        return map;
    }

    /// <summary>The pairs text of a patch map, "|" between values.</summary>
    public static string ToString(Dictionary<string, uint> patches)
    {
        var text = new StringBuilder(patches.Count * 44);
        foreach (var (hash, size) in patches)
        {
            if (text.Length > 0) text.Append('|');
            text.Append(hash).Append('|').Append(size);
        }
        return text.ToString();
    }
}
