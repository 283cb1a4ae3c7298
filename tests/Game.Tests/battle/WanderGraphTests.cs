/*
 * Checks that a WanderGraph component supplies the walking ground for figures in a scene without a
 * world map. One test loads the scene prefab from a bundle, lets a figure walk to its goal and
 * destroys the scene; the other wakes a component that has no points. GridGraph.Active is shared
 * state, so both tests watch it to see ground appear, leave or stay away.
 */
using ZorvanEngine.PathFinding;
using ZorvanHot.Tests.Resources;

namespace ZorvanHot.Tests.Battle;

public sealed class WanderGraphTests : IDisposable
{
    private readonly BundleFixture _f = new();

    public void Dispose() => _f.Dispose();

    // A scene without the world map: its ground is the wander graph over its one area.
    private GameObject LoadScene()
    {
        _f.AddBundle("wander", [], assets:
        [
            ("Assets/HotRes/wander/camp.asset",
                """{"type": "WanderArea", "fields": {"_gid": 4, "_data": [[-6, 0, 3], [9, 0, 14], [2, 0, -8]], "_maxBorn": 1}}"""),
            ("Assets/HotRes/wander/areas.asset",
                """{"type": "WanderAreaCollection", "fields": {"_areas": [{"asset": "Assets/HotRes/wander/camp.asset"}]}}"""),
            ("Assets/HotRes/wander/WanderScene.prefab",
                """{"root": {"name": "WanderScene", "components": [{"type": "ZorvanHot.WanderGraph", "fields": {"_areas": {"asset": "Assets/HotRes/wander/areas.asset"}}}]}}"""),
        ]);
        _f.Initiate(_f.Local);
        return ZorvanEngine.Object.Instantiate((GameObject)BundleManager.Instance.GetAsset("WanderScene.prefab", typeof(GameObject))!);
    }

    [Fact]
    public void A_figure_walks_its_area_on_the_scenes_own_graph_which_leaves_with_the_scene()
    {
        // Null beforehand, so the later match with GridGraph.Active has to come from loading the
        // scene.
        Assert.Null(GridGraph.Active);
        var scene = LoadScene();
        var graph = scene.GetComponent<WanderGraph>()!.Graph;
        Assert.NotNull(graph);
        Assert.Same(graph, GridGraph.Active);

        var (agent, model) = WanderFigure.Make();
        var area = ((WanderAreaCollection)BundleManager.Instance.GetAsset("areas.asset", typeof(WanderAreaCollection))!).Get(0);
        agent.Init(area, model, 0, 6f, 10f, 1f);
        var start = agent.transform.position;
        var goal = area[agent.pointIndex];
        _f.H.StepUntil(() => agent.TargetReached, 2000);
        Assert.True(Vector3.Distance(agent.transform.position, goal) <= agent._endReachedDistance + 1e-3f);
        // The closest two points, (-6, 3) and (2, -8), are about 13.6 apart, so a shorter gap than
        // 5 would mean arrival was reported without a real walk.
        Assert.True(Vector3.Distance(start, goal) > 5f);
        Assert.DoesNotContain(_f.H.Log.Lines, l => l.Type == LogType.Exception || l.Message.Contains("Wander", StringComparison.Ordinal));

        ZorvanEngine.Object.Destroy(scene);
        // Destroy takes effect at the end of a frame, so one step must pass before the graph is
        // gone.
        _f.H.Step();
        Assert.Null(GridGraph.Active);
    }

    [Fact]
    public void A_graph_without_area_points_is_logged_and_lays_no_ground()
    {
        var go = new GameObject("empty");
        // Inactive while it is put together, so the component wakes with _areas already assigned.
        go.SetActive(false);
        go.AddComponent<WanderGraph>()._areas = new WanderAreaCollection();
        go.SetActive(true);
        Assert.Null(GridGraph.Active);
        Assert.True(_f.H.Log.Contains(LogType.Error, "no wander area points"));
    }
}
