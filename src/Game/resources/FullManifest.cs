using System.IO.Enumeration;
using System.Text;

namespace ZorvanHot.AssetsRes;

/// <summary>
/// The content manifest of one content version: every bundle with its assets, dependencies, priority,
/// size, hash and place, plus an optional image line. Bundle and asset names ignore letter case.
/// </summary>
public sealed partial class FullManifest : ABFetcher
{
    private const string ImageLinePrefix = "I:";

    private readonly OrderedDictionary<string, AB> _abMap = new(StringComparer.OrdinalIgnoreCase);
    private Dictionary<string, AB.ABIndexer>? _indexerCache;
    private string? _imageString;
    private bool _simplified;

    public bool IsSimplified => _simplified;

    public AB? Get(string? bundle) => bundle is not null && _abMap.TryGetValue(bundle, out var ab) ? ab : null;

    public AB? GetAbByBundle(string? bundle) => Get(bundle);

    public IReadOnlyDictionary<string, AB> GetABMap() => _abMap;

    public IReadOnlyList<AB> GetABs() => _abMap.Values;

    /// <summary>Puts the entry under its name; an entry of that name keeps its place and is replaced.</summary>
    public void AddAB(AB ab) => PutAB(ab);

    public void PutAB(AB ab)
    {
        _abMap[ab.bundle] = ab;
        _indexerCache = null;
    }

    public void Remove(string bundle)
    {
        _abMap.Remove(bundle);
        _indexerCache = null;
    }

    public void BundleFailed(string bundle) => Remove(bundle);

    /// <summary>The asset of that file name (extension included), or null.</summary>
    public AB.ABIndexer? GetABIndexer(string? assetName)
    {
        if (string.IsNullOrEmpty(assetName)) return null;
        var index = _indexerCache ??= BuildIndex();
        return index.TryGetValue(assetName, out var indexer) ? indexer : null;
    }

    private Dictionary<string, AB.ABIndexer> BuildIndex()
    {
        int count = 0;
        foreach (var ab in _abMap.Values) count += ab.assets.Length;
        var index = new Dictionary<string, AB.ABIndexer>(count, StringComparer.OrdinalIgnoreCase);
        foreach (var ab in _abMap.Values)
        {
            foreach (var asset in ab.assets)
            {
                var indexer = new AB.ABIndexer(asset, ab);
                if (index.TryGetValue(indexer.name, out var first))
                {
                    Logger.LogError($"FullManifest has dup {indexer.name}. The bundles: {first.ab.bundle} and {ab.bundle}");
                }
                else
                {
                    index.Add(indexer.name, indexer);
                }
            }
        }
        return index;
    }

    /// <summary>Bundles so named hold Lua scripts (letter case counts).</summary>
    public static bool IsLuaBundle(string bundle) => bundle.StartsWith("lua", StringComparison.Ordinal);

    /// <summary>Null when there is no image line; elements that cannot be read are logged and left out.</summary>
    public TexInfo[]? GetTexInfos() => _imageString is null ? null : TexInfo.Parse(_imageString.Substring(ImageLinePrefix.Length));

    public void SetTexInfos(IEnumerable<TexInfo> list) => _imageString = ImageLinePrefix + TexInfo.ToString(list);

    public void SetImageString(FullManifest other) => _imageString = other._imageString;

    /// <summary>Takes the other manifest's image line and writes this manifest as the device's local manifest.</summary>
    public void RefrshSave(FullManifest other)
    {
        SetImageString(other);
        WriteTo(ResManager.LocalManifestPath);
    }

    /// <summary>
    /// Replaces the content by the text's. False when the text could not be read (the manifest is then
    /// unchanged) or when some lines were refused (logged; every other line is kept).
    /// </summary>
    public bool ReadFrom(TextReader reader)
    {
        string text;
        try
        {
            text = reader.ReadToEnd();
        }
        catch (Exception e)
        {
            Logger.LogError("Cannot read manifest", e);
            return false;
        }
        return Load(text);
    }

    public bool ReadFromString2(string text)
    {
        Logger.Log("ReadFromString2   lins:" + (text.AsSpan().Count('\n') + 1));
        Logger.Log("ReadFromString2   content:" + text);
        return Load(text);
    }

    /// <summary>As <see cref="ReadFrom(TextReader)"/>; a missing file is a warning and leaves the manifest as it was.</summary>
    public bool ReadFrom(string path)
    {
        if (!File.Exists(path))
        {
            Logger.LogWarning("MyManifest does not exist: " + path);
            return false;
        }
        var text = ReadText(path);
        return text is not null && Load(text);
    }

    public static FullManifest ReadFromString(string text)
    {
        var manifest = new FullManifest();
        manifest.Load(text);
        return manifest;
    }

    /// <summary>The manifest of a file; null when the file is missing or cannot be read. Refused lines are logged.</summary>
    public static FullManifest? Read(string path)
    {
        if (!File.Exists(path))
        {
            Logger.Log("Cannot find file: " + path);
            return null;
        }
        var text = ReadText(path);
        if (text is null) return null;
        var manifest = new FullManifest();
        manifest.Load(text);
        return manifest;
    }

    private static string? ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e)
        {
            Logger.LogError($"Cannot read manifest {path}", e);
            return null;
        }
    }

    private bool Load(string text)
    {
        var memory = text.AsMemory();
        var span = memory.Span;
        _abMap.Clear();
        _abMap.EnsureCapacity(span.Count('\n') + 1);
        _indexerCache = null;
        _imageString = null;
        _simplified = false;

        var pool = new StringPool();
        bool complete = true;
        int lineNumber = 0;
        foreach (var range in span.Split('\n'))
        {
            lineNumber++;
            var line = span[range];
            if (line.StartsWith(ImageLinePrefix, StringComparison.Ordinal))
            {
                _imageString = line.ToString();
                continue;
            }
            var ab = AB.Parse(memory[range], pool, out string? error);
            if (ab is not null)
            {
                _abMap[ab.bundle] = ab;
                if (!_simplified && !string.IsNullOrEmpty(ab.prefix)) _simplified = true;
            }
            else if (error is not null)
            {
                Logger.LogError($"Manifest line {lineNumber} skipped: {error}");
                complete = false;
            }
        }
        return complete;
    }

    public void WriteTo(TextWriter writer) => writer.Write(BuildText());

    /// <summary>Creates or replaces the file; failures are passed on.</summary>
    public void WriteTo(string path) => AtomicFile.WriteAllText(path, BuildText().ToString());

    private StringBuilder BuildText()
    {
        var text = new StringBuilder(_abMap.Count * 128);
        foreach (var ab in _abMap.Values) ab.AppendTo(text).Append('\n');
        if (_imageString is not null) text.Append(_imageString).Append('\n');
        return text;
    }

    /// <summary>Independent entries in the same order and the same image line; the copy is never marked simplified.</summary>
    public FullManifest Copy()
    {
        var copy = new FullManifest { _imageString = _imageString };
        copy._abMap.EnsureCapacity(_abMap.Count);
        foreach (var ab in _abMap.Values) copy.PutAB(ab.Copy());
        return copy;
    }

    public void Simplify()
    {
        if (_simplified) return;
        Logger.Log("Simplified manifest");
        foreach (var ab in _abMap.Values) ab.Simplify();
        _indexerCache = null;
        _simplified = true;
    }

    /// <summary>
    /// Simplifies the manifest and drops every entry whose file is missing from the bundle folder,
    /// wherever the entry says the file lies. <paramref name="bundleFolder"/> ends with a separator:
    /// a bundle's file is the folder followed by its name.
    /// </summary>
    public void Validate(string bundleFolder)
    {
        if (_abMap.Count == 0) return;
        if (!_simplified) Simplify();

        // One listing of the folder instead of a file system call per bundle; a name the listing
        // lacks is asked for directly, which also covers folders that ignore letter case.
        var unlisted = UnlistedNames(bundleFolder);
        List<KeyValuePair<string, AB>>? kept = null;
        int index = 0;
        foreach (var pair in _abMap)
        {
            var bundle = pair.Value.bundle;
            bool exists = !unlisted.Contains(bundle) || File.Exists(bundleFolder + bundle);
            if (!exists && kept is null)
            {
                kept = new List<KeyValuePair<string, AB>>(_abMap.Count);
                for (int i = 0; i < index; i++) kept.Add(_abMap.GetAt(i));
            }
            if (exists) kept?.Add(pair);
            index++;
        }
        if (kept is null) return;

        // One rebuild instead of a removal per entry, which would shift the ordered map each time.
        _abMap.Clear();
        foreach (var pair in kept) _abMap.Add(pair.Key, pair.Value);
        _indexerCache = null;
    }

    /// <summary>The bundle names that are not, letter case included, a file of the folder.</summary>
    private HashSet<string> UnlistedNames(string folder)
    {
        var unlisted = new HashSet<string>(_abMap.Count, StringComparer.Ordinal);
        foreach (var ab in _abMap.Values) unlisted.Add(ab.bundle);
        if (!Directory.Exists(folder)) return unlisted;
        var lookup = unlisted.GetAlternateLookup<ReadOnlySpan<char>>();
        var options = new EnumerationOptions { AttributesToSkip = 0, IgnoreInaccessible = true };
        var files = new FileSystemEnumerable<bool>(folder, (ref FileSystemEntry entry) => lookup.Remove(entry.FileName), options)
        {
            ShouldIncludePredicate = (ref FileSystemEntry entry) => !entry.IsDirectory,
        };
        try
        {
            // Walking the listing takes every existing name off the set.
            foreach (bool _ in files)
            {
            }
        }
        catch (IOException)
        {
            // An unlistable folder leaves the rest of the names to the direct check.
        }
        return unlisted;
    }
}
