/*
 * Checks the component that fills a three-dimensional grid with copies of template objects.
 * Template makes a frame player from the shared fixture, Loader hands templates to a new grid, and
 * the tests call Expand and Clear or press the on-screen button. The list spawned holds the
 * current copies and lastCounts the remembered grid sizes. Removal is checked after a step, once
 * the destroyed copies are really gone.
 */
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Presentation;

public sealed class MatrixLoaderTests : IDisposable
{
    private readonly FramePlayerFixture _f = new();

    public void Dispose() => _f.Dispose();

    private GameObject Template(string name)
    {
        var player = _f.Player();
        player.name = name;
        return player.gameObject;
    }

    private static MatrixLoader Loader(params GameObject?[] templates)
    {
        var loader = new GameObject("grid").AddComponent<MatrixLoader>();
        loader.prefabs = [.. templates];
        return loader;
    }

    [Fact]
    public void Expand_fills_the_default_grid_with_looping_copies()
    {
        var loader = Loader(null, Template("zombie"));
        loader.posStart = new Vector3(1, 2, 3);
        loader.unitSpace = new Vector3(2, 1, 0.5f);
        loader.Expand();

        Assert.Equal(900, loader.spawned.Count);
        // Expand removes the null entry from the prefab list itself, leaving the one real
        // template.
        Assert.Single(loader.prefabs!);
        Assert.Equal((30, 1, 30), loader.lastCounts);
        Assert.All(loader.spawned, copy =>
        {
            Assert.Same(loader.transform, copy.transform.parent);
            var player = copy.GetComponent<MeshFramePlayer>()!;
            Assert.Equal(("run", true), (player.AnimationName, player.IsLoop));
        });
        Assert.Equal(new Vector3(1, 2, 3), loader.spawned[0].transform.position);
        // The last cell has index 29 along x and z and 0 along y, which gives (59, 2, 17.5).
        Assert.Equal(new Vector3(1 + 2 * 29, 2, 3 + 0.5f * 29), loader.spawned[^1].transform.position);
        Assert.Equal(new Vector3(1, 2, 3.5f), loader.spawned[1].transform.position); // z runs innermost

        loader.Expand(); // again: the old copies go first
        // Without this step, copies from the first Expand could still be counted among the
        // children.
        _f.H.Step();
        Assert.Equal(900, loader.spawned.Count);
        Assert.Equal(900, loader.GetComponentsInChildren<MeshFramePlayer>(true).Length);
    }

    [Fact]
    public void Cells_beyond_a_thousand_along_an_axis_are_all_kept_and_cleared()
    {
        var loader = Loader(Template("a"), Template("b"));
        loader.XCount = 1026;
        loader.ZCount = 1;
        loader.randomStart = true;
        loader.anim = MatrixLoader.AnimationType.idle;
        loader.Expand();
        Assert.Equal(1026, loader.spawned.Count);
        Assert.Contains(loader.spawned, c => c.name.StartsWith('a'));
        Assert.Contains(loader.spawned, c => c.name.StartsWith('b'));

        // Clear empties the loader's own list, so the copies are held separately; otherwise the
        // last check would run over nothing.
        var copies = loader.spawned.ToList();
        loader.Clear();
        _f.H.Step();
        Assert.Empty(loader.spawned);
        Assert.All(copies, c => Assert.False(Object.IsAlive(c)));
    }

    [Fact]
    public void Changing_a_count_remembers_the_one_before()
    {
        var loader = Loader(Template("zombie"));
        loader.XCount = 30; // unchanged: nothing recorded
        loader.YCount = 2;
        loader.ZCount = 4;
        // Setting x to its current 30 records nothing, so its entry stays 0, while y and z
        // remember their defaults of 1 and 30. Expand then stores the counts it used, and 30 * 2 *
        // 4 makes 240 copies.
        Assert.Equal((0, 1, 30), loader.lastCounts);
        loader.Expand();
        Assert.Equal((30, 2, 4), loader.lastCounts);
        Assert.Equal(240, loader.spawned.Count);
    }

    [Fact]
    public void Without_templates_expand_makes_nothing()
    {
        // Covers both forms of having no template: a list of nulls, and then no list at all.
        var loader = Loader(null, null);
        loader.Expand();
        loader.prefabs = null;
        loader.Expand();
        Assert.Empty(loader.spawned);
    }

    [Fact]
    public void The_on_screen_button_expands_then_clears()
    {
        var loader = Loader(Template("zombie"));
        loader.XCount = 2;
        loader.ZCount = 2;
        _f.H.Step();
        Assert.Equal(["Expand"], GUI.buttons.Select(b => b.text));

        // The same point serves both clicks, because Clear takes the place of Expand once there
        // are copies.
        Click(50, 15);
        Assert.Equal(4, loader.spawned.Count);
        Assert.Equal(["Expand", "Clear"], GUI.buttons.Select(b => b.text)); // the pass that expands already offers clearing
        _f.H.Step();
        Assert.Equal(["Clear"], GUI.buttons.Select(b => b.text));

        Click(50, 15);
        Assert.Empty(loader.spawned);
    }

    /// <summary>Presses and releases the pointer at a point given from the top left.</summary>
    private void Click(float x, float yFromTop)
    {
        // The pointer's y counts up from the bottom of the screen, so the distance from the top is
        // turned round.
        _f.H.Input.MoveMouse(x, Screen.height - yFromTop);
        _f.H.Input.SetMouseButton(0, true);
        // Press and release need a frame each, so that the button sees the pointer go down before
        // it comes up.
        _f.H.Step();
        _f.H.Input.SetMouseButton(0, false);
        _f.H.Step();
    }
}
