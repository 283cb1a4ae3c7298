/*
 * Checks where objects stand in a scene: that a loaded scene is complete before any Awake runs,
 * and that roots and children keep their order through destruction and moves. The loading test
 * relies on LaterRootFinder, whose Awake looks for a later root and starts a routine on its
 * recorder. Both journals are static, so the constructor clears them.
 */
using ZorvanEngine.Tests.Assets;

namespace ZorvanEngine.Tests.Scenes;

public sealed class ScenePlacementTests : IDisposable
{
    private readonly EngineHarness _h = new();
    private readonly TempFolder _dir = new();

    public ScenePlacementTests()
    {
        LaterRootFinder.Journal.Clear();
        WakeRecorder.Journal.Clear();
    }

    public void Dispose()
    {
        _h.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [InlineData(LoadSceneMode.Single)]
    [InlineData(LoadSceneMode.Additive)]
    public void A_loaded_scene_is_whole_before_its_first_root_wakes(LoadSceneMode mode)
    {
        const string scene = """
            {"roots": [
              {"name": "First", "components": [{"type": "LaterRootFinder", "fields": {"target": "Third"}}]},
              {"name": "Second"},
              {"name": "Third", "components": [{"type": "WakeRecorder", "fields": {"label": "third"}}]}
            ]}
            """;
        SceneManager.SetBuiltInScenes([_dir.Write("Field.scene", scene)]);

        SceneManager.LoadScene(0, mode);
        // The first step loads the scene and starts the routine; the second gets it past its
        // yield.
        _h.Step(2);

        Assert.Equal(["found Third with its recorder", "routine began", "routine resumed"], LaterRootFinder.Journal);
        Assert.Equal(["third.Awake@0", "third.OnEnable", "third.Start"], WakeRecorder.Journal);
        var loaded = SceneManager.GetSceneByName("Field");
        // An object made during Awake joins the scene being loaded, behind its roots, even when an
        // additive load leaves another scene active.
        Assert.Equal(["First", "Second", "Third", "Made in Awake"], loaded.GetRootGameObjects().Select(g => g.name));
    }

    [Fact]
    public void Roots_and_children_keep_their_order_when_others_among_them_are_destroyed_and_moved()
    {
        var roots = Enumerable.Range(0, 6).Select(i => new GameObject("R" + i)).ToArray();
        var children = Enumerable.Range(0, 4).Select(i => new GameObject("C" + i)).ToArray();
        foreach (var c in children) c.transform.SetParent(roots[0].transform);
        Object.Destroy(roots[1]);
        Object.Destroy(roots[4]);
        Object.Destroy(children[0]);
        // DestroyImmediate removes C2 at once, while the Destroy calls above wait for the step.
        // That leaves C1 and C3, which the move to index 0 turns into C3, C1.
        Object.DestroyImmediate(children[2]);
        _h.Step();
        children[3].transform.SetSiblingIndex(0);
        Assert.Equal(["C3", "C1"], roots[0].transform.Cast<Transform>().Select(t => t.name));
        Assert.Equal((children[1].transform, 1), (roots[0].transform.GetChild(1), children[1].transform.GetSiblingIndex()));

        roots[5].transform.SetAsFirstSibling();
        // A new root goes to the end: after R5 has moved to the front of R0, R2, R3, this one gets
        // index 4.
        var extra = new GameObject("R6");

        var scene = SceneManager.GetActiveScene();
        Assert.Equal(["R5", "R0", "R2", "R3", "R6"], scene.GetRootGameObjects().Select(g => g.name));
        Assert.Equal((5, 4, 0), (scene.rootCount, extra.transform.GetSiblingIndex(), roots[5].transform.GetSiblingIndex()));
    }
}
