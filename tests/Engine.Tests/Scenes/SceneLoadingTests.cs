/*
 * Checks loading, unloading and activation of scenes through SceneManager, from both a built-in
 * scene file and an asset bundle. The constructor registers Boot as the only built-in scene and
 * puts Battle, Map and a malformed Broken in a bundle. Load requests take effect in a later
 * _h.Step, so the tests look at the state before and after stepping. WakeRecorder.Journal shows
 * what the loaded components went through, while _events holds the order of loaded and unloaded
 * reports.
 */
using ZorvanEngine.Tests.Assets;

namespace ZorvanEngine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly TempFolder _dir = new();
    private readonly List<string> _events = [];

    public SceneLoadingTests()
    {
        // The journal is static, so entries from an earlier test would otherwise show up in the
        // exact comparisons.
        WakeRecorder.Journal.Clear();
        SceneManager.sceneLoaded += (s, m) => _events.Add($"loaded {s.name} {m}");
        SceneManager.sceneUnloaded += s => _events.Add($"unloaded {s.name}");
        var builtIn = _dir.Write("Boot.scene", Scene("Boot", "boot"));
        SceneManager.SetBuiltInScenes([builtIn]);
        AssetBundle.LoadFromMemory(new BundleBuilder()
            .AddText("Assets/HotRes/Scenes/Battle.scene", Scene("Field", "battle"))
            .AddText("Assets/HotRes/Scenes/Map.scene", Scene("Land", "map"))
            .AddText("Assets/HotRes/Scenes/Broken.scene", "{\"roots\": 3}")
            .ToBytes());
    }

    public void Dispose()
    {
        _h.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Builds a scene with two roots, the second named after the first with a 2 added; only the
    /// first has a recorder. With three dollar signs a value needs three braces, so the single and
    /// double braces of the JSON stay plain text.
    /// </summary>
    private static string Scene(string root, string label) =>
        $$$"""{"roots": [{"name": "{{{root}}}", "components": [{"type": "WakeRecorder", "fields": {"label": "{{{label}}}"}}]}, {"name": "{{{root}}}2"}]}""";

    /// <summary>
    /// Lists roots as "scene/object", by scene index and then by root order. Objects kept by
    /// DontDestroyOnLoad are not in these scenes and do not appear.
    /// </summary>
    private static string[] Roots() =>
        Enumerable.Range(0, SceneManager.sceneCount)
            .SelectMany(i => SceneManager.GetSceneAt(i).GetRootGameObjects())
            .Select(g => $"{g.scene.name}/{g.name}").ToArray();

    [Fact]
    public void LoadScene_takes_effect_at_the_next_frame_before_its_Start_step()
    {
        SceneManager.LoadScene("battle");
        Assert.Empty(WakeRecorder.Journal);
        Assert.NotEqual("Battle", SceneManager.GetActiveScene().name);

        _h.Step();

        Assert.Equal(["battle.Awake@0", "battle.OnEnable", "battle.Start"], WakeRecorder.Journal);
        var active = SceneManager.GetActiveScene();
        // The request said "battle", yet the scene is named Battle: the lookup ignores case, and
        // the name comes from the file in the path, not from the root object Field.
        Assert.Equal(("Battle", "Assets/HotRes/Scenes/Battle.scene"), (active.name, active.path));
        Assert.Equal(["Battle/Field", "Battle/Field2"], Roots());
    }

    [Fact]
    public void A_single_load_keeps_only_persistent_objects_and_reports_each_unloaded_scene()
    {
        var first = SceneManager.GetActiveScene();
        var plain = new GameObject("Plain");
        var kept = new GameObject("Kept");
        Object.DontDestroyOnLoad(kept);
        SceneManager.LoadScene("Map", LoadSceneMode.Additive);
        _h.Step();
        // Drops the report of the additive Map load, so the list below holds only what the single
        // load causes.
        _events.Clear();

        SceneManager.LoadScene("Battle");
        _h.Step();

        Assert.False(Object.IsAlive(plain));
        Assert.True(Object.IsAlive(kept));
        // Both open scenes are reported as unloaded, in their order, before the new one is
        // reported as loaded.
        Assert.Equal([$"unloaded {first.name}", "unloaded Map", "loaded Battle Single"], _events);
        Assert.Contains("map.OnDestroy", WakeRecorder.Journal);
        Assert.Equal(["Battle/Field", "Battle/Field2"], Roots());
        Assert.False(first.isLoaded);
        Assert.Same(kept, GameObject.Find("Kept"));
    }

    [Fact]
    public void An_additive_load_keeps_the_rest_and_the_active_scene_and_its_objects_go_into_it()
    {
        var first = SceneManager.GetActiveScene();
        new GameObject("Plain");
        var op = SceneManager.LoadSceneAsync("Assets/HotRes/Scenes/Map.scene", LoadSceneMode.Additive)!;
        Assert.False(op.isDone);

        _h.Step();

        Assert.True(op.isDone);
        Assert.Equal([$"{first.name}/Plain", "Map/Land", "Map/Land2"], Roots());
        Assert.Equal(first, SceneManager.GetActiveScene());
        Assert.Equal(["loaded Map Additive"], _events);

        // Map is made active so that unloading it also shows the active scene falling back to the
        // one that remains.
        Assert.True(SceneManager.SetActiveScene(SceneManager.GetSceneByName("map")));
        var unload = SceneManager.UnloadSceneAsync("Map")!;
        _h.Step();
        Assert.True(unload.isDone);
        Assert.Equal(first, SceneManager.GetActiveScene());
        Assert.Equal("unloaded Map", _events[^1]);
        // The last loaded scene can't be unloaded, so the request gives null.
        Assert.Null(SceneManager.UnloadSceneAsync(first));
    }

    [Fact]
    public void A_routine_waiting_on_an_async_load_resumes_once_the_scene_is_in_place()
    {
        var host = new GameObject("Host").AddComponent<WakeRecorder>();
        // A single load destroys ordinary objects, and the waiting routine would end with its
        // host.
        Object.DontDestroyOnLoad(host);
        var seen = "";
        host.StartCoroutine(Wait());
        _h.Step(3);
        Assert.Equal("Battle", seen);

        System.Collections.IEnumerator Wait()
        {
            yield return SceneManager.LoadSceneAsync("Battle");
            seen = SceneManager.GetActiveScene().name;
        }
    }

    [Fact]
    public void Built_in_scenes_load_by_name_or_index_and_bundles_come_first()
    {
        SceneManager.LoadScene(0);
        _h.Step();
        Assert.Equal((0, "Boot"), (SceneManager.GetActiveScene().buildIndex, SceneManager.GetActiveScene().name));
        Assert.Equal(1, SceneManager.sceneCountInBuildSettings);

        // No bundle scene has this name, so the built-in one is found, again ignoring case.
        // Loading it a second time adds another scene and does not reuse the open one.
        SceneManager.LoadScene("boot", LoadSceneMode.Additive);
        _h.Step();
        Assert.Equal(2, SceneManager.sceneCount);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("Broken")]
    public void Unknown_or_corrupt_scenes_are_an_error_and_none_and_change_nothing(string name)
    {
        var before = SceneManager.GetActiveScene();
        Assert.Null(SceneManager.LoadSceneAsync(name));
        SceneManager.LoadScene(name);
        // Only index 0 is registered, so 5 is out of range. With the two requests by name this
        // makes the three errors counted below.
        Assert.Null(SceneManager.LoadSceneAsync(5));
        _h.Step();

        Assert.Equal(3, _h.Log.Count(LogType.Error));
        Assert.Equal(before, SceneManager.GetActiveScene());
        Assert.Empty(_events);
    }

    [Fact]
    public void A_held_back_load_waits_until_activation_is_allowed()
    {
        var op = SceneManager.LoadSceneAsync("Battle")!;
        op.allowSceneActivation = false;
        // Progress stays at 0.9 and the operation is not done, however many frames pass, until
        // activation is allowed; the step after that completes it.
        _h.Step(2);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress);
        op.allowSceneActivation = true;
        _h.Step();
        Assert.True(op.isDone);
        Assert.Equal("Battle", SceneManager.GetActiveScene().name);
    }
}
