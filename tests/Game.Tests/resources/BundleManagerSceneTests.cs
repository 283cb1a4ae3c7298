/*
 * Exercises BundleManager's scene loading: LoadScene, which replaces what is loaded, and
 * LoadSceneAdd, which brings a scene to the front and hides the one before it. The constructor
 * packs three scenes, each in a bundle named in lower case and each with two roots, such as City1
 * and City2. An additive callback can be called several times: with 0 when its call shows the
 * scene, 1 when another scene hides it and 2 when it is unloaded. The last test drives
 * SceneRootCache directly.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Resources;

public sealed class BundleManagerSceneTests : IDisposable
{
    private readonly BundleFixture _f = new();

    public BundleManagerSceneTests()
    {
        foreach (var name in new[] { "Login", "City", "Battle" })
        {
            // Two dollar signs make double braces the placeholders, so the single ones stay plain
            // JSON.
            _f.AddBundle(name.ToLowerInvariant(), [], assets: ($"Assets/HotRes/Scenes/{name}.scene",
                $$"""{"roots": [{"name": "{{name}}1"}, {"name": "{{name}}2"}]}"""));
        }
        _f.Initiate(_f.Local);
    }

    public void Dispose() => _f.Dispose();

    private static GameObject Root(string scene, string name) =>
        SceneManager.GetSceneByName(scene).GetRootGameObjects().Single(g => g.name == name);

    /// <summary>
    /// The two steps after the callback leave time for the bundle to be unloaded before the caller
    /// checks.
    /// </summary>
    private void LoadAlone(string scene)
    {
        bool done = false;
        _f.Manager.LoadScene(_f.Host, scene, () => done = true);
        _f.H.StepUntil(() => done);
        _f.H.Step(2);
    }

    private void LoadAdd(string scene, List<int> codes)
    {
        // The list may already hold codes, so the wait is for one more than before.
        int before = codes.Count;
        _f.Manager.LoadSceneAdd(_f.Host, scene, codes.Add);
        _f.H.StepUntil(() => codes.Count > before);
    }

    [Fact]
    public void A_scene_loads_alone_from_its_bundle_which_is_unloaded_afterwards()
    {
        LoadAlone("Login");

        Assert.Equal("Login", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        Assert.True(_f.H.Log.Contains(LogType.Log, "fullSceneName = Login.scene, null == indexer ? no"));

        var file = Path.Combine(_f.H.Folder, "Boot.scene");
        File.WriteAllText(file, """{"roots": [{"name": "Boot1"}]}""");
        SceneManager.SetBuiltInScenes([file]);
        LoadAlone("Boot");
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        Assert.True(_f.H.Log.Contains(LogType.Log, "fullSceneName = Boot.scene, null == indexer ? yes"));

        // Without its file the bundle cannot be opened by either call: both callbacks stay silent
        // and the current scene remains.
        File.Delete(ResManager.GetBundlePath("city"));
        bool called = false;
        _f.Manager.LoadScene(_f.Host, "City", () => called = true);
        _f.Manager.LoadSceneAdd(_f.Host, "City", _ => called = true);
        _f.H.Step(5);
        Assert.False(called);
        Assert.True(_f.H.Log.Contains(LogType.Error, "Failed to load scene: City"));
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Additive_scenes_hide_and_restore_their_roots_as_the_player_left_them()
    {
        LoadAlone("Login");
        var login = Root("Login", "Login1");
        var city = new List<int>();
        LoadAdd("City", city);

        Assert.Equal([0], city);
        Assert.Equal("City", SceneManager.GetActiveScene().name);
        _f.H.Step();
        // Adding City destroys this root of the scene that was loaded alone, while the scene
        // itself stays loaded.
        Assert.False(Object.IsAlive(login));
        Assert.True(SceneManager.GetSceneByName("Login").isLoaded);

        // City2 is switched off before City is hidden, so bringing City back must not switch it
        // on.
        Root("City", "City2").SetActive(false);
        // Made after City was loaded, this object is left alone when City is hidden and shown: on
        // stays on, and off stays off.
        var later = new GameObject("Later");
        var battle = new List<int>();
        LoadAdd("Battle", battle);

        Assert.Equal([0, 1], city);
        Assert.Equal([0], battle);
        Assert.False(Root("City", "City1").activeSelf);
        Assert.True(later.activeSelf);
        later.SetActive(false);

        var again = new List<int>();
        _f.Manager.LoadSceneAdd(_f.Host, "City", again.Add);

        // City is already loaded, so its callback comes within the call and no step is needed.
        Assert.Equal([0], again);
        Assert.Equal([0, 1], battle);
        Assert.Equal("City", SceneManager.GetActiveScene().name);
        Assert.True(Root("City", "City1").activeSelf);
        Assert.False(Root("City", "City2").activeSelf);
        Assert.False(later.activeSelf);
        Assert.False(Root("Battle", "Battle1").activeSelf);

        SceneManager.UnloadSceneAsync("Battle");
        _f.H.Step();
        Assert.Equal([0, 1, 2], battle);

        var battleAgain = new List<int>();
        LoadAdd("Battle", battleAgain);
        _f.Manager.LoadSceneAdd(_f.Host, "City", null);
        Assert.Equal([0, 1], battleAgain);
        Assert.Equal([0, 1, 2], battle);
        // The first City callback got 0 and then 1 from each of the two Battle loads. The 0 for
        // City's first return went only to the callback of that call, and its second return had
        // none.
        Assert.Equal([0, 1, 1], city);
    }

    [Fact]
    public void A_root_cache_ignores_other_scenes_and_works_without_a_callback()
    {
        var scene = SceneManager.CreateScene("Own");
        var other = SceneManager.CreateScene("Other");
        var root = new GameObject("R");
        // The root is moved into "Own" before the cache for that scene is made, so it is there to
        // be hidden.
        SceneManager.MoveGameObjectToScene(root, scene);
        var codes = new List<int>();
        var cache = new SceneMgrUtils.SceneRootCache(scene, codes.Add);

        cache.OnDeactiveScene(other);
        cache.OnActiveScene(other);
        Assert.True(root.activeSelf);
        Assert.Empty(codes);

        var silent = new SceneMgrUtils.SceneRootCache(scene, null);
        silent.OnDeactiveScene(scene);
        Assert.False(root.activeSelf);
        silent.OnActiveScene(scene);
        Assert.True(root.activeSelf);
        silent.OnUnloadScene();
        Assert.Equal("Own", silent.SceneName);
    }
}
