/*
 * Pins down when behaviours receive their moments: on adding, activation, frame steps, exceptions
 * and destruction, along with finding objects and sending messages by name. Most tests put Probes
 * on objects, act, step the harness and compare Probe.Journal, where entries stand in the order
 * they were raised. That journal is static, so it is cleared before each test, and again within a
 * test where setup entries would get in the way.
 */
namespace ZorvanEngine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineHarness _h = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this keeps entries of an earlier test out of
    /// the exact comparisons below.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void AddComponent_on_active_object_awakes_and_enables_before_returning()
    {
        var go = new GameObject("A");
        go.AddComponent<Probe>();
        Assert.Equal(["A.Awake", "A.OnEnable"], Probe.Journal);
    }

    [Fact]
    public void AddComponent_on_inactive_object_defers_awake_to_first_activation()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        Assert.Empty(Probe.Journal);
        // Disabling before the first activation separates the two moments: Awake comes with the
        // object's activation, while OnEnable waits for the component's own flag.
        p.enabled = false;
        go.SetActive(true);
        Assert.Equal(["A.Awake"], Probe.Journal);
        p.enabled = true;
        Assert.Equal(["A.Awake", "A.OnEnable"], Probe.Journal);
    }

    [Fact]
    public void Start_runs_before_first_update_and_late_update_after_routines()
    {
        var go = new GameObject("A");
        var p = go.AddComponent<Probe>();
        // The routine runs up to its first yield inside this call, which is why routine.0 is
        // logged before A.Start. It resumes after Update and before LateUpdate.
        p.StartCoroutine(Routine());
        _h.Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "routine.0", "A.Start", "A.Update", "routine.1", "A.LateUpdate"], Probe.Journal);

        static System.Collections.IEnumerator Routine()
        {
            Probe.Journal.Add("routine.0");
            yield return null;
            Probe.Journal.Add("routine.1");
            yield return null;
        }
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame()
    {
        var go = new GameObject("A");
        var a = go.AddComponent<Probe>();
        Probe? late = null;
        // The null check makes B only once, in the middle of the first frame's updates. B then has
        // to wait for the second step to get Start and Update.
        a.OnUpdate = _ => { if (late == null) { late = new GameObject("B").AddComponent<Probe>(); } };
        _h.Step();
        Assert.DoesNotContain("B.Update", Probe.Journal);
        Assert.DoesNotContain("B.Start", Probe.Journal);
        _h.Step();
        Assert.True(Probe.Journal.IndexOf("B.Start") < Probe.Journal.IndexOf("B.Update"));
    }

    [Fact]
    public void Destroy_is_deferred_takes_children_and_runs_disable_then_destroy()
    {
        var parent = new GameObject("P");
        parent.AddComponent<Probe>();
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        var childProbe = child.AddComponent<Probe>();
        _h.Step();
        // Drops the setup and first-frame entries, leaving only what follows the Destroy calls.
        Probe.Journal.Clear();

        Object.Destroy(parent);
        Object.Destroy(parent); // idempotent
        // Destroy only marks the object; it stays alive until the next step carries out the
        // removal.
        Assert.True(Object.IsAlive(parent));
        _h.Step();

        Assert.False(Object.IsAlive(parent));
        Assert.False(Object.IsAlive(child));
        Assert.False(Object.IsAlive(childProbe));
        // Skips whatever was logged before the first OnDisable, so the checks look at the teardown
        // alone.
        var tail = Probe.Journal.SkipWhile(l => !l.EndsWith("OnDisable")).ToList();
        // Destroy was called twice, yet OnDestroy must arrive once.
        Assert.Equal(1, tail.Count(l => l == "P.OnDestroy"));
        Assert.True(tail.IndexOf("P.OnDisable") < tail.IndexOf("P.OnDestroy"));
        Assert.True(tail.IndexOf("C.OnDisable") < tail.IndexOf("C.OnDestroy"));
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void Exception_in_one_update_is_logged_and_the_frame_goes_on()
    {
        var a = new GameObject("A").AddComponent<Probe>();
        // A is made first and throws from Update. B must still get Update and LateUpdate in the
        // same frame, and the exception must end up in the log instead of leaving Step.
        a.ThrowInUpdate = true;
        new GameObject("B").AddComponent<Probe>();
        _h.Step();
        Assert.Contains("B.Update", Probe.Journal);
        Assert.Contains("B.LateUpdate", Probe.Journal);
        Assert.True(_h.Log.Contains(LogType.Exception, "boom"));
    }

    [Fact]
    public void SetActive_raises_enable_and_disable_down_the_tree()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Probe>();
        Probe.Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // The child's own flag is untouched by the parent, which is why switching the parent on is
        // enough to enable it again. No second Awake appears in the journal.
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        Assert.Equal(["C.OnDisable", "C.OnEnable"], Probe.Journal);
    }

    [Fact]
    public void Disabled_behaviour_gets_no_update()
    {
        var p = new GameObject("A").AddComponent<Probe>();
        // Awake and OnEnable have already run inside AddComponent. Disabling before the first step
        // must hold back Start as well as Update.
        p.enabled = false;
        _h.Step();
        Assert.DoesNotContain("A.Update", Probe.Journal);
        Assert.DoesNotContain("A.Start", Probe.Journal);
    }

    [Fact]
    public void Find_by_name_and_path_sees_only_active_objects()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.transform.SetParent(a.transform);
        var c = new GameObject("C");
        c.transform.SetParent(b.transform);
        // An object marked to survive scene loads must still be found by name.
        Object.DontDestroyOnLoad(new GameObject("Keep"));

        Assert.Same(c, GameObject.Find("C"));
        Assert.Same(c, GameObject.Find("A/B/C"));
        Assert.Same(c, GameObject.Find("/A/B/C"));
        // A leading slash anchors the path at a root object, and B is a child of A.
        Assert.Null(GameObject.Find("/B/C"));
        Assert.NotNull(GameObject.Find("Keep"));
        // C's own flag stays on, but it is now inactive through B, and that is enough to hide it.
        b.SetActive(false);
        Assert.Null(GameObject.Find("C"));
    }

    [Fact]
    public void SendMessage_calls_by_name_and_reports_a_missing_receiver()
    {
        var go = new GameObject("A");
        var r = go.AddComponent<Receiver>();
        go.SendMessage("Take", "hello");
        Assert.Equal("hello", r.Got);
        // No component has a method of this name, so the call must log an error naming it and
        // return normally.
        go.SendMessage("Nobody", "x");
        Assert.True(_h.Log.Contains(LogType.Error, "Nobody"));
    }

    private sealed class Receiver : Behaviour
    {
        public string? Got;
        public void Take(string s) => Got = s;
    }
}
