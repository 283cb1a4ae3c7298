/*
 * Checks the GameObject helpers for children, layers, components and coroutines, along with the
 * start time kept by FPS. The tests build small hierarchies through Child, call a helper and step
 * the harness where the effect comes only with a frame. Destruction is such an effect, so objects
 * are inspected after a step.
 */
using System.Collections;
using Object = ZorvanEngine.Object;

namespace ZorvanHot.Tests.Foundation;

public sealed class GameObjectExtensionTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Passing false to SetParent keeps the child's local position, rotation and scale instead of
    /// its place in the world.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    [Fact]
    public void Children_are_listed_one_level_deep_and_removed_at_the_end_of_the_frame()
    {
        var root = new GameObject("root");
        var a = Child(root, "a");
        Child(a, "grandchild");
        Child(root, "b");

        Assert.Equal(["a", "b"], root.GetAllChildren().Select(c => c.name));
        root.RemoveAllChildren();
        // Removal only marks the children for destruction, so both are still counted until the
        // frame ends.
        Assert.Equal(2, root.transform.childCount);
        _h.Step();
        Assert.Equal(0, root.transform.childCount);
    }

    [Fact]
    public void Layers_change_through_the_hierarchy_or_only_where_they_match()
    {
        var root = new GameObject("root") { layer = 5 };
        var child = Child(root, "child", 0);
        var grandchild = Child(child, "grandchild", 5);

        // The second argument limits the change to objects on layer 5. The child on layer 0 keeps
        // its layer, but the walk still goes through it and reaches the grandchild.
        root.SetLayerRecursively(8, 5);
        Assert.Equal([8, 0, 8], new[] { root.layer, child.layer, grandchild.layer });

        root.SetLayerRecursively(3);
        Assert.Equal([3, 3, 3], new[] { root.layer, child.layer, grandchild.layer });

        root.SetLayer("UI");
        Assert.Equal(LayerMask.NameToLayer("UI"), root.layer);
        Assert.Throws<ArgumentException>(() => root.SetLayer("No Such Layer"));
    }

    [Fact]
    public void Ensure_component_adds_one_component_only()
    {
        var go = new GameObject("go");
        var first = go.EnsureComponent<SimpleBehavior>();
        Assert.Same(first, go.EnsureComponent<SimpleBehavior>());
        Assert.Single(go.GetComponents<SimpleBehavior>());
    }

    [Fact]
    public void Objects_carrying_the_component_are_destroyed_the_object_itself_included()
    {
        var root = new GameObject("root");
        var keep = Child(root, "keep");
        var carrier = Child(keep, "carrier");
        carrier.AddComponent<SimpleBehavior>();
        var hidden = Child(root, "hidden");
        hidden.AddComponent<SimpleBehavior>();
        hidden.SetActive(false);
        var self = new GameObject("self");
        self.AddComponent<SimpleBehavior>();

        // An inactive carrier is skipped here and must survive until the call with includeInactive
        // true. The object "keep" loses its child but stays, since it does not carry the component
        // itself. A null object is accepted and ignored.
        root.RemoveChildrenWithComponent<SimpleBehavior>(includeInactive: false);
        self.RemoveChildrenWithComponent<SimpleBehavior>(includeInactive: false);
        ((GameObject?)null).RemoveChildrenWithComponent<SimpleBehavior>(true);
        _h.Step();

        Assert.Equal([false, true, true, false], new[] { carrier, hidden, keep, self }.Select(Object.IsAlive));
        root.RemoveChildrenWithComponent<SimpleBehavior>(includeInactive: true);
        _h.Step();
        Assert.False(Object.IsAlive(hidden));
    }

    [Fact]
    public void Each_routine_runs_on_its_own_component_which_goes_when_it_ends()
    {
        var go = new GameObject("go");
        go.StartCoroutineExt(Frames(1));
        go.StartCoroutineExt(() => Frames(3));
        // Two components, one per routine, let the short routine end and clean up without touching
        // the longer one.
        Assert.Equal(2, go.GetComponents<CoroutineBehaviour>().Length);

        // Two steps are enough for the one-frame routine to end and its component to go, while the
        // three-frame routine still runs.
        _h.Step(2);
        Assert.Single(go.GetComponents<CoroutineBehaviour>());
        _h.Step(3);
        Assert.Empty(go.GetComponents<CoroutineBehaviour>());
    }

    [Fact]
    public void Fps_records_the_real_time_it_started_at()
    {
        // Steps first so that the clock has moved on from zero, which tells a recorded start time
        // from an unset field.
        _h.Step(3);
        var fps = new GameObject("fps").AddComponent<FPS>();
        _h.Step();
        Assert.True(fps.startTime > 0);
        Assert.True(fps.startTime <= Time.realtimeSinceStartup);
    }

    private static IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++) yield return null;
    }
}
