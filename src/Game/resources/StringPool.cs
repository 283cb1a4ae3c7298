namespace ZorvanHot.AssetsRes;

/// <summary>
/// One string per distinct text while a manifest is read: folders, extensions and dependency names
/// repeat across thousands of entries.
/// </summary>
internal sealed class StringPool
{
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    public StringPool() => _lookup = _strings.GetAlternateLookup<ReadOnlySpan<char>>();

    public string Get(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return "";
        if (_lookup.TryGetValue(text, out var pooled)) return pooled;
        pooled = text.ToString();
        _strings.Add(pooled, pooled);
        return pooled;
    }
}
