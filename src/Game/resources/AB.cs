using System.Globalization;
using System.Text;

namespace ZorvanHot.AssetsRes;

/// <summary>
/// One bundle of a content manifest. Entries are shared by reference between manifests and the
/// resource manager's table, so a change of <see cref="hash"/> or <see cref="isInLocalPath"/> shows in all of them.
/// </summary>
public sealed partial class AB
{
    /// <summary>Common folder of the simplified form; plain-form manifests never keep another.</summary>
    public const string HotResFolder = "Assets/HotRes/";

    private const int FieldCount = 10;

    public string bundle = "";
    public string? prefix;
    public string? postfix;
    public uint priority;
    public uint size;
    public bool isInLocalPath;

    // Kept as read, like the lists: comparisons use the text, and most entries never need the string.
    private ReadOnlyMemory<char> _hashText;
    private string? _hashString;

    // The lists stay as read, a slice of the manifest text, until first asked for: most entries of
    // a manifest are only compared by name and hash, and splitting them all up front cost the most.
    private ReadOnlyMemory<char> _assetText;
    private ReadOnlyMemory<char> _dependencyText;
    private string[]? _assetList;
    private string[]? _dependencyList;

    public string hash
    {
        get => _hashString ??= _hashText.IsEmpty ? "" : _hashText.ToString();
        set
        {
            _hashString = value;
            _hashText = default;
        }
    }

    /// <summary>The hash without making a string of it.</summary>
    internal ReadOnlySpan<char> HashSpan => _hashString is not null ? _hashString.AsSpan() : _hashText.Span;

    public string[] assets
    {
        get => _assetList ??= SplitList(_assetText.Span);
        set
        {
            _assetList = value;
            _assetText = default;
        }
    }

    public string[] dependencies
    {
        get => _dependencyList ??= SplitList(_dependencyText.Span);
        set
        {
            _dependencyList = value;
            _dependencyText = default;
        }
    }

    /// <summary>An independent entry; it shares the string lists, which are never changed in place.</summary>
    public AB Copy() => new()
    {
        bundle = bundle,
        prefix = prefix,
        postfix = postfix,
        priority = priority,
        size = size,
        _hashText = _hashText,
        _hashString = _hashString,
        _assetText = _assetText,
        _dependencyText = _dependencyText,
        _assetList = _assetList,
        _dependencyList = _dependencyList,
        isInLocalPath = isInLocalPath,
    };

    /// <summary>
    /// The entry of one manifest line, or null when the line is no entry or is refused
    /// (a refusal is logged).
    /// </summary>
    public static AB? Parse(string line)
    {
        var ab = Parse(line.AsMemory(), null, out string? error);
        if (error is not null) Logger.LogError("Manifest entry refused: " + error);
        return ab;
    }

    /// <summary>
    /// Null with no error for a line of fewer than 8 fields; null with a reason for a line whose
    /// numbers, flag, bundle name or hash cannot be taken.
    /// </summary>
    internal static AB? Parse(ReadOnlyMemory<char> lineText, StringPool? pool, out string? error)
    {
        error = null;
        var line = lineText.Span;
        Span<Range> fields = stackalloc Range[FieldCount + 1];
        int count = line.Split(fields, '=');
        if (count < 8) return null;

        var name = line[fields[0]];
        if (!BundleFiles.IsBundleName(name))
        {
            error = $"bundle name \"{name}\" is refused";
            return null;
        }
        if (!TryParseUInt(line[fields[2]], out uint priority))
        {
            error = $"priority \"{line[fields[2]]}\" of {name} is not a number";
            return null;
        }
        if (!TryParseUInt(line[fields[5]], out uint size))
        {
            error = $"size \"{line[fields[5]]}\" of {name} is not a number";
            return null;
        }
        var hashText = count >= 9 ? lineText[fields[8]] : default;
        var hash = hashText.Span;
        if (!ManifestChecks.IsEmptyOrMd5(hash))
        {
            error = $"hash \"{hash}\" of {name} is not 32 hexadecimal digits";
            return null;
        }
        bool inLocalPath = false;
        if (count >= 10 && !bool.TryParse(line[fields[9]], out inLocalPath))
        {
            error = $"flag \"{line[fields[9]]}\" of {name} is neither True nor False";
            return null;
        }

        var prefix = line[fields[1]];
        return new AB
        {
            bundle = name.ToString(),
            prefix = prefix.StartsWith(HotResFolder, StringComparison.Ordinal) ? Text(prefix, pool) : null,
            priority = priority,
            _assetText = lineText[fields[3]],
            _dependencyText = lineText[fields[4]],
            size = size,
            postfix = Text(line[fields[7]], pool),
            _hashText = hashText,
            isInLocalPath = inLocalPath,
        };
    }

    private static string Text(ReadOnlySpan<char> text, StringPool? pool) =>
        pool is not null ? pool.Get(text) : text.IsEmpty ? "" : text.ToString();

    private static bool TryParseUInt(ReadOnlySpan<char> text, out uint value) =>
        uint.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static string[] SplitList(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return [];
        var items = new string[text.Count(',') + 1];
        int i = 0;
        foreach (var range in text.Split(','))
        {
            items[i++] = text[range].ToString();
        }
        return items;
    }

    /// <summary>The manifest line of this entry, always with all ten fields.</summary>
    public override string ToString() => AppendTo(new StringBuilder()).ToString();

    internal StringBuilder AppendTo(StringBuilder text)
    {
        text.Append(bundle).Append('=')
            .Append(prefix).Append('=')
            .Append(priority).Append('=');
        AppendList(text, _assetList, _assetText).Append('=');
        AppendList(text, _dependencyList, _dependencyText).Append('=');
        return text.Append(size).Append('=')
            .Append('=')
            .Append(postfix).Append('=')
            .Append(HashSpan).Append('=')
            .Append(isInLocalPath ? "True" : "False");
    }

    private static StringBuilder AppendList(StringBuilder text, string[]? items, ReadOnlyMemory<char> unsplit)
    {
        if (items is null) return text.Append(unsplit.Span);
        for (int i = 0; i < items.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(items[i]);
        }
        return text;
    }

    /// <summary>
    /// Stores the assets' common folder once in <see cref="prefix"/> and, when all share it, their common
    /// extension in <see cref="postfix"/>. Entries whose assets share no folder stay as they are.
    /// </summary>
    public void Simplify()
    {
        if (!string.IsNullOrEmpty(prefix))
        {
            Logger.LogError("The AB has already been simplified: " + bundle);
            return;
        }
        if (assets.Length == 0) return;

        prefix = null;
        postfix = null;
        var first = assets[0];
        int folderLength = first.LastIndexOf('/') + 1;
        if (folderLength == 0) return;
        var folder = first.AsSpan(0, folderLength);
        foreach (var asset in assets)
        {
            if (asset.LastIndexOf('/') + 1 != folderLength || !asset.AsSpan(0, folderLength).SequenceEqual(folder)) return;
        }

        // Every asset is now folder + file name; the extension counts only when all file names share it.
        var firstName = first.AsSpan(folderLength);
        int firstDot = firstName.LastIndexOf('.');
        var extension = firstDot < 0 ? default : firstName.Slice(firstDot);
        bool sameExtension = firstDot >= 0;
        for (int i = 1; i < assets.Length && sameExtension; i++)
        {
            var name = assets[i].AsSpan(folderLength);
            int dot = name.LastIndexOf('.');
            sameExtension = dot >= 0 && name.Slice(dot).SequenceEqual(extension);
        }

        int cut = sameExtension ? extension.Length : 0;
        var names = new string[assets.Length];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = assets[i].Substring(folderLength, assets[i].Length - folderLength - cut);
        }
        prefix = folder.ToString();
        postfix = sameExtension ? extension.ToString() : null;
        assets = names;
    }
}
