/*
 * Checks that LineManager hands out one line group per material name, for as long as that group
 * lives. The constructor points the resource root at a temporary folder with two material files,
 * which must exist before GetGroup looks them up. The tests then compare the groups by reference.
 */
namespace ZorvanHot.Tests.WorldMap;

public sealed class LineManagerTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly string _builtIn;

    public LineManagerTests()
    {
        _builtIn = Directory.CreateDirectory(Path.Combine(_h.Folder, "builtin")).FullName;
        ZorvanEngine.Resources.RootFolder = _builtIn;
        foreach (var name in new[] { "line_a", "line_b" })
            File.WriteAllText(Path.Combine(_builtIn, name + ".mat"), """{"shader": "Unlit/Texture"}""");
    }

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Lines_of_one_material_share_a_group_and_a_destroyed_group_is_made_anew()
    {
        var a = LineManager.Instance.GetGroup("line_a.mat");
        Assert.NotNull(a);
        Assert.Same(a, LineManager.Instance.GetGroup("line_a.mat"));
        Assert.NotSame(a, LineManager.Instance.GetGroup("line_b.mat"));

        a.Destroy();
        // A frame has to pass for the destruction to take effect before the same name is asked for
        // again.
        _h.Step();
        var again = LineManager.Instance.GetGroup("line_a.mat");
        Assert.NotNull(again);
        Assert.NotSame(a, again);
        Assert.True(ZorvanEngine.Object.IsAlive(again));
    }

    [Fact]
    public void A_missing_material_gives_no_group_until_it_exists()
    {
        Assert.Null(LineManager.Instance.GetGroup("line_late.mat"));
        Assert.True(_h.Log.Contains(LogType.Error, "line_late.mat"));

        // The failed lookup must not be remembered: the same name has to succeed as soon as its
        // file is there.
        File.WriteAllText(Path.Combine(_builtIn, "line_late.mat"), """{"shader": "Unlit/Texture"}""");
        Assert.NotNull(LineManager.Instance.GetGroup("line_late.mat"));
    }
}
