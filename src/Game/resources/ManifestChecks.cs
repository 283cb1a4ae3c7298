namespace ZorvanHot.AssetsRes;

/// <summary>
/// Checks on the hashes of manifest texts: they name patch downloads in the bundle folder. The rule for
/// bundle names is the bundle folder's own (<see cref="BundleFiles.IsBundleName"/>).
/// </summary>
internal static class ManifestChecks
{
    /// <summary>True for exactly 32 hexadecimal digits (either letter case).</summary>
    public static bool IsMd5(ReadOnlySpan<char> hash)
    {
        if (hash.Length != 32) return false;
        foreach (char c in hash)
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }
        return true;
    }

    /// <summary>Stored entry hashes are either absent or an MD5.</summary>
    public static bool IsEmptyOrMd5(ReadOnlySpan<char> hash) => hash.IsEmpty || IsMd5(hash);

    /// <summary>An absent and an empty hash both mean "no hash"; otherwise ordinal equality.</summary>
    public static bool SameHash(string? a, string? b) =>
        string.Equals(a ?? "", b ?? "", StringComparison.Ordinal);

    /// <summary>As for two strings; an entry's hash compared without making a string of it.</summary>
    public static bool SameHash(ReadOnlySpan<char> a, string? b) => a.SequenceEqual(b);
}
