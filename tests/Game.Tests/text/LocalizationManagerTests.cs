/*
 * Pins how LocalizationManager picks a language, maps it to a table and looks up texts. The
 * fixture supplies downloaded tables for English, French and Arabic; tests that need others
 * dispose it and put a new one in the same field. GetString reads the downloaded tables and falls
 * back to built-in ones, while GetStringFromResource reads the built-in ones alone. Loaded texts
 * are kept until Clear, so a language must be set before the first lookup or be followed by Clear.
 */
using ZorvanHot.Tests.UI;

namespace ZorvanHot.Tests.Text;

public sealed class LocalizationManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly: some tests swap in another fixture, and Dispose then releases whichever one is
    /// current. The old one must be disposed before its successor is made.
    /// </summary>
    private DialogFixture _f;

    public LocalizationManagerTests() => _f = new DialogFixture(
        ("string_en", """[["yes", "Yes"], ["title", "English"]]"""),
        ("string_fr", """[["yes", "Oui"]]"""),
        ("string_ar", """[["yes", "نعم"]]"""));

    public void Dispose() => _f.Dispose();

    [Theory]
    // stored language (-1: none), device language, answer, stored afterwards (-1: none)
    [InlineData(-1, SystemLanguage.French, 14, -1)]
    [InlineData(-1, SystemLanguage.Chinese, 40, 40)]
    [InlineData(6, SystemLanguage.English, 40, 40)]
    [InlineData(1, SystemLanguage.Chinese, 1, 1)]
    [InlineData(0, SystemLanguage.French, 0, 0)]
    public void The_language_is_the_stored_one_else_the_devices_with_plain_chinese_stored_as_simplified(
        int stored, SystemLanguage device, int expected, int storedAfter)
    {
        // A row with -1 writes nothing, so the key is truly absent. 0 is a real stored language:
        // the last row keeps 0 although the device is French.
        if (stored >= 0) DialogFixture.SetLanguage(stored);
        Application.systemLanguage = device;

        Assert.Equal(expected, LocalizationManager.GetLanguage());
        Assert.Equal(storedAfter, StoredSettings.GetInt(LocalizationManager.LanguageKey, -1));
        if (storedAfter == 40)
        {
            // Reads the file as well, since a value held only in memory would pass the check above
            // and be lost at the next start.
            var file = File.ReadAllText(Path.Combine(Application.persistentDataPath, StoredSettings.FileName));
            Assert.Contains("\"language\": 40", file, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(1, "string_ar")]
    [InlineData(6, "string_zh_CN")]
    [InlineData(40, "string_zh_CN")]
    [InlineData(41, "string_tw")]
    [InlineData(22, "string_jp")]
    [InlineData(17, "string_en")]
    [InlineData(10, "string_en")]
    public void Languages_map_to_their_table_names(int language, string table)
    {
        DialogFixture.SetLanguage(language);
        Assert.Equal(table, LocalizationManager.GetTextResName());
    }

    [Theory]
    // language, text of "yes", Arabic switch afterwards
    [InlineData(14, "Oui", false)]
    [InlineData(1, "نعم", true)]
    [InlineData(15, "Yes", false)]
    public void Texts_come_from_the_language_table_else_the_english_one_and_only_arabic_turns_labels_right_to_left(
        int language, string yes, bool arabic)
    {
        DialogFixture.SetLanguage(language);
        // Starts from the opposite value, so the final check passes only if the lookup really
        // wrote the switch, in both directions.
        UILabel.Arabic = !arabic;

        Assert.Equal(yes, LocalizationManager.GetString("yes"));
        Assert.Equal("", LocalizationManager.GetString("no such key"));
        Assert.Equal(arabic, UILabel.Arabic);
    }

    [Fact]
    public void Without_downloaded_tables_the_built_in_english_table_serves()
    {
        // Language 14 has neither a downloaded nor a built-in table here, so the lookup has to go
        // all the way down to built-in English.
        _f.Dispose();
        _f = new DialogFixture();
        _f.WriteBuiltIn("string_en", """[["yes", "Built-in yes"]]""");
        DialogFixture.SetLanguage(14);

        Assert.Equal("Built-in yes", LocalizationManager.GetString("yes"));
    }

    [Fact]
    public void The_built_in_table_is_the_one_of_the_language_and_leaves_the_arabic_switch_alone()
    {
        _f.WriteBuiltIn("string_ar", """[["ClearCache", "built-in ar"]]""");
        _f.WriteBuiltIn("string_en", """[["ClearCache", "built-in en"]]""");
        DialogFixture.SetLanguage(1);

        Assert.Equal("built-in ar", LocalizationManager.GetStringFromResource("ClearCache"));
        // "yes" is in the downloaded Arabic table but not in the built-in one, so an empty answer
        // shows that the two are not mixed.
        Assert.Equal("", LocalizationManager.GetStringFromResource("yes"));
        // GetString turns this switch on for language 1; the built-in lookup must not, even though
        // it has just read an Arabic table.
        Assert.False(UILabel.Arabic);
    }

    [Fact]
    public void Clear_makes_the_next_lookup_read_the_tables_again()
    {
        DialogFixture.SetLanguage(14);
        Assert.Equal("Oui", LocalizationManager.GetString("yes"));

        DialogFixture.SetLanguage(10);
        // Still French: storing another language does not touch the texts already loaded.
        Assert.Equal("Oui", LocalizationManager.GetString("yes"));
        LocalizationManager.Clear();
        Assert.Equal("Yes", LocalizationManager.GetString("yes"));

        // The bundle manager keeps serving the table it cached, so it must not be unloaded under it.
        Assert.True(ZorvanEngine.Object.IsAlive(BundleManager.Instance.GetCachedAsset("string_fr.txt")));
        // Going back to French reads the cached table a second time, which would fail if the first
        // Clear had destroyed it.
        DialogFixture.SetLanguage(14);
        LocalizationManager.Clear();
        Assert.Equal("Oui", LocalizationManager.GetString("yes"));
    }

    [Theory]
    // table text, key looked up, its text, whether an error is logged
    [InlineData("""[["a", "1"], ["b"], ["c", "3"]]""", "a", "1", true)]
    [InlineData("""[["a", "1"], ["b"], ["c", "3"]]""", "c", "3", true)]
    [InlineData("""[["a", "1"], [null, "x"], 5, ["c", "3"]]""", "c", "3", true)]
    [InlineData("""[["a", "1"], ["a", "2"]]""", "a", "2", false)]
    [InlineData("""[["a", "[x] and ]y["], ["b", "2"]]""", "a", "[x] and ]y[", false)]
    [InlineData("""not json""", "a", "", true)]
    public void A_bad_pair_is_skipped_and_logged_and_brackets_inside_texts_are_plain_text(string table, string key, string text, bool logged)
    {
        // Replaces the three default tables by a lone English one, so no other table can supply
        // the key or add log lines.
        _f.Dispose();
        _f = new DialogFixture(("string_en", table));
        DialogFixture.SetLanguage(10);

        Assert.Equal(text, LocalizationManager.GetString(key));
        // Checked both ways: a damaged table must leave a trace, and a sound one must stay silent.
        // A repeated key counts as sound, and its last text wins.
        Assert.Equal(logged, _f.H.Log.Lines.Any(l => l.Type is LogType.Error or LogType.Exception or LogType.Warning));
    }

    [Fact]
    public void The_built_in_table_falls_back_to_english_and_keeps_its_texts_apart_from_the_downloaded_ones()
    {
        _f.WriteBuiltIn("string_en", """[["ClearCache", "built-in en"], ["only_built_in", "b"]]""");
        DialogFixture.SetLanguage(14);

        Assert.Equal("built-in en", LocalizationManager.GetStringFromResource("ClearCache"));
        Assert.Equal("", LocalizationManager.GetStringFromResource("yes"));
        Assert.Equal("Oui", LocalizationManager.GetString("yes"));
        // The reverse direction: a key found only in the built-in table stays empty here, because
        // a downloaded table was loaded and the built-in one is not consulted key by key.
        Assert.Equal("", LocalizationManager.GetString("only_built_in"));
    }
}
