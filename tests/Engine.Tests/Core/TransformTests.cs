/*
 * Checks the transform hierarchy: rotation direction, world and local conversion, change flags,
 * reparenting, and child order and lookup. Each test builds a small tree of objects and compares
 * poses through Near, which allows for float rounding. No test steps a frame, so the results must
 * hold as soon as a property is set or a parent is changed.
 */
namespace ZorvanEngine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Compares by the distance between the two points, not axis by axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True((expected - actual).magnitude < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void Positive_yaw_turns_forward_towards_right(float a)
    {
        var t = new GameObject("t").transform;
        t.rotation = Quaternion.Euler(0, a, 0);
        // Forward should be (sin, 0, cos): yaw 0 looks along +z, and yaw 90 along +x, which is
        // right.
        var r = a * Mathf.Deg2Rad;
        Near(new Vector3(Mathf.Sin(r), 0, Mathf.Cos(r)), t.forward);
    }

    [Fact]
    public void Moving_an_ancestor_sets_hasChanged_on_descendants()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var c = new GameObject("c").transform;
        b.SetParent(a);
        c.SetParent(b);
        // Cleared on all three, so that only the changes below can set the flag again.
        a.hasChanged = b.hasChanged = c.hasChanged = false;

        a.position = new Vector3(1, 2, 3);
        Assert.True(c.hasChanged);
        // Neither b nor c has an offset of its own, so c lands exactly where a was moved.
        Near(new Vector3(1, 2, 3), c.position);

        // Cleared again to show that a change of scale alone also reaches a grandchild.
        c.hasChanged = false;
        a.localScale = new Vector3(2, 2, 2);
        Assert.True(c.hasChanged);
    }

    [Fact]
    public void TransformPoint_round_trips_through_a_rotated_scaled_hierarchy()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        a.SetPositionAndRotation(new Vector3(5, -1, 2), Quaternion.Euler(10, 70, -20));
        // The scale is uneven and b is rotated beneath it, so the inverse must undo each level's
        // steps in reverse order to get back to the start.
        a.localScale = new Vector3(2, 0.5f, 3);
        b.localPosition = new Vector3(1, 1, 1);
        b.localRotation = Quaternion.Euler(0, -40, 15);

        // The fixed seed gives the same 20 points on each run, with coordinates from -5 to 5. The
        // tolerance is wider here because rounding adds up over the trip there and back.
        var rng = new System.Random(7);
        for (var i = 0; i < 20; i++)
        {
            var p = new Vector3(rng.NextSingle() * 10 - 5, rng.NextSingle() * 10 - 5, rng.NextSingle() * 10 - 5);
            Near(p, b.InverseTransformPoint(b.TransformPoint(p)), 1e-3f);
        }
        Near(a.TransformPoint(b.localPosition), b.position);
    }

    [Fact]
    public void SetParent_keeps_world_pose_unless_asked_not_to()
    {
        var a = new GameObject("a").transform;
        a.SetPositionAndRotation(new Vector3(3, 0, 0), Quaternion.Euler(0, 90, 0));
        var b = new GameObject("b").transform;
        b.position = new Vector3(3, 0, 5);

        b.SetParent(a, true);
        Near(new Vector3(3, 0, 5), b.position);
        // Yaw 90 points a's forward along +x and its right along -z. The world offset from a is
        // (0, 0, 5), which is therefore -5 along a's right.
        Near(new Vector3(-5, 0, 0), b.localPosition);

        var c = new GameObject("c").transform;
        c.localPosition = new Vector3(0, 0, 1);
        c.SetParent(a, false);
        // With false the local position is kept: one unit along a's forward, which is +x, from (3,
        // 0, 0).
        Near(new Vector3(4, 0, 0), c.position);
    }

    [Fact]
    public void Parenting_under_an_inactive_object_deactivates_and_scene_roots_follow()
    {
        var a = new GameObject("a");
        a.SetActive(false);
        var b = new GameObject("b");
        b.transform.SetParent(a.transform);
        Assert.False(b.activeInHierarchy);
        // Once parented, b is no longer a scene root.
        Assert.Equal([a], SceneManager.GetActiveScene().GetRootGameObjects());
        // b was inactive only through its parent, so detaching wakes it again and puts it after a
        // among the roots.
        b.transform.SetParent(null);
        Assert.True(b.activeInHierarchy);
        Assert.Equal([a, b], SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void Find_walks_child_names_and_sibling_order_is_kept()
    {
        var a = new GameObject("a").transform;
        foreach (var n in new[] { "x", "y", "z" }) new GameObject(n).transform.SetParent(a);
        // Moving z from index 2 to 0 shifts x and y back by one and keeps their order.
        a.GetChild(2).SetSiblingIndex(0);
        Assert.Equal(["z", "x", "y"], a.Select(c => c.name).ToArray());
        new GameObject("deep").transform.SetParent(a.Find("x"));
        Assert.Equal("deep", a.Find("x/deep")?.name);
        // A path whose last part is missing gives null, not the deepest match.
        Assert.Null(a.Find("x/none"));
    }
}
