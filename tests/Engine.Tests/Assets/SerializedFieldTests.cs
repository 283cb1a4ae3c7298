
/*
 * Covers how JSON field values reach components and data assets, and how Instantiate carries them
 * over. Tests put JSON into an in-memory bundle, load a FieldHolder, GameConfig or Linker from it,
 * and usually compare the loaded template with a copy. Values must match in both, mutable
 * containers must be separate objects, and referenced assets must be shared.
 */
namespace ZorvanEngine.Tests.Assets;

public sealed class SerializedFieldTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static AssetBundle Bundle(params (string Path, string Text)[] files)
    {
        var b = new BundleBuilder();
        foreach (var (p, t) in files) b.AddText(p, t);
        return AssetBundle.LoadFromMemory(b.ToBytes())!;
    }

    /// <summary>
    /// The argument is the inside of the fields object, without its braces, for example \"i\": -7.
    /// The component is requested directly from the prefab, not through its GameObject.
    /// </summary>
    private FieldHolder LoadHolder(string fieldsJson) =>
        Bundle(("Assets/HotRes/h.prefab", """{"root":{"components":[{"type":"FieldHolder","fields":{""" + fieldsJson + "}}]}}"))
            .LoadAsset<FieldHolder>("h")!;

    /// <summary>
    /// Each row gives a field name, its JSON and the expected value. Some rows sit on an edge:
    /// 9007199254740993 is 2^53 + 1, which a double can't hold, so longs must not pass through one.
    /// A three-part color gets alpha 1, and the hex alpha 80 is 128 of 255. An enum may be given by
    /// name or number, and _hidden can be written with or without its underscore.
    /// </summary>
    public static TheoryData<string, string, object?> Kinds => new()
    {
        { "i", "-7", -7 },
        { "l", "9007199254740993", 9007199254740993L },
        { "f", "1.5", 1.5f },
        { "d", "0.1", 0.1 },
        { "b", "255", (byte)255 },
        { "flag", "true", true },
        { "s", "\"héllo\"", "héllo" },
        { "s", "null", null },
        { "mood", "\"Angry\"", Mood.Angry },
        { "mood", "1", Mood.Angry },
        { "v2", "[1,2]", new Vector2(1, 2) },
        { "v3", "[1,2,3]", new Vector3(1, 2, 3) },
        { "v4", "[1,2,3,4]", new Vector4(1, 2, 3, 4) },
        { "v2i", "[3,-4]", new Vector2Int(3, -4) },
        { "v3i", "[3,-4,5]", new Vector3Int(3, -4, 5) },
        { "q", "[0,0,0,1]", new Quaternion(0, 0, 0, 1) },
        { "color", "[1,0.5,0]", new Color(1, 0.5f, 0, 1) },
        { "color", "\"#FF000080\"", new Color(1, 0, 0, 128 / 255f) },
        { "color32", "[1,2,3,4]", new Color32(1, 2, 3, 4) },
        { "rect", "[1,2,3,4]", new Rect(1, 2, 3, 4) },
        { "bounds", "{\"center\":[1,1,1],\"size\":[2,2,2]}", new Bounds(Vector3.one, new Vector3(2, 2, 2)) },
        { "_hidden", "5", 5 },
        { "hidden", "6", 6 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Field_kinds_load_and_survive_instantiation(string field, string json, object? expected)
    {
        var template = LoadHolder($"\"{field}\": {json}");
        var copy = Object.Instantiate(template);

        var name = field.TrimStart('_') == "hidden" ? null : field;
        // GetField without flags finds only public fields, so the private _hidden is read through
        // its property.
        object? Read(FieldHolder h) => name == null ? h.Hidden : typeof(FieldHolder).GetField(name)!.GetValue(h);
        Assert.Equal(expected, Read(template));
        Assert.Equal(expected, Read(copy));
        // No warning may appear either, because an unsaved field name in the JSON is reported as a
        // warning.
        Assert.Equal(0, _h.Log.Count(LogType.Warning) + _h.Log.Count(LogType.Error));
    }

    /// <summary>
    /// Equal contents but different instances at each level: the array, the list, the nested Stats
    /// and the list inside it. A JSON null in an array stays null in the copy as well.
    /// </summary>
    [Fact]
    public void Collections_and_nested_classes_are_deep_copied()
    {
        var template = LoadHolder("""
            "ints": [1,2,3], "points": [[1,0,0],[0,1,0]],
            "stats": {"hp": 4, "tags": ["a","b"]}, "range": {"min": 1, "max": 2},
            "statsArray": [{"hp": 1}, null]
            """);
        var copy = Object.Instantiate(template);

        Assert.Equal([1, 2, 3], copy.ints!);
        Assert.NotSame(template.ints, copy.ints);
        Assert.Equal(template.points, copy.points);
        Assert.NotSame(template.points, copy.points);
        Assert.Equal(["a", "b"], copy.stats!.tags);
        Assert.NotSame(template.stats, copy.stats);
        Assert.NotSame(template.stats!.tags, copy.stats.tags);
        Assert.Equal(2f, copy.range.max);
        Assert.Equal(1, copy.statsArray![0].hp);
        Assert.Null(copy.statsArray[1]);
    }

    /// <summary>
    /// Neither afterLoadCalls nor derived is serialized. The copy's count of 1 therefore comes from
    /// its own hook call, and its derived value of 8 is worked out again from hp 4.
    /// </summary>
    [Fact]
    public void After_load_hooks_run_on_components_and_nested_classes_after_loading_and_copying()
    {
        var template = LoadHolder("\"stats\": {\"hp\": 4}");
        Assert.Equal(1, template.afterLoadCalls);
        Assert.Equal(8, template.stats!.derived);

        var copy = Object.Instantiate(template);
        Assert.Equal(1, copy.afterLoadCalls);
        Assert.Equal(8, copy.stats!.derived);
    }

    /// <summary>
    /// A delegate field and a private field without SerializeField are both unsaved: naming them in
    /// JSON only logs a warning. Both are then set on the template, to show that the copy still
    /// starts from the defaults.
    /// </summary>
    [Fact]
    public void Unsaved_fields_are_neither_read_nor_copied()
    {
        var template = LoadHolder("\"callback\": null, \"_notSaved\": 3");
        Assert.True(_h.Log.Contains(LogType.Warning, "callback"));
        Assert.True(_h.Log.Contains(LogType.Warning, "_notSaved"));
        template.NotSaved = 9;
        template.callback = () => { };

        var copy = Object.Instantiate(template);
        Assert.Equal(0, copy.NotSaved);
        Assert.Null(copy.callback);
    }

    /// <summary>
    /// The type may be written with or without its namespace. The asset's name comes from the file,
    /// and derived is 4 because the nested hook doubles hp 2.
    /// </summary>
    [Fact]
    public void Data_assets_are_made_by_type_name_with_their_fields_and_references()
    {
        var bundle = Bundle(
            ("Assets/HotRes/Data/config.asset", """
                {"type": "ZorvanEngine.Tests.Assets.GameConfig",
                 "fields": {"level": 3, "title": "Night", "stats": {"hp": 2}, "notes": {"asset": "Assets/HotRes/notes.txt"}}}
                """),
            ("Assets/HotRes/Data/short.asset", """{"type": "GameConfig", "fields": {"level": 1}}"""),
            ("Assets/HotRes/notes.txt", "remember"));

        var config = bundle.LoadAsset<GameConfig>("config")!;
        Assert.Equal(("config", 3, "Night", 4), (config.name, config.level, config.title, config.stats!.derived));
        Assert.Equal("remember", config.notes!.text);
        Assert.True(config.loaded);
        Assert.Equal(1, bundle.LoadAsset<GameConfig>("short")!.level);

        var copy = Object.Instantiate(config);
        Assert.Equal(("config (Clone)", 3), (copy.name, copy.level));
        // The text asset is shared by reference, while the nested Stats object is duplicated.
        Assert.Same(config.notes, copy.notes);
        Assert.NotSame(config.stats, copy.stats);
    }

    [Fact]
    public void Asset_references_resolve_in_other_loaded_bundles()
    {
        // The returned bundle is dropped on purpose: the reference must be found through the
        // engine's loaded bundles, and with different letter case.
        Bundle(("Assets/HotRes/Shared/notes.txt", "shared"));
        var holder = Bundle(("Assets/HotRes/t.prefab",
                """{"root":{"components":[{"type":"Linker","fields":{"text":{"asset":"assets/hotres/shared/NOTES.txt"}}}]}}"""))
            .LoadAsset<Linker>("t")!;
        Assert.Equal("shared", holder.text!.text);
    }
}
