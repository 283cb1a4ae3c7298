namespace ZorvanHot.Tests.WorldMap;

public sealed class LineManagerTests : IDisposable
{
    private readonly EngineHarness h = new();
    private readonly string builtIn;

    public LineManagerTests()
    {
        builtIn = Directory.CreateDirectory(Path.Combine(h.Folder, "builtin")).FullName;
        ZorvanEngine.Resources.RootFolder = builtIn;
        foreach (var name in new[] { "line_a", "line_b" })
            File.WriteAllText(Path.Combine(builtIn, name + ".mat"), """{"shader": "Unlit/Texture"}""");
    }

    public void Dispose() => h.Dispose();

    [Fact]
    public void Lines_of_one_material_share_a_group_and_a_destroyed_group_is_made_anew()
    {
        var a = LineManager.Instance.GetGroup("line_a.mat");
        Assert.NotNull(a);
        Assert.Same(a, LineManager.Instance.GetGroup("line_a.mat"));
        Assert.NotSame(a, LineManager.Instance.GetGroup("line_b.mat"));

        a.Destroy();
        h.Step();
        var again = LineManager.Instance.GetGroup("line_a.mat");
        Assert.NotNull(again);
        Assert.NotSame(a, again);
        Assert.True(ZorvanEngine.Object.IsAlive(again));
    }

    [Fact]
    public void A_missing_material_gives_no_group_until_it_exists()
    {
        Assert.Null(LineManager.Instance.GetGroup("line_late.mat"));
        Assert.True(h.Log.Contains(LogType.Error, "line_late.mat"));

        File.WriteAllText(Path.Combine(builtIn, "line_late.mat"), """{"shader": "Unlit/Texture"}""");
        Assert.NotNull(LineManager.Instance.GetGroup("line_late.mat"));
    }
}
