namespace ZorvanHot;

/// <summary>The loaded texts of the native screens, per world.</summary>
internal sealed class LocalizationState
{
    /// <summary>Both tables write here, so a key in both has the text of the table loaded last.</summary>
    public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    public bool ResourceTableLoaded;
    public bool BundleTableLoaded;
}
