namespace ZorvanHot;

/// <summary>
/// Texts of the native screens (message boxes, start-up and download screens) by key, from a JSON table per
/// language; loading the Arabic table turns the labels' right-to-left switch on.
/// </summary>
public static class LocalizationManager
{
    public const string LanguageKey = "language";
    private const string EnglishTable = "string_en";
    private const string ResourceFolder = "Text/";

    private static readonly Dictionary<int, string> TableNames = new()
    {
        [(int)SystemLanguage.Arabic] = "string_ar",
        [(int)SystemLanguage.Dutch] = "string_nl",
        [(int)SystemLanguage.French] = "string_fr",
        [(int)SystemLanguage.German] = "string_de",
        [(int)SystemLanguage.Indonesian] = "string_id",
        [(int)SystemLanguage.Italian] = "string_it",
        [(int)SystemLanguage.Japanese] = "string_jp",
        [(int)SystemLanguage.Korean] = "string_kr",
        [(int)SystemLanguage.Portuguese] = "string_pt",
        [(int)SystemLanguage.Russian] = "string_ru",
        [(int)SystemLanguage.Spanish] = "string_es",
        [(int)SystemLanguage.Thai] = "string_th",
        [(int)SystemLanguage.Vietnamese] = "string_vi",
        [(int)SystemLanguage.Chinese] = "string_zh_CN",
        [(int)SystemLanguage.ChineseSimplified] = "string_zh_CN",
        [(int)SystemLanguage.ChineseTraditional] = "string_tw",
    };

    private static LocalizationState State => Engine.State<LocalizationState>();

    /// <summary>
    /// The stored language, else the device's; plain Chinese is taken as simplified Chinese (40) and stored
    /// so, since the content only knows the latter.
    /// </summary>
    public static int GetLanguage()
    {
        var language = StoredSettings.GetInt(LanguageKey, -1);
        if (language < 0) language = (int)Application.systemLanguage;
        if (language != (int)SystemLanguage.Chinese) return language;
        language = (int)SystemLanguage.ChineseSimplified;
        StoredSettings.SetInt(LanguageKey, language);
        StoredSettings.Save();
        return language;
    }

    public static string GetTextResName() => TableNames.GetValueOrDefault(GetLanguage(), EnglishTable);

    /// <summary>The text of the key from the downloaded table, or the empty text.</summary>
    public static string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var s = State;
        if (!s.BundleTableLoaded)
        {
            // Set first: a table that fails to load is not looked for again until Clear.
            s.BundleTableLoaded = true;
            LoadDownloadedTable();
        }
        return s.Strings.GetValueOrDefault(key, "");
    }

    /// <summary>The text of the key from the table built into the application, usable before any download.</summary>
    public static string GetStringFromResource(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var s = State;
        if (!s.ResourceTableLoaded)
        {
            s.ResourceTableLoaded = true;
            var asset = Resources.Load(ResourceFolder + GetTextResName(), typeof(TextAsset)) as TextAsset
                ?? Resources.Load(ResourceFolder + EnglishTable, typeof(TextAsset)) as TextAsset;
            if (asset != null)
            {
                LoadTable(asset, s.ResourceStrings);
                Resources.UnloadAsset(asset);
            }
        }
        return s.ResourceStrings.GetValueOrDefault(key, "");
    }

    /// <summary>Forgets every loaded text, so the next lookups read the tables again.</summary>
    public static void Clear()
    {
        var s = State;
        s.Strings.Clear();
        s.ResourceStrings.Clear();
        s.ResourceTableLoaded = false;
        s.BundleTableLoaded = false;
    }

    private static void LoadDownloadedTable()
    {
        var name = GetTextResName();
        var asset = LoadBundleTable(name);
        if (asset == null)
        {
            name = EnglishTable;
            asset = LoadBundleTable(name);
        }
        if (asset != null)
        {
            // The bundle manager keeps its assets cached by name; unloading this one would leave the cache
            // handing out a destroyed table after Clear.
            LoadTable(asset, State.Strings);
            return;
        }
        if (Resources.Load(ResourceFolder + name, typeof(TextAsset)) is TextAsset builtIn)
        {
            LoadTable(builtIn, State.Strings);
            Resources.UnloadAsset(builtIn);
        }
    }

    private static TextAsset? LoadBundleTable(string name)
    {
        if (BundleManager.Instance.GetAsset(name + ".txt", typeof(TextAsset)) is not TextAsset asset) return null;
        Lua.SetArabic(name == "string_ar");
        return asset;
    }

    /// <summary>
    /// Stores the [key, text] pairs in file order, later ones winning. An entry that is no such pair is
    /// logged and skipped; a text that is not a JSON array of arrays is logged and gives nothing.
    /// </summary>
    private static void LoadTable(TextAsset asset, Dictionary<string, string> strings)
    {
        foreach (var pair in JsonHelper.GetJsonArrays<string?>(asset.text))
        {
            if (pair.Length < 2 || pair[0] is null) Logger.LogError($"Text table {asset.name}: an entry is not a [key, text] pair; skipped.");
            else strings[pair[0]!] = pair[1] ?? "";
        }
    }
}
