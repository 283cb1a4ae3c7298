
/*
 * Loads bundles from files and byte arrays through AssetBundle and checks lookup, failures,
 * unloading and async completion. Build fills a BundleBuilder through a callback and
 * BuildFromFolder packs a source folder; both write into a temp folder and hand back the path to
 * load. EngineHarness supplies the log that failures are checked against and the Step call that
 * lets pending requests finish. A bundle that cannot be loaded must give null and log an error
 * instead of throwing, so tests look at both.
 */
namespace ZorvanEngine.Tests.Assets;

public sealed class BundleTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        _h.Dispose();
        _dir.Dispose();
    }

    private string Build(Action<BundleBuilder> fill, string file = "b.bundle")
    {
        var b = new BundleBuilder();
        fill(b);
        var path = _dir.PathOf(file);
        b.Write(path);
        return path;
    }

    /// <summary>
    /// Gives two text assets, a scene and a template that points at Hello.txt by its full bundle
    /// path, so the default prefix of AddFolder matters here. Hello.txt starts with a byte order
    /// mark that must not show in the loaded text, and Box.prefab names its root X to show that the
    /// file name wins.
    /// </summary>
    private string BuildFromFolder()
    {
        _dir.Write("src/Texts/Hello.txt", "\uFEFFhello");
        _dir.Write("src/Lua/main.lua", "print(1)");
        _dir.Write("src/Scenes/Battle.scene", """{"roots":[]}""");
        _dir.Write("src/UI/Box.prefab", """{"root":{"name":"X","components":[{"type":"Linker","fields":{"text":{"asset":"Assets/HotRes/Texts/Hello.txt"}}}]}}""");
        var path = _dir.PathOf("folder.bundle");
        new BundleBuilder().AddFolder(_dir.PathOf("src")).Write(path);
        return path;
    }

    [Fact]
    public void Assets_load_by_full_path_ignoring_case_and_by_unambiguous_name()
    {
        var bundle = AssetBundle.LoadFromFile(BuildFromFolder())!;

        var byPath = bundle.LoadAsset<TextAsset>("assets/hotres/texts/HELLO.TXT");
        Assert.NotNull(byPath);
        Assert.Equal("Hello", byPath.name);
        Assert.Equal("hello", byPath.text);
        // A bare name works with or without its extension and returns the object already loaded by
        // path. A partial path such as Texts/Hello.txt is neither a name nor a full path, so it
        // finds nothing.
        Assert.Same(byPath, bundle.LoadAsset("Hello"));
        Assert.Same(byPath, bundle.LoadAsset("Hello.txt"));
        Assert.Null(bundle.LoadAsset("Texts/Hello.txt"));
        Assert.Null(bundle.LoadAsset<DataAsset>("Assets/HotRes/Texts/Hello.txt"));
        Assert.True(bundle.Contains("ASSETS/HOTRES/LUA/MAIN.LUA"));
        Assert.Equal(["Assets/HotRes/Lua/main.lua", "Assets/HotRes/Texts/Hello.txt", "Assets/HotRes/UI/Box.prefab"], bundle.GetAllAssetNames());
        Assert.Equal(["Assets/HotRes/Scenes/Battle.scene"], bundle.GetAllScenePaths());
        // The scene is listed apart and does not count as an asset: four files were packed, three
        // load, and two of those are text (Hello.txt and main.lua).
        Assert.Equal(3, bundle.LoadAllAssets().Length);
        Assert.Equal(2, bundle.LoadAllAssets<TextAsset>().Length);
        Assert.Contains(bundle, AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void A_name_that_fits_several_assets_gives_none_unless_the_type_decides()
    {
        var bundle = AssetBundle.LoadFromFile(Build(b => b
            .AddText("Assets/HotRes/A/icon.txt", "a")
            .AddText("Assets/HotRes/B/icon.json", "{}")
            .AddText("Assets/HotRes/C/icon.prefab", """{"root":{}}""")))!;

        // Both icon.txt and icon.json load as TextAsset, so the name stays ambiguous and the
        // lookup gives null with a log line instead of picking one.
        Assert.Null(bundle.LoadAsset<TextAsset>("icon"));
        Assert.Contains(_h.Log.Lines, l => l.Message.Contains("fits several assets", StringComparison.Ordinal));
        Assert.IsType<GameObject>(bundle.LoadAsset<GameObject>("icon"));
    }

    [Fact]
    public void Templates_reference_assets_of_their_bundle_and_give_components_without_instantiation()
    {
        var bundle = AssetBundle.LoadFromFile(BuildFromFolder())!;
        var template = bundle.LoadAsset<GameObject>("Assets/HotRes/UI/Box.prefab")!;

        Assert.Equal("Box", template.name);
        // The template belongs to no valid scene, yet its components can be read, and asking the
        // bundle for a component type returns the one on the template itself.
        Assert.False(template.scene.IsValid());
        var linker = template.GetComponent<Linker>()!;
        Assert.Same(bundle.LoadAsset("Hello"), linker.text);
        Assert.Same(linker, bundle.LoadAsset<Linker>("Box"));
    }

    /// <summary>
    /// Each label also serves as a file name in the test, so it must be valid in a path.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "garbage", "not a zip at all"u8.ToArray() },
        { "empty", [] },
        { "zip without index", ZipWith(("Assets/a.txt", "x"u8.ToArray())) },
        { "bad index", ZipWith((BundleIndex.EntryName, "{\"format\":1,\"assets\":[{\"path\":1}]}"u8.ToArray())) },
        { "index names a missing entry", ZipWith((BundleIndex.EntryName, "{\"format\":1,\"assets\":[{\"path\":\"Assets/x.txt\",\"kind\":\"Text\"}]}"u8.ToArray())) },
    };

    /// <summary>
    /// The archive must be disposed before ToArray, because the zip directory is written only then.
    /// Each entry stream is closed before the next entry opens, since create mode allows one open
    /// entry at a time.
    /// </summary>
    private static byte[] ZipWith(params (string Name, byte[] Data)[] entries)
    {
        using var ms = new MemoryStream();
        using (var zip = new System.IO.Compression.ZipArchive(ms, System.IO.Compression.ZipArchiveMode.Create, true))
            foreach (var (name, data) in entries)
                using (var s = zip.CreateEntry(name).Open()) s.Write(data);
        return ms.ToArray();
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_bundle_file_gives_none_and_an_error(string label, byte[] bytes)
    {
        var path = _dir.PathOf(label + ".bundle");
        File.WriteAllBytes(path, bytes);

        Assert.Null(AssetBundle.LoadFromFile(path));
        Assert.Null(AssetBundle.LoadFromMemory(bytes));
        // One error for each of the two load attempts.
        Assert.Equal(2, _h.Log.Count(LogType.Error));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void A_missing_file_gives_none_and_an_error()
    {
        Assert.Null(AssetBundle.LoadFromFile(_dir.PathOf("nothing.bundle")));
        Assert.True(_h.Log.Contains(LogType.Error, "nothing.bundle"));
    }

    [Fact]
    public void A_truncated_bundle_fails_at_load_and_a_damaged_entry_fails_only_that_asset()
    {
        var path = Build(b => b.AddText("Assets/HotRes/a.txt", new string('a', 5000)).AddText("Assets/HotRes/b.txt", "b"));
        var bytes = File.ReadAllBytes(path);
        // A zip keeps its directory at the end, so the first half alone cannot be opened.
        Assert.Null(AssetBundle.LoadFromMemory(bytes[..(bytes.Length / 2)]));
        // An asset of another type than asked is no damage.
        var intact = AssetBundle.LoadFromMemory(bytes.ToArray())!;
        Assert.Null(intact.LoadAsset("Assets/HotRes/a.txt", typeof(Texture2D)));
        Assert.False(intact.isDamaged);

        // Flip bytes inside the data of a.txt.
        var at = EntryData(bytes, "Assets/HotRes/a.txt") + 4;
        // XOR with a nonzero value changes each of the eight bytes. The index and the zip
        // directory stay whole, so the bundle still opens and the damage shows only when a.txt is
        // read.
        for (var i = 0; i < 8; i++) bytes[at + i] ^= 0x5A;
        var bundle = AssetBundle.LoadFromMemory(bytes)!;
        // Drops messages from the earlier loads, so the error checked below comes from the damaged
        // entry.
        _h.Log.Clear();

        Assert.Null(bundle.LoadAsset("Assets/HotRes/a.txt"));
        Assert.True(_h.Log.Contains(LogType.Error, "Assets/HotRes/a.txt"));
        Assert.True(bundle.isDamaged);
        Assert.Equal("b", bundle.LoadAsset<TextAsset>("b")!.text);
    }

    /// <summary>Where an entry's data starts: after its local header (30 bytes from "PK\x03\x04") and its name.</summary>
    private static int EntryData(byte[] zip, string name)
    {
        var n = System.Text.Encoding.UTF8.GetBytes(name);
        // The name also occurs in the index and the zip directory, so a match needs the local
        // header signature 30 bytes before it. For the 19-byte name Assets/HotRes/a.txt the result
        // is i + 49, which holds when the header has no extra field. The loop bound keeps both
        // slices inside the array.
        for (var i = 0; i + 30 + n.Length <= zip.Length; i++)
            if (zip.AsSpan(i, 4).SequenceEqual("PK\x03\x04"u8) && zip.AsSpan(i + 30, n.Length).SequenceEqual(n)) return i + 30 + n.Length;
        throw new InvalidOperationException($"No entry {name}.");
    }

    [Fact]
    public void A_corrupt_template_or_data_asset_is_an_error_and_none_the_rest_loads()
    {
        var bundle = AssetBundle.LoadFromFile(Build(b => b
            .AddText("Assets/HotRes/bad.prefab", "{\"root\": {\"name\": ")
            .AddText("Assets/HotRes/wrong.prefab", """{"root":{"components":[{"type":"FieldHolder","fields":{"i":"seven"}}]}}""")
            .AddText("Assets/HotRes/bad.asset", """{"type":"NoSuchType","fields":{}}""")
            .AddText("Assets/HotRes/notdata.asset", """{"type":"FieldHolder"}""")
            .AddText("Assets/HotRes/ok.txt", "ok")))!;

        Assert.Null(bundle.LoadAsset("Assets/HotRes/bad.prefab"));
        Assert.Null(bundle.LoadAsset("Assets/HotRes/wrong.prefab"));
        Assert.Null(bundle.LoadAsset("Assets/HotRes/bad.asset"));
        Assert.Null(bundle.LoadAsset("Assets/HotRes/notdata.asset"));
        // Exactly one error per bad asset: JSON cut short, text in the field i, an unknown type,
        // and a type that is used as a component but is no data asset. The field error must name
        // type and field so that the culprit can be found.
        Assert.Equal(4, _h.Log.Count(LogType.Error));
        Assert.True(_h.Log.Contains(LogType.Error, "FieldHolder.i"));
        Assert.NotNull(bundle.LoadAsset("ok"));
    }

    [Fact]
    public void Unknown_component_types_are_skipped_with_an_error_and_the_object_stays()
    {
        var bundle = AssetBundle.LoadFromFile(Build(b => b.AddText("Assets/HotRes/t.prefab",
            """{"root":{"name":"R","components":[{"type":"Missing.Script"},{"type":"Linker"}]}}""")))!;

        var t = bundle.LoadAsset<GameObject>("t")!;
        // An unknown component costs only itself, unlike a bad field value, which makes the whole
        // template fail to load.
        Assert.NotNull(t.GetComponent<Linker>());
        Assert.True(_h.Log.Contains(LogType.Error, "Missing.Script"));
    }

    [Fact]
    public void Unload_false_keeps_taken_assets_usable_and_true_destroys_them()
    {
        var path = Build(b => b.AddText("Assets/HotRes/a.txt", "a").AddText("Assets/HotRes/t.prefab", """{"root":{}}"""));
        var first = AssetBundle.LoadFromFile(path)!;
        var second = AssetBundle.LoadFromFile(path)!;
        var kept = first.LoadAsset<TextAsset>("a")!;
        var text = second.LoadAsset<TextAsset>("a")!;
        var template = second.LoadAsset<GameObject>("t")!;
        // Loading the same file twice gives two bundles with their own objects, so unloading one
        // must not touch the other's assets.
        Assert.NotSame(kept, text);

        first.Unload(false);
        Assert.True(Object.IsAlive(kept));
        Assert.Equal("a", kept.text);
        // The asset taken earlier lives on, but the bundle itself refuses further loads and logs
        // why.
        Assert.Null(first.LoadAsset("a"));
        Assert.True(_h.Log.Contains(LogType.Error, "unloaded"));

        second.Unload(true);
        Assert.False(Object.IsAlive(text));
        Assert.False(Object.IsAlive(template));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public async Task Async_bundle_load_completes_on_the_main_thread_at_a_frame()
    {
        var path = BuildFromFolder();
        var request = AssetBundle.LoadFromFileAsync(path);
        var missing = AssetBundle.LoadFromFileAsync(_dir.PathOf("missing.bundle"));
        int? completedOn = null;
        request.completed += _ => completedOn = Environment.CurrentManagedThreadId;

        await request.Worker;
        await missing.Worker;
        // The worker has finished, but the request is not done until a frame step publishes the
        // result.
        Assert.False(request.isDone);
        _h.Step();

        Assert.True(request.isDone);
        // The thread may have changed across the awaits above, but there is no await between Step
        // and this line, so this compares the callback's thread with the one that called Step.
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        Assert.Equal("hello", request.assetBundle!.LoadAsset<TextAsset>("Hello")!.text);
        Assert.True(missing.isDone);
        Assert.Null(missing.assetBundle);
        Assert.True(_h.Log.Contains(LogType.Error, "missing.bundle"));
    }

    [Fact]
    public void Async_asset_load_completes_next_frame_with_the_same_object()
    {
        var bundle = AssetBundle.LoadFromFile(BuildFromFolder())!;
        var request = bundle.LoadAssetAsync<TextAsset>("Assets/HotRes/Texts/Hello.txt");
        var none = bundle.LoadAssetAsync<TextAsset>("nothing");
        // Even with the bundle in memory the result waits for the next frame, and a name that is
        // not found still completes, with a null asset.
        Assert.False(request.isDone);

        _h.Step();

        Assert.True(request.isDone && none.isDone);
        Assert.Same(bundle.LoadAsset("Hello"), request.asset);
        Assert.Null(none.asset);
    }
}
