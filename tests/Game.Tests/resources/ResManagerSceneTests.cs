namespace ZorvanHot.Tests.Resources;

public sealed class ResManagerSceneTests : IDisposable
{
    private readonly ResFixture _f = new();
    private readonly ResManager _res;

    public ResManagerSceneTests()
    {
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
}
