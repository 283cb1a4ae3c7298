namespace ZorvanHot.AssetsRes;

/// <summary>
/// Checks on manifest texts that end up in file paths: bundle names become files of the bundle
/// folder, and file hashes name patch downloads there.
/// </summary>
internal static class ManifestChecks
{
    /// <summary>
    /// True for a name that stays a plain file inside the bundle folder: not empty, not "." or "..",
    /// and free of "/", "\", ":" and control characters.
    /// </summary>
    public static bool IsSafeBundleName(ReadOnlySpan<char> name)
    {
        if (name.IsEmpty || name is "." || name is "..") return false;
        foreach (char c in name)
        {
            if (c == '/' || c == '\\' || c == ':' || char.IsControl(c)) return false;
        }
        return true;
    }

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
