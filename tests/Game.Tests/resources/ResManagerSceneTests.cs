/*
 * Covers scene loading through ResManager: the guard that admits one load at a time, the report of
 * a failed load, and the sweep of sprite batches after a scene change. The constructor writes two
 * small scene files, registers them as built-in scenes and adds the manager. Loads complete as
 * frames are stepped, so a test starts one, then steps until its callback has run.
 */
namespace ZorvanHot.Tests.Resources;

public sealed class ResManagerSceneTests : IDisposable
{
    private readonly ResFixture _f = new();
    private readonly ResManager _res;

    public ResManagerSceneTests()
    {
        // Select is lazy; the ToArray at its end makes the files get written, once each, before
        // they are registered.
        var files = new[] { "Town", "Field" }.Select(name =>
        {
            var file = Path.Combine(_f.H.Folder, name + ".scene");
            File.WriteAllText(file, $$"""{"roots": [{"name": "{{name}}1"}]}""");
            return file;
        }).ToArray();
        SceneManager.SetBuiltInScenes(files);
        _res = new GameObject("Main").AddComponent<ResManager>();
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_load_requested_while_another_runs_is_refused_and_the_guard_opens_when_the_first_completes()
    {
        bool town = false, field = false;
        _res.LoadScene("Town", () => town = true);
        _res.LoadScene("Field", () => field = true);
        Assert.True(_f.H.Log.Contains(LogType.Error, "Cannot load a scene while another scene is loading: Field"));
        Assert.True(_res.IsLoadingScene);

        _f.StepUntil(() => town);
        // Further frames would let the Field callback run if that load had been queued instead of
        // dropped.
        _f.H.Step(3);
        Assert.False(field);
        Assert.False(_res.IsLoadingScene);
        Assert.Equal("Town", SceneManager.GetActiveScene().name);

        var codes = new List<int>();
        _res.LoadSceneAdd("Field", codes.Add);
        _f.StepUntil(() => codes.Count > 0);
        Assert.Equal([SceneMgrUtils.SceneLoaded], codes);
        Assert.False(_res.IsLoadingScene);
    }

    [Fact]
    public void A_loaded_scene_sweeps_the_sprite_batches_whose_objects_went_with_the_scene_left()
    {
        StartupWiring.Install();
        var sprites = SpriteManager.Instance;
        var batch = sprites.GetRectsGroup(ZorvanHot.Tests.UI.SpriteImages.Whole("gone.png"), "Unlit/Texture", 0, 0);
        // Destroy takes effect at the end of the frame, hence the step. The batch is still counted
        // afterwards, which leaves it for the scene load to sweep.
        ZorvanEngine.Object.Destroy(batch.gameObject);
        _f.H.Step();
        Assert.Equal(1, sprites.MaterialGroupCount);

        var town = false;
        _res.LoadScene("Town", () => town = true);
        _f.StepUntil(() => town);
        _f.H.Step();

        Assert.Equal(0, sprites.MaterialGroupCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_that_cannot_be_loaded_is_reported_and_opens_the_door_to_the_next_load(bool additive)
    {
        var called = false;
        if (additive) _res.LoadSceneAdd("Nowhere", _ => called = true);
        else _res.LoadScene("Nowhere", () => called = true);
        _f.H.Step(2);

        Assert.False(called);
        Assert.False(_res.IsLoadingScene);
        Assert.True(_f.H.Log.Contains(LogType.Error, "The scene could not be loaded: Nowhere"));
        // A valid load right after the failure proves that the guard was not left shut.
        var town = false;
        _res.LoadScene("Town", () => town = true);
        _f.StepUntil(() => town);
        Assert.Equal("Town", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void An_older_additive_scene_told_it_is_left_does_not_open_the_door_during_the_load_that_leaves_it()
    {
        var townCodes = new List<(int Code, bool Guarded)>();
        // The callback notes the guard's state at the moment it is called, which could not be seen
        // after the load has ended.
        _res.LoadSceneAdd("Town", code => townCodes.Add((code, _res.IsLoadingScene)));
        _f.StepUntil(() => townCodes.Count > 0);
        var field = new List<int>();
        _res.LoadSceneAdd("Field", field.Add);
        _f.StepUntil(() => field.Count > 0);

        // Town's callback runs twice: with SceneLoaded once the guard is open, then with code 1
        // while Field is still loading and the guard must stay shut.
        Assert.Equal([(SceneMgrUtils.SceneLoaded, false), (1, true)], townCodes);
        Assert.False(_res.IsLoadingScene);
    }
}
