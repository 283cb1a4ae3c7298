/*
 * Checks that nested SetActive calls leave a hierarchy in a consistent state. A Spy on each object
 * records what it receives and can run a one-shot hook from inside Awake, OnEnable or OnDisable,
 * and the scenarios use those hooks to call SetActive again while an outer call is still at work.
 * AssertSettled then steps some frames and compares each object with what its own and its parents'
 * activeSelf flags demand. Hooks have to be set before the SetActive call that is meant to trigger
 * them.
 */
namespace ZorvanEngine.Tests.Core;

/// <summary>SetActive called from inside the moments it raises, on the object itself, its parent or its child.</summary>
public sealed class ActivityTests : IDisposable
{
    private readonly EngineHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>Notes any waking moment delivered while its object is inactive; each hook fires once.</summary>
    private sealed class Spy : Behaviour
    {
        public Action? AwakeHook, EnableHook, DisableHook;
        public bool Woke, Enabled;
        public int Updates;
        public string? Fault;

        private void Check(string moment)
        {
            // Keeps the first fault only, since later ones may just follow from it.
            if (!gameObject.activeInHierarchy) Fault ??= $"{name}.{moment} while inactive";
        }

        private static void Fire(ref Action? hook)
        {
            // The hook is cleared before it runs, because it may raise the same moment again. A
            // hook that turns the parent off and on from OnEnable would otherwise call itself
            // without end.
            var h = hook;
            hook = null;
            h?.Invoke();
        }

        protected internal override void Awake()
        {
            Check("Awake");
            Woke = true;
            Fire(ref AwakeHook);
        }

        protected internal override void OnEnable()
        {
            Check("OnEnable");
            // Set before the hook runs: if the hook deactivates the object, the nested OnDisable
            // must have the last word on this flag.
            Enabled = true;
            Fire(ref EnableHook);
        }

        protected internal override void OnDisable()
        {
            // Cleared before the hook for the same reason as in OnEnable; a hook that reactivates
            // the object would otherwise have its true overwritten.
            Enabled = false;
            Fire(ref DisableHook);
        }

        protected internal override void Start() => Check("Start");

        protected internal override void Update()
        {
            Check("Update");
            Updates++;
        }
    }

    private sealed class DeactivatesItselfInAwake : Behaviour
    {
        protected internal override void Awake() => gameObject.SetActive(false);
    }

    /// <summary>
    /// The parent is set before the Spy is added, so under an inactive parent the Spy does not wake
    /// yet and its hooks can still be filled in.
    /// </summary>
    private static GameObject Make(string name, GameObject? parent)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent.transform, false);
        go.AddComponent<Spy>();
        return go;
    }

    private static Spy SpyOf(GameObject go) => go.GetComponent<Spy>()!;

    /// <summary>Each object is active in the hierarchy exactly when it and all its parents are, and its behaviour agrees.</summary>
    private void AssertSettled(params GameObject[] objects)
    {
        // Two frames leave time for Start and at least one Update on whatever ended up active.
        _h.Step(2);
        foreach (var go in objects)
        {
            var expected = true;
            // Works out the answer from the activeSelf flags up to the root, independently of
            // activeInHierarchy, which is under test.
            for (var t = go.transform; t != null; t = t.parent) expected &= t.gameObject.activeSelf;
            var spy = SpyOf(go);
            Assert.Null(spy.Fault);
            // The name is paired with the value so that a failure message tells which object is
            // wrong.
            Assert.Equal((go.name, expected), (go.name, go.activeInHierarchy));
            Assert.Equal((go.name, expected), (go.name, spy.Enabled));
            if (expected) Assert.True(spy.Woke && spy.Updates > 0, go.name + " is active but never ran");
        }
    }

    /// <summary>
    /// The three flags are the activeSelf values expected at the end for P, C and G. They are each
    /// object's own setting, so G stays true even when a parent is off.
    /// </summary>
    [Theory]
    [InlineData("child Awake deactivates itself", true, false, true)]
    [InlineData("child OnEnable deactivates the parent", false, true, true)]
    [InlineData("child OnEnable turns the parent off and on", true, true, true)]
    [InlineData("parent OnDisable deactivates the child", true, false, true)]
    [InlineData("parent OnDisable reactivates itself", true, true, true)]
    [InlineData("grandchild Awake deactivates the parent", false, true, true)]
    public void SetActive_from_inside_moments_settles_to_the_last_request(string scenario, bool parentSelf, bool childSelf, bool grandchildSelf)
    {
        var p = Make("P", null);
        // P goes off before C and G exist, so those two first wake inside the scenario. P itself
        // has already woken by now.
        p.SetActive(false);
        var c = Make("C", p);
        var g = Make("G", c);

        switch (scenario)
        {
            case "child Awake deactivates itself":
                SpyOf(c).AwakeHook = () => c.SetActive(false);
                p.SetActive(true);
                break;
            case "child OnEnable deactivates the parent":
                SpyOf(c).EnableHook = () => p.SetActive(false);
                p.SetActive(true);
                break;
            case "child OnEnable turns the parent off and on":
                // The hook runs while P is still being activated. Its last request is on, so all
                // three objects must end active.
                SpyOf(c).EnableHook = () => { p.SetActive(false); p.SetActive(true); };
                p.SetActive(true);
                break;
            case "parent OnDisable deactivates the child":
                p.SetActive(true);
                // C is turned off while P is going down, and that must outlast P coming back: P
                // ends on, C off, and G inactive through C.
                SpyOf(p).DisableHook = () => c.SetActive(false);
                p.SetActive(false);
                p.SetActive(true);
                break;
            case "parent OnDisable reactivates itself":
                p.SetActive(true);
                // The inner request comes later than the outer one, so P must end active although
                // the call below asks for false.
                SpyOf(p).DisableHook = () => p.SetActive(true);
                p.SetActive(false);
                break;
            case "grandchild Awake deactivates the parent":
                SpyOf(g).AwakeHook = () => p.SetActive(false);
                p.SetActive(true);
                break;
        }

        // The flags must be right as soon as the calls return; AssertSettled runs frames only
        // after this.
        Assert.Equal((parentSelf, childSelf, grandchildSelf), (p.activeSelf, c.activeSelf, g.activeSelf));
        AssertSettled(p, c, g);
    }

    [Fact]
    public void A_copy_whose_root_deactivates_itself_in_Awake_keeps_its_children_asleep_until_activated()
    {
        // Only the root carries the component that switches itself off. The child's own flag stays
        // on, so it can be kept asleep only by its parent.
        var template = GameObject.CreateTemplate("T");
        template.AddComponent<DeactivatesItselfInAwake>();
        template.AddComponent<Spy>();
        var child = GameObject.CreateTemplate("K");
        child.transform.SetParent(template.transform, false);
        child.AddComponent<Spy>();

        var copy = Object.Instantiate(template);
        var copied = copy.transform.GetChild(0).gameObject;

        Assert.False(copy.activeSelf);
        Assert.False(SpyOf(copy).Enabled);
        // The child must not have been woken at all, not merely woken and then disabled.
        Assert.False(SpyOf(copied).Woke);
        AssertSettled(copy, copied);

        // The child's chain of parents is now switched on from outside; if it reads as active,
        // AssertSettled demands that its Spy has woken and updated.
        copy.SetActive(true);
        AssertSettled(copy, copied);
    }
}
