namespace ZorvanHot;

// The player's language, as the settings screen switches it.
public static partial class Lua
{
    /// <summary>
    /// Stores the language (the platform's numbering, 10 English) and forgets the loaded texts, so the next
    /// lookups read that language's table, which also sets the labels' right-to-left switch.
    /// </summary>
    public static void SetLanguage(int language)
    {
        if (language < 0) throw new ArgumentOutOfRangeException(nameof(language), "A language number cannot be negative.");
        StoredSettings.SetInt(LocalizationManager.LanguageKey, language);
        StoredSettings.Save();
        LocalizationManager.Clear();
    }
}
