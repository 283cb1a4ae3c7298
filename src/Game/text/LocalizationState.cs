namespace ZorvanHot;

/// <summary>The loaded texts of the native screens, per world.</summary>
internal sealed class LocalizationState
{
    /// <summary>The downloaded table's texts.</summary>
    public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);

    /// <summary>The built-in table's texts, apart: a downloaded text never stands in for a built-in one.</summary>
    public readonly Dictionary<string, string> ResourceStrings = new(StringComparer.Ordinal);
    public bool ResourceTableLoaded;
    public bool BundleTableLoaded;
}
