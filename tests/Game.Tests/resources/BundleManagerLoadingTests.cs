/*
 * Exercises how BundleManager loads assets and bundles, through the immediate calls GetAsset and
 * GetBundle and through the PreLoadAsset coroutine, and compares how both succeed and fail. The
 * constructor writes a "ui" bundle that depends on "shared", lists both in the fixture's manifest
 * and initiates the manager with it. Tests add further bundles to that same manifest, then judge
 * the result by the log, the manifest entries and the bundles still loaded. Coroutine loads need
 * the harness to be stepped until they finish.
 */
using ZorvanHot.AssetsRes;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Resources;

public sealed class BundleManagerLoadingTests : IDisposable
{
    private readonly BundleFixture _f = new();
    public BundleManagerLoadingTests()
    {
        _f.AddBundle("shared", [], assets: ("Assets/HotRes/Texts/Shared.txt", "shared"));
        _f.AddBundle("ui", ["shared"], assets: [("Assets/HotRes/UI/Hello.txt", "hello"), ("Assets/HotRes/UI/Bye.txt", "bye")]);
        _f.Initiate(_f.Local);
        // The start writes log lines of its own; dropping them lets a test judge only what it
        // caused itself.
        _f.H.Log.Clear();
    }

    public void Dispose() => _f.Dispose();

    private Object? Get(string name) => _f.Manager.GetAsset(name, typeof(TextAsset));

    [Fact]
    public void Assets_are_cached_by_name_whatever_type_is_asked_later()
    {
        var hello = Get("hello.TXT");

        Assert.Equal("hello", ((TextAsset)hello!).text);
        // The cache goes by the name without regard to case and not by type, so asking for a
        // GameObject returns the same text asset.
        Assert.Same(hello, _f.Manager.GetAsset("Hello.txt", typeof(GameObject)));
        Assert.Same(hello, _f.Manager.GetCachedAsset("HELLO.txt"));
        Assert.Equal(["shared", "ui"], AssetBundle.GetAllLoadedAssetBundles().Select(b => b.name).Order());
        // Both bundles already lie in the local folder, so nothing is queued for moving.
        Assert.Equal(0, Mover.PendingRequests);
    }

    [Fact]
    public void Unlisted_names_come_from_the_built_in_resources_by_their_path_without_extension()
    {
        // No bundle lists these names, so the lookup ends in this folder, which the test creates
        // inside the harness's own. A name missing there too gives null and a warning.
        ZorvanEngine.Resources.RootFolder = Path.Combine(_f.H.Folder, "builtin");
        Directory.CreateDirectory(Path.Combine(_f.H.Folder, "builtin", "Data"));
        File.WriteAllText(Path.Combine(_f.H.Folder, "builtin", "Data", "table.txt"), "built in");

        Assert.Equal("built in", ((TextAsset)Get("Data/table.txt")!).text);
        Assert.Null(Get("Data/nothing.txt"));
        Assert.True(_f.H.Log.Contains(LogType.Warning, "Cannot load asset: Data/nothing.txt"));
    }

    /// <summary>
    /// An entry is dropped only when the bundle's file is missing or damaged. A bad dependency or
    /// asset name is a fault of the manifest, and the entry stays. The last error of each row
    /// doubles as the signal that the coroutine has failed, so the order of the errors matters.
    /// </summary>
    public static TheoryData<string, string[], bool> Failures => new()
    {
        // case, errors logged, whether the fetcher still lists the bundle afterwards
        { "dependency without entry", ["Dependency bundle not exist: ghost", "Cannot find bundle: broken"], true },
        { "local file missing", ["Bundle does not exist: ", "Cannot find bundle: broken"], false },
        { "file not a bundle", ["Failed to load bundle: ", "Cannot find bundle: broken"], false },
        { "asset not in bundle", ["Failed to load asset Assets/HotRes/Gone.txt from broken"], true },
        { "entry fails its checksum", ["Failed to load asset Assets/HotRes/Ok.txt from broken", "The file of bundle broken is damaged"], false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_load_gives_none_by_either_path_and_tells_the_fetcher_only_of_bad_files(string failure, string[] errors, bool stillListed)
    {
        // The bundle is first built whole and then spoiled in one way, so each row has a single
        // cause.
        var ab = _f.AddBundle("broken", failure == "dependency without entry" ? ["ghost"] : [], assets: ("Assets/HotRes/Ok.txt", "ok"));
        if (failure == "local file missing") File.Delete(ResManager.GetBundlePath("broken"));
        if (failure == "file not a bundle") File.WriteAllText(ResManager.GetBundlePath("broken"), "not a bundle");
        if (failure == "entry fails its checksum") BundleDamage.FlipEntryByte(ResManager.GetBundlePath("broken"), "Ok.txt");
        ab.assets = failure == "asset not in bundle" ? ["Assets/HotRes/Gone.txt"] : ab.assets;
        // AddBundle listed the entry with Ok.txt, so it is listed again for the manifest to take
        // up the changed asset name.
        _f.Local.AddAB(ab);
        var asset = failure == "asset not in bundle" ? "Gone.txt" : "Ok.txt";

        Assert.Null(Get(asset));
        foreach (var error in errors) Assert.True(_f.H.Log.Contains(LogType.Error, error), error);
        Assert.Equal(stillListed, _f.Local.GetAbByBundle("broken") != null);

        // The routine fails alike and never reports the asset loaded.
        _f.Local.AddAB(ab);
        // The failed GetAsset may have removed the entry. It is back in the manifest by now, or
        // the coroutine would meet a different failure, and the emptied log keeps the first
        // round's errors from ending the wait below.
        _f.H.Log.Clear();
        bool done = false;
        _f.Manager.PreLoadAsset(_f.Host, asset, typeof(TextAsset), () => done = true);
        _f.H.StepUntil(() => _f.H.Log.Contains(LogType.Error, errors[^1]));
        // Two more steps give a callback that should not come the chance to show itself.
        _f.H.Step(2);
        Assert.False(done);
        if (failure == "file not a bundle") Assert.True(_f.H.Log.Contains(LogType.Error, "Failed to load bundle asynchronously: "));
        Assert.Equal(stillListed, _f.Local.GetAbByBundle("broken") != null);
        // A bundle that merely lacks the asset can be opened and may stay loaded, so that row is
        // exempt.
        Assert.DoesNotContain(AssetBundle.GetAllLoadedAssetBundles(), b => b.name == "broken" && failure != "asset not in bundle");
    }

    private static BundleMover Mover => GameObject.FindObjectOfType<BundleMover>()!;

    [Fact]
    public void Package_bundles_loaded_synchronously_ask_for_a_move_each_time_they_are_newly_loaded()
    {
        _f.AddBundle("packed", [], local: false, assets: ("Assets/HotRes/Packed.txt", "packed"));
        _f.Manager.PreLoadAsset(_f.Host, "Packed.txt", typeof(TextAsset), null);
        _f.H.StepUntil(() => _f.Manager.GetCachedAsset("Packed.txt") != null);
        // Loading by coroutine queues no move even for a package bundle, so the requests counted
        // further down come from GetBundle.
        Assert.Equal(0, Mover.PendingRequests);
        Assert.False(_f.H.Log.Contains(LogType.Log, "[BundleMover]"));
        _f.Manager.UnloadBundle("packed");

        Assert.NotNull(_f.Manager.GetBundle("packed"));
        // The bundle is already loaded and names ignore case, so this call adds no request.
        Assert.NotNull(_f.Manager.GetBundle("PACKED"));
        _f.Manager.UnloadBundle("packed");
        // Unloading a bundle that is no longer loaded must do nothing.
        _f.Manager.UnloadBundle("packed");
        Assert.NotNull(_f.Manager.GetBundle("packed"));
        // Two of the three successful calls loaded the bundle anew, which gives two requests.
        Assert.Equal(2, Mover.PendingRequests);

        Assert.Null(_f.Manager.GetBundle("nothing"));
        Assert.True(_f.H.Log.Contains(LogType.Warning, "No bundle: nothing"));
    }

    [Fact]
    public void Two_async_loads_of_one_bundle_share_the_load_and_a_sync_load_meanwhile_leaks_nothing()
    {
        var calls = new List<string>();
        _f.Manager.PreLoadAsset(_f.Host, "Hello.txt", typeof(TextAsset), () => calls.Add("hello"));
        _f.Manager.PreLoadAsset(_f.Host, "Bye.txt", typeof(TextAsset), () => calls.Add("bye"));
        _f.H.StepUntil(() => calls.Count == 2);

        Assert.Equal(["bye", "hello"], calls.Order());
        // One copy of each bundle is loaded, although both coroutines needed "ui" at the same
        // time.
        Assert.Equal(["shared", "ui"], AssetBundle.GetAllLoadedAssetBundles().Select(b => b.name).Order());
        Assert.Equal(0, _f.H.Log.Count(LogType.Error));
        Assert.NotNull(_f.Local.GetAbByBundle("ui"));

        // A synchronous load that finishes while an asynchronous one is still reading wins; the late copy is closed.
        _f.Initiate(_f.Local);
        // Initiate has just unloaded everything, so this starts a real load, and the next line
        // overtakes it before a step is taken.
        _f.Manager.PreLoadAsset(_f.Host, "Hello.txt", typeof(TextAsset), () => calls.Add("late"));
        var now = Get("Bye.txt");
        _f.H.StepUntil(() => calls.Count == 3);
        // Single throws if a second copy is left over, and the survivor has to be the one the
        // manager hands out.
        Assert.Same(_f.Manager.GetBundle("ui"), AssetBundle.GetAllLoadedAssetBundles().Single(b => b.name == "ui"));
        Assert.Equal(2, AssetBundle.GetAllLoadedAssetBundles().Length);
        Assert.NotNull(now);
    }

    [Fact]
    public void A_chain_of_dependencies_100000_deep_fails_every_walk_without_overflowing()
    {
        _f.AddBundle("a", ["d1"], assets: ("Assets/HotRes/A.txt", "a"));
        const int depth = 100_000;
        // Only "a" gets a file here. The d entries exist in the manifest alone, which is enough
        // because the walk stops at the depth limit.
        for (int i = 1; i <= depth; i++) _f.Local.AddAB(new AB { bundle = "d" + i, dependencies = i < depth ? ["d" + (i + 1)] : [], isInLocalPath = true });
        const string error = "Bundle dependencies nested deeper than 256 below a";

        Assert.Null(Get("A.txt"));
        Assert.True(_f.H.Log.Contains(LogType.Error, error));
        // The closure is null as a whole, not a list cut off at the limit.
        Assert.Null(BundleManager.GetRelatedBundles(_f.Local, ["a"]));

        _f.H.Log.Clear();
        bool done = false;
        _f.Manager.PreLoadAsset(_f.Host, "A.txt", typeof(TextAsset), () => done = true);
        _f.H.StepUntil(() => _f.H.Log.Contains(LogType.Error, "Cannot find bundle: a"));
        Assert.False(done);
        Assert.True(_f.H.Log.Contains(LogType.Error, error));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void A_dependency_cycle_is_logged_and_fails_both_loads_without_overflowing()
    {
        _f.AddBundle("a", ["b"], assets: ("Assets/HotRes/A.txt", "a"));
        _f.AddBundle("b", ["c"]);
        // The capital letter closes the ring only if names are compared without case; the log
        // still shows the name as "a".
        _f.AddBundle("c", ["A"]);

        Assert.Null(Get("A.txt"));
        Assert.True(_f.H.Log.Contains(LogType.Error, "Bundle dependency cycle: a -> b -> c -> a"));

        _f.H.Log.Clear();
        bool done = false;
        _f.Manager.PreLoadAsset(_f.Host, "A.txt", typeof(TextAsset), () => done = true);
        _f.H.StepUntil(() => _f.H.Log.Contains(LogType.Error, "Cannot find bundle: a"));
        _f.H.Step(2);
        Assert.False(done);
        Assert.True(_f.H.Log.Contains(LogType.Error, "Bundle dependency cycle: a -> b -> c -> a"));
        Assert.DoesNotContain(AssetBundle.GetAllLoadedAssetBundles(), b => b.name is "a" or "b" or "c");
        // A cycle is no fault of the bundle file, so the entry is kept.
        Assert.NotNull(_f.Local.GetAbByBundle("a"));
    }

    [Fact]
    public void Clear_keeps_or_unloads_bundles_and_always_forgets_assets()
    {
        var hello = Get("Hello.txt");
        _f.Manager.Clear(false);
        Assert.Null(_f.Manager.GetCachedAsset("Hello.txt"));
        Assert.Equal(2, AssetBundle.GetAllLoadedAssetBundles().Length);
        // The bundle stayed loaded, so it hands back the object it made before instead of a new
        // one.
        Assert.Same(hello, Get("Hello.txt"));

        _f.Manager.Clear(true);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        // Unloading the bundles does not destroy assets that were already handed out.
        Assert.True(Object.IsAlive(hello));
    }
}
